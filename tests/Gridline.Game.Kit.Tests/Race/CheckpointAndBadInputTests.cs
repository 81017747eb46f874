/*
 * Covers checkpoints and the races that lack something they need: time on the clock, checkpoints,
 * route nodes, a tracker or a race manager. Tests place racers and trigger volumes in a RouteRig
 * and either drive through the track or call OnTriggerEnter directly, which avoids time passing
 * between two readings. Where something is missing, the expected result is a logged warning and
 * sensible default values, not an exception.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class CheckpointAndBadInputTests
{
    /// <summary>
    /// Builds a trigger box under the rig's checkpoint container, which is where racers collect
    /// their checkpoints from. The collider is returned so that a test can pass it straight to
    /// OnTriggerEnter.
    /// </summary>
    private static Collider Volume(RouteRig rig, CheckpointType type, float time, string name)
    {
        var go = rig.World.CreateObject(name, rig.Checkpoints);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var cp = go.AddComponent<Checkpoint>();
        cp.checkpointType = type;
        cp.timeToAdd = time;
        return box;
    }

    [Fact]
    public void A_time_checkpoint_adds_its_time_once_a_lap_and_other_kinds_do_nothing()
    {
        using var rig = new RouteRig(RaceManager.RaceType.Checkpoints, laps: 5, configure: m => m.initialCheckpointTime = 30f);
        var ui = RaceUI.Build(rig.World, "Menu");
        var first = Volume(rig, CheckpointType.TimeCheckpoint, 10f, "Checkpoint 1");
        var trap = Volume(rig, CheckpointType.Speedtrap, 0f, "Speed trap");
        // This checkpoint stands outside the container and carries 50 s, so the clock would jump
        // visibly if it were counted.
        var loose = rig.World.CreateObject("Elsewhere").AddComponent<BoxCollider>();
        loose.GameObject.AddComponent<Checkpoint>().timeToAdd = 50f;
        var player = rig.Racer("You", -20f, player: true);
        // The racer gathers its checkpoints while the rig runs. Of the three volumes it keeps one,
        // the time checkpoint inside the container.
        rig.Run(0.1f);
        Assert.Single(player.checkpoints);
        rig.Start();
        var before = player.lapTimeCounter;
        player.OnTriggerEnter(first);
        // No frame runs between the two readings, so the clock has not ticked and the gain is
        // exactly 10.
        Assert.Equal(before + 10f, player.lapTimeCounter);
        Assert.Equal(1, player.checkpoint);
        Assert.Equal("+ 00:10:00", ui.LastRaceInfo);
        // The first volume is already flagged for this lap, and the other two are not on the
        // racer's list, so none of these entries adds time.
        player.OnTriggerEnter(first);
        player.OnTriggerEnter(trap);
        player.OnTriggerEnter(loose);
        Assert.Equal(before + 10f, player.lapTimeCounter);
        Assert.Equal(1, player.checkpoint);
        // A new lap clears the flags: it counts again.
        rig.DriveTo(player, rig.LapLength - 10f, 40f);
        Assert.Equal(2, player.lap);
        player.OnTriggerEnter(first);
        // The flag is cleared by a new lap but the count is not, so it goes from 1 to 2.
        Assert.Equal(2, player.checkpoint);
    }

    /// <summary>
    /// The factors turn metres per second into kph (3.6) or mph (2.237). They only select the unit
    /// in the message; the 120 is already in that unit and is shown as it is.
    /// </summary>
    [Theory]
    [InlineData(3.6f, "+ 120 kph")]
    [InlineData(2.237f, "+ 120 mph")]
    public void A_speed_trap_tells_the_player_the_speed_in_the_cars_own_unit(float factor, string message)
    {
        using var rig = new RouteRig(RaceManager.RaceType.SpeedTrap);
        var ui = RaceUI.Build(rig.World, "Menu");
        var trap = Volume(rig, CheckpointType.Speedtrap, 0f, "Speed trap");
        var player = rig.Racer("You", -20f, player: true);
        var car = player.GameObject.AddComponent<GaugeVehicle>();
        car.factor = factor;
        rig.Run(0.1f);
        rig.Start();
        // Set directly before the trigger, with no step between, so the recorded speed is exactly
        // 120.
        car.currentSpeed = 120f;
        player.OnTriggerEnter(trap);
        Assert.Equal(120f, player.speedRecord);
        Assert.Equal(message, ui.LastRaceInfo);
    }

    [Fact]
    public void When_the_checkpoint_clock_runs_out_the_racer_is_timed_out()
    {
        using var rig = new RouteRig(RaceManager.RaceType.Checkpoints, configure: m => m.initialCheckpointTime = 2f);
        var ui = RaceUI.Build(rig.World, "Menu");
        var player = rig.Racer("You", -20f, player: true);
        var other = rig.Racer("Bo", -25f);
        rig.Start();
        // From -20 to 40 at speed 20 takes 3 s, longer than the 2 s on the clock. The other racer
        // is not driven, but its clock runs out too.
        rig.DriveTo(player, 40f, 20f);
        Assert.True(player.knockedOut);
        Assert.True(other.knockedOut);
        Assert.Equal(RaceManager.RaceState.KnockedOut, rig.Manager._raceState);
        Assert.Equal(0, rig.Ranks.currentRacers);
        var clock = player.totalTimeCounter;
        rig.Run(1f);
        // A timed-out racer's total time must stand still while the world goes on.
        Assert.Equal(clock, player.totalTimeCounter);
        _ = ui;
    }

    [Fact]
    public void A_checkpoint_container_without_checkpoints_says_so_once_and_the_race_runs()
    {
        using var rig = new RouteRig(RaceManager.RaceType.Checkpoints, configure: m => m.initialCheckpointTime = 60f);
        var racers = new[] { rig.Racer("A", -15f), rig.Racer("B", -20f), rig.Racer("C", -25f) };
        rig.Start();
        rig.Run(1f);
        var lines = rig.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("CheckpointContainer Checkpoints: no TimeCheckpoint checkpoints", StringComparison.Ordinal));
        // Three racers look into the same empty container, yet the warning appears once and not
        // once per racer.
        Assert.Equal(1, lines);
        foreach (var r in racers)
        {
            Assert.Empty(r.checkpoints);
            // The clock still counts down from 60 without checkpoints, leaving about 59 after one
            // second.
            Assert.InRange(r.lapTimeCounter, 58.9f, 59.1f);
        }
    }

    /// <summary>Route nodes the scene has: too few make no route.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_route_of_fewer_than_two_nodes_is_logged_and_nothing_throws(int nodes)
    {
        using var rig = new RouteRig(nodes: nodes);
        var a = rig.Racer("A", 0f);
        var b = rig.Racer("B", 0f);
        rig.Start();
        rig.Run(1f);
        // The finish line is triggered by hand; with no route the crossing must not count as a
        // lap.
        a.OnTriggerEnter(rig.FinishLine);
        rig.Run(0.6f);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("RaceManager: the route (pathContainer) has " + nodes + " node(s)", StringComparison.Ordinal));
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("ProgressTracker A: no route", StringComparison.Ordinal));
        Assert.Equal(1, a.lap);
        Assert.Empty(a.path);
        Assert.Equal(0f, a.raceCompletion);
        Assert.Equal(2, rig.Ranks.totalRacers);
        // Without progress to compare, either racer may lead, so the ranks are sorted first. They
        // must still be 1 and 2, with no tie.
        Assert.Equal(new[] { 1, 2 }, new[] { a.rank, b.rank }.Order());
    }

    [Fact]
    public void A_racer_without_a_tracker_counts_laps_at_itself_but_is_not_ranked()
    {
        using var rig = new RouteRig(laps: 5);
        var ranked = rig.Racer("A", -15f);
        // Without a tracker the racer's own position serves for counting laps, but ranking needs
        // the tracker, so its rank stays 0 and the total counts only the other racer.
        var loose = rig.Racer("Loose", -20f, tracker: false);
        rig.Start();
        rig.DriveTo(loose, rig.LapLength - 10f, 40f);
        Assert.Equal(2, loose.lap);
        rig.Run(0.6f);
        Assert.Equal(0, loose.rank);
        Assert.Equal(1, ranked.rank);
        Assert.Equal(1, rig.Ranks.totalRacers);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "RankManager: Loose has no ProgressTracker; it is not ranked");
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Statistics Loose: no ProgressTracker", StringComparison.Ordinal));
    }

    [Fact]
    public void Statistics_without_a_race_manager_switch_themselves_off()
    {
        // A bare host is used because RouteRig brings its own race manager.
        using var host = new Gridline.Platform.Hosting.HeadlessHost();
        var go = host.World.CreateObject("Car");
        var stats = go.AddComponent<Statistics>();
        var tracker = go.AddComponent<ProgressTracker>();
        host.Step(3);
        // Disabling itself keeps the component from running on without the manager it depends on.
        Assert.False(stats.Enabled);
        Assert.Equal(0f, tracker.progressDistance);
    }
}
