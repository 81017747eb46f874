/*
 * Drives the advert SDK through a headless game and checks which events come out, in what order,
 * on which thread and with what payload. A test loads an advert through AdHarness, pumps so that
 * queued events reach the main thread, shows it, runs the host for the countdown, then compares
 * the harness's event list. That list only fills when events are delivered, so a pump or a stepped
 * frame has to come between an action and the assertion about it. WaitFor does the same job for
 * the one test that runs on the real clock.
 */
using System.Text.Json;
using Gridline.Platform.Ads;

namespace Gridline.Platform.Tests.Ads;

public class AdSdkEventTests
{
    [Fact]
    public void Rewarded_advert_watched_to_the_end_goes_loaded_shown_impression_rewarded_dismissed()
    {
        using var h = new AdHarness();
        // The age flag goes in before the load because it is checked twice later: in the
        // impression's JSON and on the advert itself.
        h.Sdk.SetAgeRestrictedUser(true);
        h.LoadRewarded();

        // Nothing arrives before the SDK's load delay has passed.
        Assert.True(h.Sdk.AdvanceTime(0.4));
        // A frame is stepped as well, so an event that had been raised too early would already be
        // in the list and fail the next line.
        h.Host.Step(1);
        Assert.Empty(h.Events);
        h.Pump();
        Assert.Equal(["loaded"], h.Events);

        h.Rewarded!.Show();
        Assert.True(h.Screen!.IsShowing);
        h.Pump();
        // 2.1 seconds is just past the countdown: the early-close test still has one second
        // showing at 1.9. The reward is earned here, yet the advert has to stay up until it is
        // closed.
        h.Host.RunFor(2.1f);
        h.Pump();
        Assert.True(h.Screen.IsShowing, "a rewarded advert waits to be closed");
        Assert.True(h.Screen.PressClose());
        h.Pump();

        Assert.Equal(["loaded", "shown", "impression", "rewarded", "dismissed"], h.Events);
        Assert.Equal(250, h.LastReward!.Amount);
        Assert.Equal("coins", h.LastReward.Type);
        Assert.False(h.Screen.IsShowing);
        using var impression = JsonDocument.Parse(h.LastImpression!);
        Assert.Equal("unit-rew", impression.RootElement.GetProperty("adUnitId").GetString());
        Assert.True(impression.RootElement.GetProperty("ageRestricted").GetBoolean());
        Assert.True(h.Rewarded.AgeRestricted);
    }

    [Fact]
    public void Every_event_is_raised_off_the_main_thread_and_reaches_it_through_the_dispatcher()
    {
        using var h = new AdHarness();
        h.LoadRewarded();
        h.Pump();
        h.Rewarded!.Show();
        // The click lands before the countdown has run, which is why "clicked" is expected between
        // "impression" and "rewarded". Nothing is pumped from Show to the close, so the order must
        // survive a whole batch being delivered at once.
        h.Screen!.ClickCard();
        h.Host.RunFor(2.1f);
        h.Screen.PressClose();
        h.Pump();

        Assert.Equal(["loaded", "shown", "impression", "clicked", "rewarded", "dismissed"], h.Events);
        // Raised holds the thread facts for the moment an event fired, ArrivedOnMain those for its
        // delivery. Both are checked, as an event raised directly on the main thread would give
        // the same list of names.
        Assert.All(h.Raised, r => Assert.True(r.OffMain && r.OnSdkThread, r.Name + " was raised on the main thread"));
        Assert.All(h.ArrivedOnMain, Assert.True);
    }

    [Fact]
    public void Closing_a_rewarded_advert_early_grants_nothing()
    {
        using var h = new AdHarness();
        h.LoadRewarded();
        h.Pump();
        h.Rewarded!.Show();
        h.Host.RunFor(1.9f);

        // Only a fraction of a second remains at 1.9, and it is shown rounded up to 1.
        Assert.Equal(1, h.Screen!.Session!.SecondsLeft);
        h.Screen.PressClose();
        // Running well past the full countdown after the close shows that a closed advert cannot
        // earn its reward late.
        h.Host.RunFor(3f);
        h.Pump();

        Assert.Equal(["loaded", "shown", "impression", "dismissed"], h.Events);
        Assert.Null(h.LastReward);
    }

    [Fact]
    public void Interstitial_closes_by_itself_when_its_time_is_up()
    {
        using var h = new AdHarness();
        h.LoadInterstitial();
        h.Pump();
        h.Interstitial!.Show();
        h.Host.RunFor(1.9f);
        Assert.True(h.Screen!.IsShowing);
        // The two runs straddle the end of the countdown, 1.9 and then 2.1 seconds in total, with
        // no press of the close button between them.
        h.Host.RunFor(0.2f);
        Assert.False(h.Screen.IsShowing);
        h.Pump();

        Assert.Equal(["loaded", "shown", "impression", "dismissed"], h.Events);
    }

    [Fact]
    public void Countdown_runs_on_real_time_while_the_game_is_paused()
    {
        using var h = new AdHarness();
        h.LoadRewarded();
        h.Pump();
        // A time scale of zero freezes game time, so a countdown fed by it would never finish. The
        // last assertion confirms that the game clock really stood still.
        h.Host.World.Time.TimeScale = 0f;
        var gameTime = h.Host.World.Time.Time;
        h.Rewarded!.Show();

        h.Host.RunFor(2.1f);
        h.Pump();

        Assert.Contains("rewarded", h.Events);
        Assert.Equal(gameTime, h.Host.World.Time.Time);
    }

    public enum LoadCase
    {
        NetworkDown,
        NoFill,
        EmptyUnit,
    }

    /// <summary>
    /// The expected message is the error constant followed by the ad unit in square brackets; a
    /// null unit therefore leaves the brackets empty.
    /// </summary>
    [Theory]
    [InlineData(LoadCase.NetworkDown, AdErrors.NetworkError + " [unit-rew]")]
    [InlineData(LoadCase.NoFill, AdErrors.NoFill + " [unit-rew]")]
    [InlineData(LoadCase.EmptyUnit, AdErrors.EmptyAdUnit + " []")]
    public void Failed_loads_report_one_failure_with_its_message(LoadCase which, string message)
    {
        using var h = new AdHarness(s =>
        {
            // EmptyUnit changes no setting here: its failure comes from the null unit passed to
            // LoadRewarded below.
            if (which == LoadCase.NetworkDown) s.FailLoads = true;
            if (which == LoadCase.NoFill) s.FillRate = 0f;
        });

        h.LoadRewarded(which == LoadCase.EmptyUnit ? null : "unit-rew");
        h.Pump();

        Assert.Equal(["failed to load"], h.Events);
        Assert.Equal(message, h.LastMessage);
        Assert.Null(h.Rewarded);
    }

    public enum ShowCase
    {
        ShowsFail,
        ShownTwice,
        AnotherOnScreen,
        NoScreen,
    }

    [Theory]
    [InlineData(ShowCase.ShowsFail, AdErrors.ShowFailed)]
    [InlineData(ShowCase.ShownTwice, AdErrors.AlreadyShown)]
    [InlineData(ShowCase.AnotherOnScreen, AdErrors.ScreenBusy)]
    [InlineData(ShowCase.NoScreen, AdErrors.NoScreen)]
    public void Failed_shows_report_failed_to_show_and_no_other_event(ShowCase which, string message)
    {
        // Without attaching, the harness may have no screen at all, hence the null-tolerant check
        // at the end.
        using var h = new AdHarness(s => s.FailShows = which == ShowCase.ShowsFail, attach: which != ShowCase.NoScreen);
        h.LoadRewarded();
        h.Pump();
        h.Events.Clear();
        var ad = h.Rewarded!;
        // The first showing is played right through and closed, then its events are cleared, so
        // that only the refusal of the second Show is left to compare.
        if (which == ShowCase.ShownTwice)
        {
            ad.Show();
            h.Host.RunFor(2.1f);
            h.Screen!.PressClose();
            h.Pump();
            h.Events.Clear();
        }
        if (which == ShowCase.AnotherOnScreen)
        {
            h.LoadInterstitial();
            h.Pump();
            h.Interstitial!.Show();
            h.Pump();
            h.Events.Clear();
        }

        ad.Show();
        h.Pump();

        Assert.Equal(["failed to show"], h.Events);
        Assert.Equal(message, h.LastMessage);
        // A refused advert must not disturb the one already up: the interstitial keeps the screen.
        // In the other cases nothing may be showing.
        if (which == ShowCase.AnotherOnScreen) Assert.Same(h.Interstitial, h.Screen!.Advert);
        else Assert.False(h.Screen?.IsShowing ?? false);
    }

    [Fact]
    public void Destroy_stops_the_events_still_on_their_way()
    {
        using var h = new AdHarness();
        h.LoadRewarded();
        h.Pump();
        var ad = h.Rewarded!;

        // Shown and impression are queued on the SDK's thread when the advert is destroyed.
        ad.Show();
        // Destroy comes before any pump, so "shown" and "impression" are dropped although Show had
        // already been called. The list must stay at "loaded" even after the countdown time has
        // gone by.
        ad.Destroy();
        h.Host.RunFor(2.5f);
        h.Pump();

        Assert.Equal(["loaded"], h.Events);
        Assert.False(h.Screen!.IsShowing);
        Assert.True(ad.IsDestroyed);

        // After Destroy, a further Show is silent, without even "failed to show", and a second
        // Destroy does no harm.
        ad.Show();
        ad.Destroy();
        h.Pump();
        Assert.Equal(["loaded"], h.Events);
    }

    [Fact]
    public void Destroy_while_on_screen_takes_the_advert_off_without_reward_or_dismissal()
    {
        using var h = new AdHarness();
        h.LoadRewarded();
        h.Pump();
        h.Rewarded!.Show();
        h.Pump();

        // The pump above has already delivered "shown" and "impression", so they stay in the list;
        // only what would have followed is cut off.
        h.Rewarded.Destroy();
        h.Host.RunFor(2.5f);
        h.Pump();

        Assert.Equal(["loaded", "shown", "impression"], h.Events);
        Assert.False(h.Screen!.IsShowing);
    }

    [Fact]
    public void Show_called_on_the_sdk_thread_is_carried_out_on_the_next_frame()
    {
        using var h = new AdHarness();
        var loader = h.Sdk.CreateRewardedAdLoader();
        RewardedAd? loaded = null;
        // A careless wrapper that shows straight from the SDK's event.
        loader.AdLoaded += (_, e) =>
        {
            loaded = e.RewardedAd;
            e.RewardedAd.Show();
        };
        loader.LoadAd(new AdRequestConfiguration("unit"));
        Assert.True(h.Sdk.RunAllEvents());

        // Show was called inside the handler, on the SDK's thread, yet nothing is on screen until
        // the host steps a frame. The screen is thus changed by the main thread alone.
        Assert.False(h.Screen!.IsShowing);
        h.Host.Step(1);
        Assert.Same(loaded, h.Screen.Advert);
    }

    [Fact]
    public void Real_clock_raises_events_on_its_own_thread_after_the_delay()
    {
        // With the manual clock off, time cannot be advanced by hand, so the delays are cut to
        // hundredths of a second and the test polls for each stage.
        using var h = new AdHarness(s =>
        {
            s.ManualClock = false;
            s.LoadDelaySeconds = 0.02f;
            s.EventDelaySeconds = 0.01f;
            s.RewardedSeconds = 0.1f;
        });
        h.LoadRewarded();
        Assert.True(WaitFor(h, () => h.Rewarded != null));
        h.Rewarded!.Show();
        Assert.True(WaitFor(h, () => h.Events.Contains("rewarded")));
        h.Screen!.PressClose();
        Assert.True(WaitFor(h, () => h.Events.Contains("dismissed")));

        Assert.Equal(["loaded", "shown", "impression", "rewarded", "dismissed"], h.Events);
        Assert.All(h.Raised, r => Assert.True(r.OffMain && r.OnSdkThread, r.Name));
    }

    /// <summary>
    /// Steps a frame before each check, because events from the SDK's thread only arrive when the
    /// host runs. The short sleep gives that thread time to work. After five seconds it returns
    /// false instead of throwing, so callers must assert the result.
    /// </summary>
    private static bool WaitFor(AdHarness h, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < deadline)
        {
            h.Host.Step(1);
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }
}
