/*
 * Takes a competitive race through its states on a `RaceRig`, with `LapRace` as the mode. `Agree`
 * lays the course and spawns the frozen field, completing the countdown releases it, and the
 * finish or quit button clears it away. Changes to templates or start points come before `Agree`
 * or `Start`, since the rivals are spawned from them at that point. `Touch` stands in for driving
 * through a gate where the driving itself does not matter.
 */
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Tests.Racers;

/// <summary>A competitive race through its states: checkpoints, rivals, standings and the end of the race.</summary>
public sealed class CompetitiveRaceTests : IDisposable
{
    private RaceRig? rig;

    public void Dispose() => rig?.Dispose();

    /// <summary>
    /// Counts AI drivers in the whole world, inactive ones too, so that a rival left over from a
    /// race shows up even when `Rivals` no longer lists it.
    /// </summary>
    private List<CarAIDriver> Drivers()
    {
        var list = new List<CarAIDriver>();
        rig!.World.FindObjectsOfType(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// Both conditions are needed: a kinematic body is not moved by physics, and the controller
    /// takes no input.
    /// </summary>
    private static bool Frozen(Racer r) => r.GetComponent<Rigidbody>()!.IsKinematic && !r.GetComponent<CarController>()!.CanControl;

    [Fact]
    public void Waking_lays_the_course_and_the_field_frozen_on_the_grid()
    {
        rig = new RaceRig(rivals: 3, laps: 2, realHud: false);
        // The course exists in the world but stays hidden until the player agrees.
        Assert.All(rig.Course.checkpoints, c => Assert.False(c!.GameObject.ActiveSelf));
        Assert.False(rig.Course.rivalRoute!.ActiveSelf);
        rig.Agree();

        Assert.All(rig.Course.checkpoints, c => Assert.True(c!.GameObject.ActiveSelf && c.GameObject.CompareTag(Tags.CheckpointTag)));
        // All gates are active, yet only the next one to take is drawn.
        Assert.Equal([true, false, false, false], rig.Course.checkpoints.Select(c => c!.GetComponent<Renderer>()!.Enabled));
        Assert.True(rig.Course.rivalRoute.ActiveSelf);
        Assert.Equal(["Vex", "Nora", "Kato"], rig.Race.Rivals.Select(r => r.racerName));
        for (var i = 0; i < 3; i++)
        {
            var rival = rig.Rival(i);
            Assert.True(System.Numerics.Vector3.Distance(rig.Course.rivalStartPoints[i]!.Position, rival.Transform.Position) < 0.01f);
            Assert.True(Frozen(rival), rival.racerName + " waits for the start");
            Assert.False(rival.Started);
            Assert.Equal(2, rival.Progress!.TotalLaps);
            Assert.Same(rig.Course.rivalRoute.GetComponent<Gridline.Platform.Routes.WaypointRoute>(), rival.GetComponent<CarAIDriver>()!.route);
        }
        // Each rival keeps the lane it starts in.
        Assert.Equal([2.6f, -2.6f, 2.6f], rig.Race.Rivals.Select(r => MathF.Round(r.GetComponent<CarAIDriver>()!.laneOffset, 1)));
        Assert.True(rig.Positions.Enabled);
        // The list is already filled, but ranking waits for the start.
        Assert.False(rig.Positions.Started);
        Assert.Equal(["Vex", "Nora", "Kato", "You"], rig.Positions.Racers.Select(r => r.racerName));

        // Sixty more frames without the countdown completing must not move anyone off the grid.
        rig.Step(60);
        Assert.All(rig.Race.Rivals, r => Assert.True(System.Numerics.Vector3.Distance(rig.Course.rivalStartPoints[rig.Race.Rivals.ToList().IndexOf(r)]!.Position, r.Transform.Position) < 0.01f));
    }

    [Fact]
    public void The_start_releases_the_rivals_and_the_exit_clears_everything_away()
    {
        rig = new RaceRig(rivals: 3, laps: 1, realHud: false);
        rig.Agree();
        // The player drives off too, or the car behind it stays stuck on the grid.
        rig.AddBot();
        rig.Map.Countdown!.Complete();
        Assert.True(rig.Race.Enabled);
        // `LapRace` counts its HUD setups; one start must cause exactly one.
        Assert.Equal(1, rig.Race.setupCalls);
        Assert.True(rig.Positions.Started);
        Assert.All(rig.Race.Rivals, r => Assert.True(!Frozen(r) && r.Started));
        rig.Map.Host.RunFor(3f);
        Assert.All(rig.Race.Rivals, r => Assert.True(r.GetComponent<CarController>()!.CurrentSpeed > 20f, r.racerName + " drives off"));

        // Setting the state stops the ranking at once, while the field and the course remain until
        // the finish button is pressed.
        rig.Manager.RaceState = RaceState.Finish;
        Assert.False(rig.Positions.Started);
        rig.Manager.OnBtnFinishRace();
        rig.Step();
        Assert.Equal(RaceState.None, rig.Manager.RaceState);
        Assert.Empty(rig.Race.Rivals);
        // The bot drives the player's car through a `CarAIDriver` of its own, so it is the one
        // driver that must survive the cleanup.
        Assert.Equal([rig.Bot!], Drivers());
        Assert.All(rig.Course.checkpoints, c => Assert.False(c!.GameObject.ActiveSelf));
        Assert.False(rig.Course.rivalRoute!.ActiveSelf);
        Assert.Null(rig.Player.Progress);
        Assert.False(rig.Player.Started);
        Assert.False(rig.Positions.Enabled);
        Assert.False(rig.Race.Enabled);
    }

    [Fact]
    public void A_second_race_starts_from_a_fresh_field()
    {
        rig = new RaceRig(rivals: 2, laps: 1, realHud: false);
        rig.Start();
        // Moves the player's progress off its starting value, so that the 0 checked below proves a
        // reset.
        rig.Touch(rig.Player, 0);
        rig.Manager.OnBtnQuitRace();
        rig.Step();
        rig.Start();
        rig.Step();
        // Two drivers and not four: the first race's rivals are gone before the second field is
        // counted.
        Assert.Equal(2, Drivers().Count);
        Assert.Equal(0, rig.Player.Progress!.CurrentCheckpointIndex);
        Assert.Equal(3, rig.Positions.Racers.Count);
    }

    [Fact]
    public void Missing_templates_and_start_points_give_fewer_rivals_and_the_position_counts_those()
    {
        // Four rivals are asked for, but the fourth has no template and the second loses its start
        // point, which drops Nora and leaves Vex and Kato. The position total is then 2 + 1 = 3,
        // not 5.
        rig = new RaceRig(rivals: 4, laps: 1, templates: 3);
        rig.Race.rivalStartPoints[1] = null;
        rig.Start();
        Assert.Equal(["Vex", "Kato"], rig.Race.Rivals.Select(r => r.racerName));
        rig.Map.Host.RunFor(0.3f);
        Assert.EndsWith(" / 3", rig.Gui!.playerPositionText!.Text);
    }

    [Fact]
    public void A_template_without_a_racer_is_spawned_frozen_and_removed_at_the_exit()
    {
        rig = new RaceRig(rivals: 2, laps: 1, realHud: false);
        // The dummy carries a body but no `Racer`, so it takes a grid place without counting as a
        // rival or being ranked.
        rig.Race.rivalPrefabs[1] = RaceRig.Dummy();
        rig.Agree();
        var dummy = rig.World.Find("Dummy")!;
        Assert.True(dummy.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Single(rig.Race.Rivals);
        Assert.Equal(2, rig.Positions.Racers.Count);
        rig.Map.Countdown!.Complete();
        rig.Manager.OnBtnQuitRace();
        rig.Step();
        // The dummy was never in `Rivals`, so the exit has to clear away more than that list.
        Assert.Null(rig.World.Find("Dummy"));
    }

    [Fact]
    public void Spawned_rivals_show_on_the_minimap_in_their_car_colours()
    {
        rig = new RaceRig(rivals: 2, laps: 1, realHud: false);
        var minimap = MinimapBuilder.Build(rig.World, rig.Map.Controller);
        rig.Race.rivalPrefabs[1] = RaceRig.Dummy();
        // The templates are equipped before `Agree`, because the spawned cars get their icon
        // component from them.
        foreach (var template in rig.Race.rivalPrefabs) MinimapBuilder.EquipRival(template!);
        rig.Agree();
        rig.Step();
        var vex = rig.Rival(0).GetComponent<EnemyMinimapIconManager>()!;
        var dummy = rig.World.Find("Dummy")!.GetComponent<EnemyMinimapIconManager>()!;
        Assert.True(vex.IsInitialized && dummy.IsInitialized);
        var paint = rig.Rival(0).GetCarColor();
        Assert.Equal(new Gridline.Platform.UI.Rgba(paint.R, paint.G, paint.B, paint.A), vex.IconInstance!.GetComponent<Gridline.Platform.UI.Image>()!.Color);
        // Without a `Racer` there is no car colour to ask for, and the icon falls back to magenta.
        Assert.Equal(Gridline.Platform.UI.Rgba.Magenta, dummy.IconInstance!.GetComponent<Gridline.Platform.UI.Image>()!.Color);
        Assert.Same(minimap, MinimapManager.Instance);
    }

    [Fact]
    public void The_race_ends_once_and_only_while_it_runs()
    {
        rig = new RaceRig(rivals: 1, laps: 1, realHud: false);
        rig.Start();
        // Switches off the mode's own update, which could also end the race, so only the three
        // calls below act on the state.
        rig.Race.Enabled = false;
        rig.Race.HandlePlayerFinished();
        rig.Race.HandlePlayerFinished();
        // The first call has already ended the race, so neither the repeated finish nor this
        // failure may change the result.
        rig.Race.HandlePlayerFailed();
        Assert.Equal(RaceState.Finish, rig.Manager.RaceState);
        Assert.True(RaceCompleted.IsCompleted(rig.Site.Racing.raceInfo.RaceID));
        Assert.True(rig.Player.Progress!.IsRaceOver);
    }

    [Fact]
    public void A_race_without_rivals_never_ranks()
    {
        rig = new RaceRig(rivals: 0, laps: 1, realHud: false, gates: 2);
        rig.Start();
        Assert.False(rig.Positions.Enabled);
        rig.Touch(rig.Player, 0);
        rig.Touch(rig.Player, 1);
        rig.Step(30);
        // Nobody is ranked, so the position stays 0 and the final position -1. `LapRace` wins only
        // on a final position of 1, so finishing the lap alone ends in `Fail`.
        Assert.Equal((0, -1), (rig.Player.Progress!.CurrentPosition, rig.Player.Progress.FinalPosition));
        Assert.Equal(RaceState.Fail, rig.Manager.RaceState);
    }
}
