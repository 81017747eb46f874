using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// The game's one advertising object, kept across scene loads and held by the game session
/// (<see cref="GameSession"/>). It reads the designer's <see cref="AdsSettings"/> and owns one
/// interstitial and one rewarded wrapper. Every call is made on the main thread; reward actions run
/// there too. A second copy (a later scene holding one) destroys its own object and the first keeps
/// working.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The designer's settings (never null once the manager is made: defaults stand in, logged).</summary>
    public AdsSettings adsSettings = null!;

    /// <summary>The interstitial wrapper.</summary>
    public YandexInterstitialAds? interstitialAds;

    /// <summary>The rewarded wrapper.</summary>
    public YandexRewardedAds? rewardedAds;

    private bool duplicate;

    /// <summary>The manager of the current world's session, or null when there is none (or it was destroyed).</summary>
    public static AdsManager? Instance => GameSession.CurrentInstance<AdsManager>();

    /// <summary>
    /// Makes the persistent manager in <paramref name="world"/> with <paramref name="settings"/>
    /// (the demo defaults when null), first attaching <paramref name="sdk"/> there if one is given.
    /// Gives the existing manager when the world's session already has one.
    /// </summary>
    public static AdsManager? Create(World world, AdsSettings? settings = null, AdSdk? sdk = null)
    {
        if (world == null)
        {
            Log.Error("AdsManager.Create: there is no world");
            return null;
        }
        if (sdk != null && world.GetService<AdSdk>() != sdk) sdk.AttachTo(world);
        if (GameSession.Of(world).Instances.Get<AdsManager>() is { } existing) return existing;
        var go = world.CreateObject("AdsManager");
        // Inactive until the settings are in, so the manager wakes up with them.
        go.SetActive(false);
        var manager = go.AddComponent<AdsManager>();
        manager.adsSettings = settings ?? new AdsSettings();
        go.SetActive(true);
        return manager;
    }

    /// <summary>True when this copy stood down because another manager already existed.</summary>
    public bool IsDuplicate => duplicate;

    /// <summary>Becomes the instance and makes the wrappers, or stands down for the one there is.</summary>
    protected override void Awake()
    {
        if (!GameSession.Of(World!).Instances.TryClaim(this))
        {
            duplicate = true;
            Enabled = false;
            World!.Destroy(GameObject);
            return;
        }
        World!.DontDestroyOnLoad(GameObject);
        if (adsSettings == null)
        {
            Log.Error("AdsManager: adsSettings is missing; using the demo defaults");
            adsSettings = new AdsSettings();
        }
        var delay = adsSettings.SafeDelayBetweenAds();
        interstitialAds = GameObject.AddComponent<YandexInterstitialAds>();
        interstitialAds.Initialize(adsSettings.isCOPPA, adsSettings.GetAdUnitId(adsSettings.market, AdType.Interstitial), delay);
        rewardedAds = GameObject.AddComponent<YandexRewardedAds>();
        rewardedAds.Initialize(adsSettings.isCOPPA, adsSettings.GetAdUnitId(adsSettings.market, AdType.Rewarded), delay * 0.5f);
    }

    /// <summary>Lets go of the instance.</summary>
    protected override void OnDestroy()
    {
        World?.GetService<GameSession>()?.Instances.Release(this);
    }

    /// <summary>Shows an interstitial if one is loaded and the pause since the last is over.</summary>
    public void ShowAds()
    {
        if (!OnMainThread(nameof(ShowAds))) return;
        if (!Alive(interstitialAds))
        {
            Log.Error("AdsManager: the interstitial wrapper is missing");
            return;
        }
        interstitialAds.ShowAds();
    }

    /// <summary>True when a rewarded advert may be shown now (loaded, none on screen, pause over). Main thread only.</summary>
    public bool HasAdsReward()
    {
        if (!OnMainThread(nameof(HasAdsReward))) return false;
        return Alive(rewardedAds) && rewardedAds.HasAds();
    }

    /// <summary>
    /// Shows a rewarded advert; <paramref name="onReward"/> runs once, on the main thread, when the
    /// advert reports the reward, and never if the player closes it early or it fails. Check
    /// <see cref="HasAdsReward"/> first; with no advert ready nothing is shown and the action is dropped.
    /// </summary>
    public void ShowAdsReward(Action? onReward)
    {
        if (!OnMainThread(nameof(ShowAdsReward))) return;
        if (!Alive(rewardedAds))
        {
            Log.Error("AdsManager: the rewarded wrapper is missing");
            return;
        }
        rewardedAds.ShowAds(onReward);
    }

    /// <summary>
    /// The callers' pattern in one place. Test mode runs <paramref name="onReward"/> at once; with no
    /// manager it runs at once only when <paramref name="grantWithoutManager"/>; with an advert
    /// ready it is shown and the action waits for its reward; otherwise nothing happens.
    /// </summary>
    public static RewardRequest RequestReward(Action onReward, bool grantWithoutManager)
    {
        var manager = Instance;
        if (manager == null || manager.adsSettings.isTest)
        {
            if (manager == null && !grantWithoutManager) return RewardRequest.NoAdvert;
            Grant(onReward);
            return RewardRequest.GrantedNow;
        }
        if (!manager.HasAdsReward()) return RewardRequest.NoAdvert;
        manager.ShowAdsReward(onReward);
        return manager.rewardedAds is { IsShowing: true } ? RewardRequest.AdvertShown : RewardRequest.NoAdvert;
    }

    private static void Grant(Action onReward)
    {
        try
        {
            onReward?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "AdsManager: the reward action");
        }
    }

    private bool OnMainThread(string call)
    {
        if (World is not { } world || world.Dispatcher.IsMainThread) return true;
        Log.Error("AdsManager." + call + " was called off the main thread; ignored");
        return false;
    }
}

/// <summary>What <see cref="AdsManager.RequestReward"/> did.</summary>
public enum RewardRequest
{
    /// <summary>The reward action ran at once (test mode, or no manager where that grants).</summary>
    GrantedNow,

    /// <summary>A rewarded advert is on screen; the action runs if it reports the reward.</summary>
    AdvertShown,

    /// <summary>No advert could be shown; the action will not run.</summary>
    NoAdvert,
}
