/*
 * Plays the results panel against an adverts rig to check when the prize is doubled. Finish builds
 * the rig and a panel and reports second place; a test then clicks the advert button, lets time
 * run and reads the money and the logged events. The store and the event log belong to the test
 * object and outlast each rig, so the money of two Finish calls in one test adds up.
 */
using Gridline.Game.Tests.Shell;
using Gridline.Platform.Services;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;

namespace Gridline.Game.Tracks.Tests.Results;

/// <summary>The doubled prize: paid once after a rewarded advert reports its reward, never after one that failed or was closed early.</summary>
public sealed class DoublePrizeTests : IDisposable
{
    private readonly SettingsStore store = SettingsStore.CreateInMemory();
    private readonly AnalyticsLog events = new(null);
    private readonly IDisposable prefs;
    private readonly IDisposable analytics;
    /// <summary>
    /// Null until Finish has run, which is why Dispose checks it.
    /// </summary>
    private AdsRig rig = null!;

    public DoublePrizeTests()
    {
        prefs = Prefs.Use(store);
        analytics = Analytics.Use(events);
    }

    public void Dispose()
    {
        // The rig goes first, while the settings and analytics its objects may use are still
        // installed; the store goes last, after Prefs has released it.
        rig?.Dispose();
        analytics.Dispose();
        prefs.Dispose();
        store.Dispose();
    }

    private int Money => store.GetInt("PlayerMoney");

    private int Doublings => events.Recent.Count(e => e.Name == GameOver.DoubleRewardEvent);

    // Second place: 15000 at once.
    private GameOver Finish(Action<Platform.Ads.AdSdkSettings>? sdk = null, bool test = false, bool manager = true)
    {
        // Each call overwrites the field, so a test that finishes twice has to dispose the first
        // rig itself.
        rig = new AdsRig(sdk, s =>
        {
            s.delayBetweenAds = 1f;
            s.isTest = test;
        }, createManager: manager);
        var results = TrackResults.Build(rig.World, TrackDesigns.All[0], () => { });
        rig.RunFor(3f);
        results.GameOverF(2);
        rig.Step();
        return results;
    }

    private static bool Click(GameOver results) => results.rewardedButton!.GetComponent<Button>()!.Click();

    [Fact]
    public void A_watched_advert_doubles_the_prize_once()
    {
        var results = Finish();
        Assert.Equal(15000, Money);
        Assert.True(results.rewardedButton!.ActiveSelf);
        Assert.True(Click(results));
        Assert.True(rig.Screen.IsShowing);
        // Closing after 2.5 seconds earns the reward; the same close after 0.5 seconds, in the
        // next test, earns nothing.
        rig.RunFor(2.5f);
        rig.Screen.PressClose();
        rig.RunFor(1.5f);
        Assert.Equal(30000, Money);
        Assert.Equal("30000", results.playerRewardedText!.Text);
        Assert.False(results.rewardedButton.ActiveSelf);
        Assert.Equal(1, Doublings);

        // A second report of the reward, or a call from elsewhere, pays nothing more; nor does the panel offer it again.
        results.DoubleReward();
        results.ShowRewardedAds();
        rig.RunFor(4f);
        Assert.Equal(30000, Money);
        Assert.False(results.rewardedButton.ActiveSelf);
        Assert.Equal(1, Doublings);
    }

    [Fact]
    public void An_advert_closed_early_or_failing_to_show_pays_nothing_more()
    {
        var results = Finish();
        Click(results);
        rig.RunFor(0.5f);
        rig.Screen.PressClose();
        rig.RunFor(2f);
        Assert.Equal(15000, Money);
        Assert.Equal(0, Doublings);
        rig.Dispose();

        results = Finish(sdk: s => s.FailShows = true);
        Click(results);
        rig.RunFor(4f);
        // Two finishes at 15000 each, not a doubling: the event count stays 0 and the panel shows
        // only its own 15000.
        Assert.Equal(15000 * 2, Money);
        Assert.Equal(0, Doublings);
        Assert.Equal("15000", results.playerRewardedText!.Text);
    }

    [Fact]
    public void Test_mode_doubles_at_once_and_without_a_manager_nothing_is_offered()
    {
        var results = Finish(test: true);
        Assert.True(results.rewardedButton!.ActiveSelf);
        Click(results);
        // No frame runs between the click and this check, so test mode has to pay within the click
        // itself.
        Assert.Equal(30000, Money);
        Assert.Equal(1, Doublings);
        rig.Dispose();

        results = Finish(manager: false);
        Assert.False(results.rewardedButton!.ActiveSelf);
        results.ShowRewardedAds();
        rig.RunFor(2f);
        // 30000 from the doubled first finish plus a plain 15000 from the second; the one doubling
        // counted below is also from the first.
        Assert.Equal(30000 + 15000, Money);
        Assert.Equal(1, Doublings);
    }
}
