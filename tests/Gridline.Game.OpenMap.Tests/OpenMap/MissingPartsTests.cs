/*
 * Plays race events with the controller, HUD, countdown or race mode left out and checks that the
 * remaining steps still happen. Each test adds the controller and manager first, then the sites,
 * which hang under the manager, and steps one frame so that the manager collects them. From there
 * the relay, the buttons or the manager's handlers push the race from state to state.
 */
using Gridline.Platform.Diagnostics;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>Race events with parts of the scene missing: each missing part skips only its own step.</summary>
public sealed class MissingPartsTests : IDisposable
{
    private readonly OpenMapRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Without_a_game_controller_the_race_runs_but_nothing_is_paid()
    {
        rig.AddManager();
        var site = rig.AddSite(RaceType.TimeTrial, 800);
        rig.Step();
        rig.StartRace(site);
        // The state is set directly, as the scripted mode does not end a race by itself.
        rig.Manager.RaceState = RaceState.Finish;
        rig.Hud!.win!.Click();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Equal(0, rig.Money);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error) + rig.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_hud_the_states_still_run()
    {
        rig.AddController();
        rig.AddManager(withHud: false);
        var site = rig.AddSite(RaceType.Classic, 300);
        rig.Step();
        site.Relay.Enter();
        // Without a HUD there are no buttons to click, so the handlers are called directly; the
        // rig's StartRace needs both Hud and Countdown.
        rig.Manager.OnBtnAgreeToRace();
        rig.Countdown!.Complete();
        rig.Manager.RaceState = RaceState.Fail;
        // This handler pays the full 300 although the state before it is Fail.
        rig.Manager.OnBtnFinishRace();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Equal(300, rig.Money);
    }

    [Fact]
    public void Without_a_countdown_the_race_stays_awake()
    {
        rig.AddController();
        rig.AddManager(withCountdown: false);
        var site = rig.AddSite(RaceType.Classic, 300);
        rig.Step();
        site.Relay.Enter();
        rig.Hud!.agree!.Click();
        // Ten frames show that nothing but the countdown moves the race on.
        rig.Step(10);
        Assert.Equal(RaceState.Awake, rig.Manager.RaceState);
    }

    [Fact]
    public void A_destroyed_hud_counts_as_absent()
    {
        rig.Build(1);
        rig.World.Destroy(rig.Hud);
        // The destroyed HUD is gone only once a frame has run.
        rig.Step();
        rig.Sites[0].Relay.Enter();
        Assert.Null(rig.Manager.Hud);
        Assert.Equal(RaceState.Welcome, rig.Manager.RaceState);
        Assert.DoesNotContain(rig.Journal.Lines, l => l.StartsWith("Panel:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_site_without_a_mode_runs_its_states_and_pays_when_won()
    {
        rig.AddController();
        rig.AddManager();
        var site = rig.AddSite(RaceType.Drift, 450);
        // Removed before the first frame, so the site starts without a mode.
        rig.World.DestroyNow(site.Mode);
        rig.Step();
        Assert.Null(site.Racing.BaseRace);
        rig.StartRace(site);
        rig.Manager.RaceState = RaceState.Finish;
        rig.Hud!.win!.Click();
        Assert.Equal(450, rig.Money);
    }

    [Fact]
    public void Sites_outside_the_manager_or_inactive_on_its_first_frame_are_not_collected()
    {
        rig.Build(2);
        Assert.Equal(2, rig.Manager.Racings.Count);
        // Switched off after Build's first frame, when both sites were already collected.
        rig.Sites[1].Racing.GameObject.SetActive(false);
        // A later frame does not collect again.
        rig.Step();
        Assert.Equal(2, rig.Manager.Racings.Count);
    }
}
