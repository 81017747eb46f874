/*
 * Drives the race event manager through Welcome, Awake, Process, Finish or Fail, Exit and None,
 * and checks what each step does to the car, the sites, the HUD and the balance. Marker contacts
 * make and withdraw the offer, the agree button prepares the race, the completed countdown starts
 * it, and a closing button ends it. The rig's fakes write each call into one shared journal, so
 * tests can check the order of calls and also that nothing happened. Several tests call the
 * manager's handlers directly to show that it ignores calls that do not fit its state.
 */
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>The race event manager driven through its states by marker contacts, buttons and the countdown.</summary>
public sealed class RaceEventFlowTests : IDisposable
{
    private readonly OpenMapRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_won_race_runs_from_the_offer_to_the_prize_and_back_to_free_ride()
    {
        // The middle of three sites is raced, so there is a site on each side to be hidden. The
        // rig names it "Race 1" and gives it a prize of 2000.
        rig.Build(3);
        var site = rig.Sites[1];
        var others = new[] { rig.Sites[0], rig.Sites[2] };

        site.Relay.Enter();
        Assert.Equal(RaceState.Welcome, rig.Manager.RaceState);
        Assert.Same(site.Racing, rig.Manager.CurrentRacing);
        Assert.Equal("Race 1", rig.Hud!.lastWelcome.RaceName);

        rig.Hud.agree!.Click();
        Assert.Equal(RaceState.Awake, rig.Manager.RaceState);
        // Agreeing puts the car on the start point and hides the marker and the other sites, but
        // the car is not started until the countdown completes.
        Near.Pose(site.StartPoint.Position, site.StartPoint.Rotation, rig.Car!.Transform);
        Assert.False(site.Marker.ActiveSelf);
        Assert.Equal(GameState.Racing, rig.Controller!.GameState);
        Assert.All(others, o => Assert.False(o.Racing.GameObject.ActiveSelf));
        Assert.True(site.Racing.GameObject.ActiveSelf);
        Assert.False(rig.Car.GetComponent<FakeRacer>()!.Started);

        rig.Countdown!.Complete();
        Assert.Equal(RaceState.Process, rig.Manager.RaceState);
        Assert.True(rig.Car.GetComponent<FakeRacer>()!.Started);
        Assert.True(rig.Hud.quit!.Interactable);

        // Setting the state directly ends the race without driving it.
        rig.Manager.RaceState = RaceState.Finish;
        Assert.Equal(2000, rig.Hud.lastFinishReward);
        Assert.False(rig.Hud.quit.Interactable);

        // One click runs through Exit and on to None, as the last four journal entries show.
        rig.Hud.win!.Click();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Equal(GameState.Freeride, rig.Controller.GameState);
        Assert.True(site.Marker.ActiveSelf);
        Assert.All(rig.Sites, s => Assert.True(s.Racing.GameObject.ActiveSelf));
        Assert.Equal(2000, rig.Money);
        Assert.Equal("2000", rig.MoneyLabel!.Text);
        // After an event the site stays selected until the car next leaves a marker.
        Assert.Same(site.Racing, rig.Manager.CurrentRacing);

        // In each state the panel changes before the mode is told. The countdown starts only after
        // the mode has handled Awake, and the finish panel is filled after the mode has handled
        // Finish, so a prize the mode sets there can still be shown.
        Assert.Equal(
        [
            "Panel:Welcome", "Welcome:Race 1",
            "Panel:Awake", "Mode:Awake:Site1", "Countdown",
            "Panel:Process", "Mode:Process:Site1",
            "Panel:Finish", "Mode:Finish:Site1", "FinishPanel:2000",
            "Panel:Exit", "Mode:Exit:Site1", "Panel:None", "Mode:None:Site1",
        ], rig.Journal.Lines);
    }

    [Fact]
    public void Each_button_is_wired_exactly_once_however_often_markers_are_entered()
    {
        rig.Build(2);
        var site = rig.Sites[0];
        site.Relay.Enter();
        site.Relay.Exit();
        site.Relay.Enter();
        // A second Enter without an Exit between must not add listeners, or one click would run
        // its handler twice.
        site.Relay.Enter();
        Assert.Equal(1, rig.Hud!.agree!.OnClick.ListenerCount);
        Assert.Equal(1, rig.Hud.win!.OnClick.ListenerCount);
        Assert.Equal(1, rig.Hud.fail!.OnClick.ListenerCount);
        Assert.Equal(1, rig.Hud.doubleScore!.OnClick.ListenerCount);
        Assert.Equal(1, rig.Hud.quit!.OnClick.ListenerCount);
        site.Relay.Exit();
        // A listener count cannot be negative, so a sum of 0 means both buttons are unwired.
        Assert.Equal(0, rig.Hud.agree.OnClick.ListenerCount + rig.Hud.quit.OnClick.ListenerCount);
    }

    [Fact]
    public void A_second_marker_changes_neither_the_offer_nor_a_running_race()
    {
        rig.Build(3);
        var first = rig.Sites[0];
        var second = rig.Sites[2];
        first.Relay.Enter();
        second.Relay.Enter();
        Assert.Same(first.Racing, rig.Manager.CurrentRacing);
        Assert.Equal("Race 0", rig.Hud!.lastWelcome.RaceName);
        Assert.Equal(1, rig.Journal.Lines.Count(l => l.StartsWith("Welcome:", StringComparison.Ordinal)));

        rig.Hud.agree!.Click();
        rig.Countdown!.Complete();
        // A site outside the manager's list is never hidden, so its marker can still fire mid-race.
        rig.Journal.Clear();
        // The call is ignored as a whole: state, current site and journal stay as they were.
        rig.Manager.EnterRaceTrigger(second.Racing.RaceInformation, second.Racing);
        Assert.Equal(RaceState.Process, rig.Manager.RaceState);
        Assert.Same(first.Racing, rig.Manager.CurrentRacing);
        Assert.Empty(rig.Journal.Lines);
    }

    [Fact]
    public void Leaving_a_marker_withdraws_only_an_offer()
    {
        rig.Build(2);
        var site = rig.Sites[0];

        // With no offer open, leaving a marker does not even reset the panel, so the journal stays
        // empty.
        site.Relay.Exit();
        Assert.Empty(rig.Journal.Lines);

        site.Relay.Enter();
        site.Relay.Exit();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Null(rig.Manager.CurrentRacing);
        Assert.Equal(["Panel:Welcome", "Welcome:Race 0", "Panel:None", "Mode:None:Site0"], rig.Journal.Lines);
        // Withdrawing the offer unwired the button, so a click can no longer start the race.
        rig.Hud!.agree!.Click();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);

        rig.StartRace(site);
        // Once the race runs, leaving a marker must not end it or clear the current site.
        rig.Manager.ExitRaceTrigger();
        Assert.Equal(RaceState.Process, rig.Manager.RaceState);
        Assert.Same(site.Racing, rig.Manager.CurrentRacing);
    }

    [Fact]
    public void Quitting_from_the_offer_declines_it_and_pays_nothing()
    {
        rig.Build(2);
        var site = rig.Sites[0];
        site.Relay.Enter();
        // From the offer the manager goes straight to None without Exit and clears the current
        // site, unlike after a finished event, where the site stays selected.
        rig.Manager.QuitRace();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Null(rig.Manager.CurrentRacing);
        Assert.Equal(0, rig.Money);
        Assert.DoesNotContain("Mode:Exit:Site0", rig.Journal.Lines);
        // With no current site, the closing handlers must neither change the state nor pay.
        rig.Manager.OnBtnFinishRace();
        rig.Manager.OnBtnQuitRace();
        Assert.Equal(0, rig.Money);
    }

    [Fact]
    public void Agreeing_twice_prepares_the_race_once()
    {
        rig.Build(1);
        rig.Sites[0].Relay.Enter();
        // Calling the handler directly bypasses the button, so the manager itself has to reject
        // the second call, which arrives in Awake.
        rig.Manager.OnBtnAgreeToRace();
        rig.Manager.OnBtnAgreeToRace();
        Assert.Single(rig.Journal.Lines, "Mode:Awake:Site0");
        Assert.Equal(1, rig.Countdown!.starts);
    }

    [Fact]
    public void The_quit_button_works_only_while_the_race_runs()
    {
        rig.Build(1);
        var site = rig.Sites[0];
        Assert.False(rig.Hud!.quit!.Interactable);
        site.Relay.Enter();
        rig.Hud.agree!.Click();
        // Click returns false while the button is not interactable, and the race carries on.
        Assert.False(rig.Hud.quit.Click());
        rig.Countdown!.Complete();
        Assert.True(rig.Hud.quit.Click());
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Equal(0, rig.Money);
    }

    [Fact]
    public void Re_entering_after_an_event_starts_again_from_the_base_prize()
    {
        rig.Build(1);
        var site = rig.Sites[0];
        rig.StartRace(site);
        rig.Manager.RaceState = RaceState.Finish;
        // No adverts are set up, so the prize doubles at once.
        rig.Hud!.doubleScore!.Click();
        Assert.Equal(2000, site.Racing.CurrentReward);
        rig.Hud.win!.Click();
        Assert.Equal(2000, rig.Money);

        // The site is still selected after the event; leaving the marker clears it, so that
        // entering again makes a new offer.
        site.Relay.Exit();
        site.Relay.Enter();
        rig.Hud.agree!.Click();
        Assert.Equal(1000, site.Racing.CurrentReward);
    }

    [Fact]
    public void Leaving_during_the_countdown_releases_the_car_and_cleans_up()
    {
        rig.Build(2);
        var site = rig.Sites[0];
        site.Relay.Enter();
        rig.Hud!.agree!.Click();
        // Once the race has been prepared, quitting does go through Exit, so the mode can clean up
        // and the hidden sites come back.
        rig.Manager.QuitRace();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Contains("Mode:Exit:Site0", rig.Journal.Lines);
        Assert.All(rig.Sites, s => Assert.True(s.Racing.GameObject.ActiveSelf));
        // A late countdown callback after leaving must not restart the race.
        rig.Countdown!.Complete();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.DoesNotContain("Mode:Process:Site0", rig.Journal.Lines);
    }
}
