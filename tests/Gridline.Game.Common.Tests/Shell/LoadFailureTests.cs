/*
 * Checks what happens when adverts cannot be loaded or shown. LoadRetry works out the pause before
 * each new try, and the rewarded and interstitial wrappers are run against an SDK set to fail, to
 * see that they keep to those pauses. Throughout, the game has to go on: no reward is paid, no
 * advert screen is left open, and loading recovers once the SDK works again.
 */
using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;

namespace Gridline.Game.Tests.Shell;

public class LoadFailureTests
{
    /// <summary>
    /// The pauses run 0, 1, 2, 4, 8, 16 seconds. The seventh would be 32 but is capped at 30, and
    /// stays there however many failures follow.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    [InlineData(3, 2f)]
    [InlineData(4, 4f)]
    [InlineData(6, 16f)]
    [InlineData(7, 30f)]
    [InlineData(40, 30f)]
    public void Retries_come_at_once_then_after_doubling_pauses_and_a_success_starts_over(int failures, float pause)
    {
        var retry = new LoadRetry();
        var last = -1f;
        for (var i = 0; i < failures; i++) last = retry.NextPause();
        Assert.Equal(pause, last);
        retry.Succeeded();
        Assert.Equal(0f, retry.NextPause());
    }

    [Theory]
    [InlineData("fail", AdErrors.NetworkError)]
    [InlineData("nofill", AdErrors.NoFill)]
    public void Loads_that_fail_at_once_do_not_spin_and_the_game_stays_playable(string mode, string sdkMessage)
    {
        using var log = LogCapture.Start();
        using var rig = new AdsRig(sdk: s =>
        {
            AdTokens.Apply(s, mode);
            // Set after the mode is applied, so that it wins. With no delay each failure comes
            // back at once, the worst case for a retry loop.
            s.LoadDelaySeconds = 0f;
        }, ads: s => s.delayBetweenAds = 2f, frameTime: 0.1f);
        var paid = 0;
        for (var second = 0; second < 120; second++)
        {
            rig.RunFor(1f);
            Assert.False(rig.Manager.HasAdsReward());
            rig.Manager.ShowAdsReward(() => paid++);
            rig.Manager.ShowAds();
        }

        Assert.Equal(0, paid);
        Assert.False(rig.Screen.IsShowing);
        // Retrying at once every time would be a request every frame: 1,200 in these two minutes.
        Assert.InRange(rig.Rewarded.LoadRequests, 7, 12);
        Assert.InRange(rig.Interstitial.LoadRequests, 7, 12);
        Assert.StartsWith("requested, failed to load, requested, failed to load, requested", AdTokens.Join(rig.RewardedMessages));
        Assert.Contains(AdMessages.FailedToLoad + sdkMessage, rig.RewardedMessages);
        // Two warnings per wrapper: the first failure and the switch to pauses.
        Assert.Equal(4, log.Count(LogLevel.Warning));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void When_loads_work_again_an_advert_arrives_within_the_longest_pause_and_the_count_restarts()
    {
        using var rig = new AdsRig(sdk: s => s.FailLoads = true, ads: s => s.delayBetweenAds = 2f, frameTime: 0.1f);
        rig.RunFor(90f);
        Assert.True(rig.Rewarded.FailedLoadsInARow >= 6);
        Assert.True(rig.Rewarded.IsRetryPending);
        Assert.False(rig.Manager.HasAdsReward());

        rig.SdkSettings.FailLoads = false;
        // The retry already waiting can be up to MaxPause away, and the extra second leaves time
        // for the load itself.
        rig.RunFor(LoadRetry.MaxPause + 1f);

        Assert.True(rig.Manager.HasAdsReward());
        Assert.Equal(0, rig.Rewarded.FailedLoadsInARow);
        Assert.NotNull(rig.Interstitial.interstitial);
    }

    [Fact]
    public void A_failed_show_keeps_the_game_going_and_loads_a_fresh_advert()
    {
        using var rig = new AdsRig(sdk: s => s.FailShows = true, ads: s => s.delayBetweenAds = 1f);
        rig.RunFor(1f);
        // Kept from before the show, because the wrapper replaces it with a fresh advert
        // afterwards.
        var first = rig.Rewarded.rewardedAd!;
        var paid = 0;
        using var log = LogCapture.Start();
        rig.Manager.ShowAdsReward(() => paid++);
        rig.RunFor(1f);

        Assert.Equal(0, paid);
        Assert.True(first.IsDestroyed);
        Assert.False(rig.Rewarded.IsShowing);
        Assert.True(rig.Manager.HasAdsReward(), "a fresh advert, and no pause after a show that never happened");
        Assert.True(log.Contains(LogLevel.Warning, "YandexRewardedAds: the advert could not be shown (" + AdErrors.ShowFailed + ")"));
    }
}
