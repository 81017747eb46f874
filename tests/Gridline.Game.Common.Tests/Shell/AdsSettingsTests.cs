/*
 * Checks how AdsSettings picks advert unit ids and cleans up the pause between adverts. Each test
 * builds its own settings object, so no state passes between cases. The id test drives one table
 * through both GetAdUnitId and the AdUnitIdInt and AdUnitIdRew properties, which must agree. The
 * pause test also counts logged warnings.
 */
using Gridline.Platform.Diagnostics;

namespace Gridline.Game.Tests.Shell;

public class AdsSettingsTests
{
    private const string DemoInt = "demo-interstitial-yandex";
    private const string DemoRew = "demo-rewarded-yandex";

    [Fact]
    public void Defaults_are_the_demo_units_on_the_first_store_with_a_minute_between_adverts()
    {
        var s = new AdsSettings();
        Assert.Equal(Market.GooglePlay, s.market);
        Assert.False(s.isTest);
        Assert.False(s.isCOPPA);
        Assert.Equal(60f, s.delayBetweenAds);
        Assert.Equal(DemoInt, AdsSettings.testInterstitialAdUnitId);
        Assert.Equal(DemoRew, AdsSettings.testRewardedAdUnitId);
        Assert.Equal(DemoInt, s.adUnitGoogle!.interstitialAdUnitId);
        Assert.Equal(DemoRew, s.adUnitAmazon!.rewardedAdUnitId);
        // Pins the numeric values of both enums, so reordering or inserting members fails here
        // even if the names still compile.
        Assert.Equal((0, 1, 2), ((int)Market.GooglePlay, (int)Market.Amazon, (int)Market.AppStore));
        Assert.Equal((0, 1), ((int)AdType.Interstitial, (int)AdType.Rewarded));
    }

    /// <summary>
    /// The test flag beats the store's own ids, and a store without a set, such as AppStore or the
    /// undefined value 9, gets the demo ids. Fallback works per id: with a null interstitial and
    /// "g-rew", the first becomes the demo id while the second is kept. Blank text counts as
    /// missing, spaces included.
    /// </summary>
    [Theory]
    [InlineData(Market.GooglePlay, false, "g-int", "g-rew", DemoInt + "|" + DemoRew, "g-int", "g-rew")]
    [InlineData(Market.Amazon, false, "g-int", "g-rew", "a-int|a-rew", "a-int", "a-rew")]
    [InlineData(Market.GooglePlay, true, "g-int", "g-rew", "a-int|a-rew", DemoInt, DemoRew)]
    [InlineData(Market.Amazon, true, "g-int", "g-rew", "a-int|a-rew", DemoInt, DemoRew)]
    [InlineData(Market.AppStore, false, "g-int", "g-rew", "a-int|a-rew", DemoInt, DemoRew)]
    [InlineData((Market)9, false, "g-int", "g-rew", "a-int|a-rew", DemoInt, DemoRew)]
    [InlineData(Market.GooglePlay, false, "", "  ", "a-int|a-rew", DemoInt, DemoRew)]
    [InlineData(Market.GooglePlay, false, null, "g-rew", "a-int|a-rew", DemoInt, "g-rew")]
    [InlineData(Market.Amazon, false, "g-int", "g-rew", null, DemoInt, DemoRew)]
    public void Unit_ids_come_from_the_store_set_or_fall_back_to_the_demo_units(
        Market market, bool isTest, string? googleInt, string? googleRew, string? amazon, string expectInt, string expectRew)
    {
        var s = new AdsSettings
        {
            market = market,
            isTest = isTest,
            adUnitGoogle = new AdUnitSet { interstitialAdUnitId = googleInt!, rewardedAdUnitId = googleRew! },
            adUnitAmazon = amazon == null ? null : new AdUnitSet { interstitialAdUnitId = amazon.Split('|')[0], rewardedAdUnitId = amazon.Split('|')[1] },
        };
        Assert.Equal(expectInt, s.GetAdUnitId(market, AdType.Interstitial));
        Assert.Equal(expectRew, s.GetAdUnitId(market, AdType.Rewarded));
        Assert.Equal(expectInt, s.AdUnitIdInt);
        Assert.Equal(expectRew, s.AdUnitIdRew);
    }

    /// <summary>
    /// A negative pause becomes 0 and NaN becomes the default 60, both with one warning, while
    /// infinity is capped at 86,400 silently.
    /// </summary>
    [Theory]
    [InlineData(60f, 60f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(-5f, 0f, true)]
    [InlineData(float.NaN, 60f, true)]
    [InlineData(float.PositiveInfinity, 86_400f, false)]
    public void The_pause_between_adverts_is_made_safe(float given, float used, bool warned)
    {
        using var log = LogCapture.Start();
        Assert.Equal(used, new AdsSettings { delayBetweenAds = given }.SafeDelayBetweenAds());
        Assert.Equal(warned ? 1 : 0, log.Count(LogLevel.Warning));
    }
}
