/*
 * Exercises AdsManager as the single owner of an interstitial and a rewarded wrapper: how settings
 * reach them, which manager survives when there are several, and what happens without an SDK,
 * without settings or off the main thread. Most tests use AdsRig, which holds a world with a
 * manager, loads adverts and passes the pause between them; a rewarded advert is reported ready
 * after both steps. Log captures check that failures are reported, and how often.
 */
using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scenes;

namespace Gridline.Game.Tests.Shell;

public class AdsManagerTests
{
    /// <summary>
    /// The third row has a store set as well, so it shows that the test flag wins over the store's
    /// own units.
    /// </summary>
    [Theory]
    [InlineData(Market.GooglePlay, false, false, "g-int", "g-rew")]
    [InlineData(Market.Amazon, true, false, "a-int", "a-rew")]
    [InlineData(Market.GooglePlay, false, true, AdsSettings.testInterstitialAdUnitId, AdsSettings.testRewardedAdUnitId)]
    public void The_wrappers_get_the_store_units_the_age_flag_and_the_pauses(Market market, bool coppa, bool test, string unitInt, string unitRew)
    {
        using var rig = new AdsRig(ads: s =>
        {
            s.market = market;
            s.isCOPPA = coppa;
            s.isTest = test;
            s.delayBetweenAds = 40f;
            s.adUnitGoogle = new AdUnitSet { interstitialAdUnitId = "g-int", rewardedAdUnitId = "g-rew" };
            s.adUnitAmazon = new AdUnitSet { interstitialAdUnitId = "a-int", rewardedAdUnitId = "a-rew" };
        });
        Assert.Same(rig.Manager, AdsManager.Instance);
        Assert.Same(rig.Settings, rig.Manager.adsSettings);
        Assert.Equal((coppa, unitInt, 40f), (rig.Interstitial.isCOPPA, rig.Interstitial.adUnitId, rig.Interstitial.delayBetweenAds));
        // The configured pause of 40 s reaches the interstitial whole but the rewarded wrapper as
        // 20 s.
        Assert.Equal((coppa, unitRew, 20f), (rig.Rewarded.isCOPPA, rig.Rewarded.adUnitId, rig.Rewarded.delayBetweenAds));

        // The loads on the first frame carry the unit id and the age flag to the SDK.
        var rewarded = rig.LoadRewarded();
        var interstitial = rig.LoadInterstitial();
        Assert.Equal((unitRew, coppa), (rewarded.AdUnitId, rewarded.AgeRestricted));
        Assert.Equal((unitInt, coppa), (interstitial.AdUnitId, interstitial.AgeRestricted));
        // The tolerance of one second leaves room for time that passes while the adverts load.
        Assert.Equal((40f, 20f), (rig.Interstitial.timeToShowAdsDelay, rig.Rewarded.timeToShowAdsDelay), new ApproxPair(1f));
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_later_copy_destroys_its_own_object()
    {
        using var rig = new AdsRig();
        var scenes = SceneManager.Install(rig.World);
        scenes.Register("Menu", _ => { });
        // The race scene holds its own manager, as every scene that needs adverts may.
        scenes.Register("Race", w => AdsManager.Create(w, new AdsSettings { market = Market.Amazon }));
        // The first scene is loaded before the advert, so the advert is held while the manager
        // goes through the change to Race.
        scenes.LoadScene("Menu");
        rig.Step();
        var first = rig.Manager;
        var rewardedBefore = rig.LoadRewarded();

        using var log = LogCapture.Start();
        scenes.LoadScene("Race");
        rig.Step(2);

        Assert.Equal("Race", scenes.ActiveSceneName);
        Assert.Same(first, AdsManager.Instance);
        Assert.True(first.IsAlive);
        // The Race copy asks for Amazon, so finding Google Play here proves that its settings did
        // not replace those of the first manager.
        Assert.Equal(Market.GooglePlay, AdsManager.Instance!.adsSettings.market);
        var managers = new List<AdsManager>();
        // Inactive objects are included, so a copy that was merely switched off would still be
        // found.
        rig.World.FindObjectsOfType(managers, includeInactive: true);
        Assert.Equal([first], managers);
        // The first keeps its advert and keeps working.
        Assert.Same(rewardedBefore, rig.Rewarded.rewardedAd);
        rig.PassPause();
        Assert.True(first.HasAdsReward());
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_copy_placed_in_a_scene_beside_the_first_stands_down()
    {
        using var rig = new AdsRig();
        var go = rig.World.CreateObject("Second");
        var copy = go.AddComponent<AdsManager>();
        // Checked before any step: the copy knows its state as soon as it is added and has made no
        // wrappers, so it cannot request adverts in the frame before its object is destroyed.
        Assert.True(copy.IsDuplicate);
        Assert.Null(copy.interstitialAds);
        rig.Step();
        Assert.False(go.IsAlive);
        Assert.Same(rig.Manager, AdsManager.Instance);
    }

    [Fact]
    public void A_destroyed_manager_counts_as_absent()
    {
        using var rig = new AdsRig();
        rig.LoadRewarded();
        // Kept in a local because the wrapper that holds it is destroyed along with the manager.
        var ad = rig.Rewarded.rewardedAd!;
        rig.World.Destroy(rig.Manager.GameObject);
        rig.Step();
        Assert.Null(AdsManager.Instance);
        Assert.True(ad.IsDestroyed, "the held advert is let go with its wrapper");
        // The callback fails the test if it runs, so this covers both the returned answer and the
        // absence of a grant.
        Assert.Equal(RewardRequest.NoAdvert, AdsManager.RequestReward(() => Assert.Fail("no manager, no grant"), grantWithoutManager: false));
    }

    [Fact]
    public void Without_an_sdk_adverts_are_off_with_one_clear_error_and_the_game_goes_on()
    {
        // Capturing starts before the world exists, so an error logged during creation is counted
        // too.
        using var log = LogCapture.Start();
        using var host = new HeadlessHost();
        var manager = AdsManager.Create(host.World, null)!;
        var granted = 0;
        host.Step(5);
        // Repeated polls, show calls and frames give each wrapper many chances to complain; the
        // counts below allow one error apiece.
        for (var i = 0; i < 10; i++) Assert.False(manager.HasAdsReward());
        manager.ShowAds();
        manager.ShowAdsReward(() => granted++);
        host.Step(5);

        Assert.Equal(0, granted);
        // Null settings were passed in, so the wrapper ends up with the test unit id.
        Assert.Equal(AdsSettings.testRewardedAdUnitId, manager.rewardedAds!.adUnitId);
        Assert.Equal(1, log.Entries.Count(e => e.Message == "YandexRewardedAds: there is no advertising SDK in the world; adverts are off"));
        Assert.Equal(1, log.Entries.Count(e => e.Message == "YandexInterstitialAds: there is no advertising SDK in the world; adverts are off"));
    }

    [Fact]
    public void A_manager_without_settings_logs_and_uses_the_demo_defaults()
    {
        // With a manager already in the world, the one added below would be a duplicate and would
        // stand down before using any defaults.
        using var rig = new AdsRig(createManager: false);
        using var log = LogCapture.Start();
        var go = rig.World.CreateObject("Designer's manager");
        var manager = go.AddComponent<AdsManager>();
        Assert.True(log.Contains(LogLevel.Error, "AdsManager: adsSettings is missing; using the demo defaults"));
        Assert.NotNull(manager.adsSettings);
        Assert.Equal(AdsSettings.testInterstitialAdUnitId, manager.interstitialAds!.adUnitId);
        Assert.True(Gridline.Platform.Scene.World.IsKeptOnLoad(go));
    }

    [Fact]
    public void Calls_from_another_thread_are_refused_not_raced()
    {
        using var rig = new AdsRig();
        rig.LoadRewarded();
        // The advert is loaded and its pause is over, so a false answer on the other thread can
        // come from the thread check alone. The last assertion confirms this by asking again from
        // the test's own thread.
        rig.PassPause();
        using var log = LogCapture.Start();
        (bool Has, int Errors) answer = default;
        var other = new Thread(() =>
        {
            using var inner = LogCapture.Start();
            var has = rig.Manager.HasAdsReward();
            rig.Manager.ShowAdsReward(() => { });
            answer = (has, inner.Count(LogLevel.Error));
        });
        other.Start();
        // Join also makes the worker's write to answer visible here, so the tuple needs no lock.
        other.Join();
        // One error comes from each of the two refused calls.
        Assert.Equal((false, 2), answer);
        Assert.False(rig.Rewarded.IsShowing);
        Assert.True(rig.Manager.HasAdsReward());
    }
}

/// <summary>Compares two floats within a tolerance.</summary>
internal sealed class ApproxPair(float tolerance) : IEqualityComparer<(float, float)>
{
    /// <summary>
    /// The tolerance is inclusive and applies to each item separately.
    /// </summary>
    public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;

    /// <summary>
    /// Values within the tolerance count as equal and equal values must share a hash code, so a
    /// constant is the simple choice that keeps the contract.
    /// </summary>
    public int GetHashCode((float, float) obj) => 0;
}
