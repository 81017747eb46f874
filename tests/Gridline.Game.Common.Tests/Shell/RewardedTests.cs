/*
 * Tests a rewarded advert from ShowAdsReward, through the SDK's events, to the caller's action.
 * The SDK raises events on its own thread, they wait in the world's dispatcher, and the action
 * runs in a later frame on the main thread. Some tests let the SDK's clock run along with the
 * frames; others stop it through SdkClockRuns and deliver events by hand to fix their order.
 * However a showing goes, it should pay at most once, and the wrapper should go on to load the
 * next advert.
 */
using Gridline.Platform.Ads;
using Gridline.Platform.Diagnostics;

namespace Gridline.Game.Tests.Shell;

public class RewardedTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this holds the thread that runs the test
    /// and steps its frames.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    [Theory]
    [InlineData("ok", "watch", "shown, impression, rewarded, dismissed, requested, loaded", 1)]
    [InlineData("ok", "click and watch", "shown, impression, clicked, rewarded, dismissed, requested, loaded", 1)]
    [InlineData("ok", "close early", "shown, impression, dismissed, requested, loaded", 0)]
    [InlineData("showfail", "watch", "failed to show, requested, loaded", 0)]
    public void A_rewarded_advert_pays_only_when_the_sdk_reports_the_reward(string mode, string player, string events, int rewards)
    {
        using var rig = new AdsRig(sdk: s => AdTokens.Apply(s, mode), ads: s => s.delayBetweenAds = 4f);
        // A rewarded advert is offered after half the pause, here 2 s of 4, so 2.5 s is enough for
        // loading and waiting.
        rig.RunFor(2.5f);
        Assert.Equal("requested, loaded", AdTokens.Join(rig.RewardedMessages));
        Assert.True(rig.Manager.HasAdsReward());
        // Drops the messages of the first load, so the later comparison starts with the showing
        // itself.
        rig.RewardedMessages.Clear();
        var threads = new List<int>();

        // Each payment adds its thread, so the count gives the number of payments and the values
        // show where they ran.
        rig.Manager.ShowAdsReward(() => threads.Add(Environment.CurrentManagedThreadId));
        if (player == "click and watch") Assert.True(rig.Screen.ClickCard());
        // Closing after 1 s comes before the reward is earned; 2.5 s is long enough to earn it.
        rig.RunFor(player == "close early" ? 1f : 2.5f);
        rig.Screen.PressClose();
        rig.RunFor(1.5f);

        Assert.Equal(events, AdTokens.Join(rig.RewardedMessages));
        Assert.Equal(rewards, threads.Count);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
        Assert.False(rig.Rewarded.RewardPending);
        Assert.NotNull(rig.Rewarded.rewardedAd);
        if (rewards == 1) Assert.Contains("HandleRewarded event received: amout = 100, type = coins", rig.RewardedMessages);
    }

    [Fact]
    public void After_a_rewarded_advert_closes_none_is_offered_for_half_the_pause_even_when_one_is_loaded()
    {
        using var rig = new AdsRig(frameTime: 0.1f);
        // Half the default pause is 30 s: 29 s falls just short, and the next 1.5 s pass it.
        rig.RunFor(29f);
        Assert.NotNull(rig.Rewarded.rewardedAd);
        Assert.False(rig.Manager.HasAdsReward(), "30 s after the first frame at the earliest");
        rig.RunFor(1.5f);
        Assert.True(rig.Manager.HasAdsReward());

        var prizes = 0;
        rig.Manager.ShowAdsReward(() => prizes++);
        Assert.False(rig.Manager.HasAdsReward(), "not while one is on screen");
        rig.RunFor(2.5f);
        rig.Screen.PressClose();
        rig.RunFor(1.5f);
        Assert.Equal(1, prizes);
        Assert.NotNull(rig.Rewarded.rewardedAd);

        // With the 1.5 s already run since the close, this makes 28.5 s, still under 30. The 2 s
        // after it bring it to 30.5.
        rig.RunFor(27f);
        Assert.False(rig.Manager.HasAdsReward());
        rig.RunFor(2f);
        Assert.True(rig.Manager.HasAdsReward());
    }

    [Fact]
    public void The_reward_action_waits_for_the_main_thread()
    {
        using var rig = new AdsRig(ads: s => s.delayBetweenAds = 1f);
        rig.RunFor(1f);
        var raisedOn = new List<(int Thread, bool SdkThread)>();
        var ran = new List<int>();
        rig.Manager.ShowAdsReward(() => ran.Add(Environment.CurrentManagedThreadId));
        rig.Rewarded.rewardedAd!.Rewarded += (_, _) => raisedOn.Add((Environment.CurrentManagedThreadId, rig.Sdk.IsEventThread));
        rig.RunFor(1.5f);
        // With the SDK's clock stopped, frames go on and the advert can be closed, but its events
        // stay queued until RunAllEvents. That separates the raising of the reward from the frame
        // that runs the action.
        rig.SdkClockRuns = false;
        rig.RunFor(1f);
        rig.Screen.PressClose();
        rig.Step();
        Assert.Empty(raisedOn);

        // The SDK raises the reward on its own thread; the action runs only in a later frame.
        Assert.True(rig.Sdk.RunAllEvents());
        Assert.Single(raisedOn);
        Assert.Empty(ran);
        Assert.True(rig.World.Dispatcher.Pending > 0);
        rig.Step();
        Assert.Equal([mainThread], ran);
        var raised = Assert.Single(raisedOn);
        Assert.NotEqual(mainThread, raised.Thread);
        Assert.True(raised.SdkThread);
    }

    // Events for the shown advert delivered as the SDK's thread would post them, in any order;
    // "|" lets a frame pass, "other" is a reward reported by a different advert.
    [Theory]
    [InlineData("shown impression rewarded dismissed", 1)]
    [InlineData("shown impression dismissed", 0)]
    [InlineData("rewarded shown impression dismissed", 1)]
    [InlineData("shown rewarded rewarded dismissed", 1)]
    [InlineData("shown rewarded | rewarded | dismissed | rewarded", 1)]
    [InlineData("shown impression dismissed rewarded", 1)]
    [InlineData("shown impression dismissed | rewarded", 0)]
    [InlineData("failed rewarded", 0)]
    [InlineData("shown other dismissed", 0)]
    [InlineData("dismissed dismissed rewarded", 1)]
    public void Whatever_the_order_a_reward_needs_its_own_reported_event_and_pays_at_most_once(string sequence, int rewards)
    {
        // A close is settled per frame, not per event. In "dismissed rewarded" both land in the
        // same frame and the reward still counts; with "|" between them the close is already
        // settled and the late reward pays nothing. A failed showing drops the reward even within
        // one frame.
        using var rig = new AdsRig(ads: s => s.delayBetweenAds = 1f);
        rig.RunFor(1f);
        var other = LoadSpareRewardedAd(rig);
        rig.SdkClockRuns = false;
        // Kept in a local because the wrapper lets go of this advert when it closes. The handlers
        // take the advert they concern, which is how a reward from another one is told apart.
        var ad = rig.Rewarded.rewardedAd!;
        var w = rig.Rewarded;
        var paid = new List<int>();
        rig.Manager.ShowAdsReward(() => paid.Add(Environment.CurrentManagedThreadId));
        var requestsBefore = w.LoadRequests;

        foreach (var token in sequence.Split(' '))
        {
            Action deliver = token switch
            {
                "shown" => () => w.HandleAdShown(ad),
                "impression" => () => w.HandleImpression(ad, null),
                "rewarded" => () => w.HandleRewarded(ad, ad.Reward),
                "dismissed" => () => w.HandleAdDismissed(ad),
                "failed" => () => w.HandleAdFailedToShow(ad, AdErrors.ShowFailed),
                "other" => () => w.HandleRewarded(other, other.Reward),
                "|" => Nothing,
                _ => throw new ArgumentException(token),
            };
            // Posting only queues the event; handlers run when a frame is stepped, so tokens
            // between two "|" are delivered together and in order.
            if (token == "|") rig.Step();
            else rig.PostFromAnotherThread(deliver);
        }
        rig.Step(2);

        Assert.Equal(rewards, paid.Count);
        Assert.All(paid, t => Assert.Equal(mainThread, t));
        Assert.False(w.RewardPending);
        Assert.False(w.IsShowing);
        Assert.True(ad.IsDestroyed);
        // One close or failure, one new load, however often it was reported.
        Assert.Equal(requestsBefore + 1, w.LoadRequests);
        // A close starts the wait again at half the 1 s pause, 0.5 s, and the frames stepped since
        // have taken a little off.
        if (sequence.Contains("dismissed")) Assert.InRange(w.timeToShowAdsDelay, 0.3f, 0.5f);
        Assert.Contains(sequence.Contains("impression") ? "impression" : "requested", AdTokens.Join(rig.RewardedMessages));
    }

    [Fact]
    public void A_second_show_while_one_is_on_screen_is_dropped_and_the_first_caller_keeps_the_reward()
    {
        using var rig = new AdsRig(ads: s => s.delayBetweenAds = 1f);
        rig.RunFor(1f);
        var first = 0;
        var second = 0;
        rig.Manager.ShowAdsReward(() => first++);
        using (var log = LogCapture.Start())
        {
            rig.Manager.ShowAdsReward(() => second++);
            Assert.Equal(1, log.Count(LogLevel.Warning));
        }
        // A manager exists, so grantWithoutManager must not turn this into a grant; if it did,
        // second would rise.
        Assert.Equal(RewardRequest.NoAdvert, AdsManager.RequestReward(() => second++, grantWithoutManager: true));
        rig.RunFor(2.5f);
        rig.Screen.PressClose();
        rig.RunFor(1f);
        Assert.Equal((1, 0), (first, second));
        Assert.DoesNotContain("failed to show", AdTokens.Join(rig.RewardedMessages));
    }

    [Fact]
    public void With_no_advert_ready_the_action_is_dropped_and_never_runs_later()
    {
        // Loading takes 2 s, so after a single frame there is no advert to show and the action has
        // to be dropped, not kept for the one that arrives later.
        using var rig = new AdsRig(sdk: s => s.LoadDelaySeconds = 2f, ads: s => s.delayBetweenAds = 1f);
        rig.Step();
        var paid = 0;
        rig.Manager.ShowAdsReward(() => paid++);
        Assert.False(rig.Rewarded.RewardPending);
        rig.RunFor(3f);
        Assert.True(rig.Manager.HasAdsReward());
        // Shown without an action, so a payment from here on could only come from the dropped one.
        rig.Manager.ShowAdsReward(null);
        rig.RunFor(2.5f);
        rig.Screen.PressClose();
        rig.RunFor(1f);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void Asking_often_while_nothing_is_loaded_starts_one_load_not_one_per_call()
    {
        using var rig = new AdsRig(sdk: s => s.LoadDelaySeconds = 2f);
        rig.Step();
        // A frame passes between the calls, so a load started per call or per frame would show in
        // LoadRequests.
        for (var i = 0; i < 50; i++)
        {
            Assert.False(rig.Manager.HasAdsReward());
            rig.Step();
        }
        Assert.Equal(1, rig.Rewarded.LoadRequests);
        rig.RunFor(1.5f);
        Assert.NotNull(rig.Rewarded.rewardedAd);
    }

    [Fact]
    public void A_load_given_up_on_destroys_its_advert_and_only_the_newest_is_held()
    {
        using var rig = new AdsRig(sdk: s => s.LoadDelaySeconds = 1f);
        rig.Step();
        // Starts a second load while the first is still under way. Both are due within the next
        // 1.5 s, but only the newer may be reported as loaded and held.
        rig.Rewarded.RequestAd();
        rig.RunFor(1.5f);
        var held = rig.Rewarded.rewardedAd!;
        Assert.Equal(2, rig.Rewarded.LoadRequests);
        Assert.False(held.IsDestroyed);
        Assert.Single(rig.RewardedMessages, m => m == AdMessages.Loaded);
    }

    [Fact]
    public void Events_that_arrive_after_the_manager_is_gone_are_ignored_and_a_late_advert_is_freed()
    {
        using var rig = new AdsRig(sdk: s => s.LoadDelaySeconds = 1f, ads: s => s.delayBetweenAds = 1f);
        rig.RunFor(1.5f);
        var w = rig.Rewarded;
        var ad = w.rewardedAd!;
        var paid = 0;
        rig.Manager.ShowAdsReward(() => paid++);
        rig.RunFor(1.5f);
        rig.SdkClockRuns = false;
        rig.RunFor(1f);
        rig.Screen.PressClose();
        // The reward and the close are raised and posted, then the manager goes before they land.
        Assert.True(rig.Sdk.AdvanceTime(0.1));
        // Makes sure that the reward and the close really are waiting; otherwise the test would
        // say nothing about late events.
        Assert.True(rig.World.Dispatcher.Pending >= 2);
        // Taken before the manager goes, so the late advert comes from the loader the wrapper was
        // using and is not turned away merely as a replaced load.
        var loader = w.rewardedAdLoader!;
        rig.World.DestroyNow(rig.Manager.GameObject);
        // No frame may run here, as it would deliver the waiting events before the late advert is
        // posted; hence keepClock is false.
        var late = LoadSpareRewardedAd(rig, keepClock: false);
        rig.PostFromAnotherThread(() => w.HandleAdLoaded(loader, late));
        using var log = LogCapture.Start();
        rig.Step(2);

        Assert.Equal(0, paid);
        Assert.Null(AdsManager.Instance);
        Assert.True(ad.IsDestroyed);
        Assert.True(late.IsDestroyed, "an advert loaded for a wrapper that is gone is freed");
        Assert.Empty(log.Entries);
        Assert.False(rig.Screen.IsShowing);
    }

    [Fact]
    public void A_reward_action_that_throws_is_logged_and_the_wrapper_carries_on()
    {
        using var rig = new AdsRig(ads: s => s.delayBetweenAds = 1f);
        rig.RunFor(1f);
        using var log = LogCapture.Start();
        // The exception is thrown inside a dispatched frame. It must end as one logged error, and
        // the wrapper must still finish the close and load the next advert.
        rig.Manager.ShowAdsReward(() => throw new InvalidOperationException("prize screen gone"));
        rig.RunFor(2.5f);
        rig.Screen.PressClose();
        rig.RunFor(1.5f);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.NotNull(rig.Rewarded.rewardedAd);
        Assert.False(rig.Rewarded.IsShowing);
    }

    /// <summary>
    /// Only gives "|" a value in the switch; that token steps a frame and this is not called.
    /// </summary>
    private static void Nothing() { }

    /// <summary>A rewarded advert from the same SDK that the wrapper does not hold.</summary>
    private static RewardedAd LoadSpareRewardedAd(AdsRig rig, bool keepClock = true)
    {
        // Filled by the AdLoaded handler. Advancing the SDK just past its load delay raises that
        // event before AdvanceTime returns, so the value is set by the end. keepClock decides only
        // whether a frame is stepped afterwards.
        RewardedAd? spare = null;
        var loader = rig.Sdk.CreateRewardedAdLoader();
        loader.AdLoaded += (_, e) => spare = e.RewardedAd;
        loader.LoadAd(new AdRequestConfiguration("spare"));
        Assert.True(rig.Sdk.AdvanceTime(rig.SdkSettings.LoadDelaySeconds + 0.01));
        if (keepClock) rig.Step();
        return spare!;
    }
}
