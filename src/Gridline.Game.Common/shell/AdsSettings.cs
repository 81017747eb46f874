using Gridline.Platform.Diagnostics;

/// <summary>The advert unit ids one store gives the game.</summary>
[Serializable]
public sealed class AdUnitSet
{
    /// <summary>Unit id for interstitials.</summary>
    public string interstitialAdUnitId = AdsSettings.testInterstitialAdUnitId;

    /// <summary>Unit id for rewarded adverts.</summary>
    public string rewardedAdUnitId = AdsSettings.testRewardedAdUnitId;

    /// <summary>The id of <paramref name="adType"/>, or null when it is blank.</summary>
    public string? IdFor(AdType adType)
    {
        var id = adType == AdType.Rewarded ? rewardedAdUnitId : interstitialAdUnitId;
        return string.IsNullOrWhiteSpace(id) ? null : id;
    }
}

/// <summary>
/// The designer's advertising settings: which store the build is for, the unit ids per store, test
/// mode, the age-restricted flag and the pause between adverts. Shared by reference like any data
/// asset; the defaults use the SDK's public demo units.
/// </summary>
public sealed class AdsSettings
{
    /// <summary>The SDK's public demo unit for interstitials.</summary>
    public const string testInterstitialAdUnitId = "demo-interstitial-yandex";

    /// <summary>The SDK's public demo unit for rewarded adverts.</summary>
    public const string testRewardedAdUnitId = "demo-rewarded-yandex";

    /// <summary>Pause used when the designer's value is not a number.</summary>
    public const float DefaultDelayBetweenAds = 60f;

    /// <summary>Store the build is for.</summary>
    public Market market = Market.GooglePlay;

    /// <summary>Unit ids for <see cref="Market.GooglePlay"/>.</summary>
    public AdUnitSet? adUnitGoogle = new();

    /// <summary>Unit ids for <see cref="Market.Amazon"/>.</summary>
    public AdUnitSet? adUnitAmazon = new();

    /// <summary>Test mode: demo units only, and callers grant rewards without showing an advert.</summary>
    public bool isTest;

    /// <summary>Treat the user as age-restricted.</summary>
    public bool isCOPPA;

    /// <summary>Minimum seconds between interstitials; half of it between rewarded adverts.</summary>
    public float delayBetweenAds = DefaultDelayBetweenAds;

    /// <summary>Unit id for interstitials in this build.</summary>
    public string AdUnitIdInt => GetAdUnitId(market, AdType.Interstitial);

    /// <summary>Unit id for rewarded adverts in this build.</summary>
    public string AdUnitIdRew => GetAdUnitId(market, AdType.Rewarded);

    /// <summary>The demo unit of <paramref name="adType"/>.</summary>
    public static string DemoUnit(AdType adType) =>
        adType == AdType.Rewarded ? testRewardedAdUnitId : testInterstitialAdUnitId;

    /// <summary>
    /// The unit id for <paramref name="adType"/> in <paramref name="forMarket"/>: the demo unit in
    /// test mode, for stores without their own set, and wherever the store's id is blank.
    /// </summary>
    public string GetAdUnitId(Market forMarket, AdType adType)
    {
        if (isTest) return DemoUnit(adType);
        var set = forMarket switch
        {
            Market.GooglePlay => adUnitGoogle,
            Market.Amazon => adUnitAmazon,
            _ => null,
        };
        return set?.IdFor(adType) ?? DemoUnit(adType);
    }

    /// <summary>The pause between interstitials, made safe: never negative, the default when not a number.</summary>
    public float SafeDelayBetweenAds()
    {
        if (float.IsNaN(delayBetweenAds))
        {
            Log.Warning("AdsSettings: delayBetweenAds is not a number; using " + DefaultDelayBetweenAds + " s");
            return DefaultDelayBetweenAds;
        }
        if (delayBetweenAds < 0f)
        {
            Log.Warning("AdsSettings: delayBetweenAds is negative; using 0 s");
            return 0f;
        }
        // An endless pause would mean no advert ever; a day is as good as forever and stays finite.
        return MathF.Min(delayBetweenAds, 86_400f);
    }
}
