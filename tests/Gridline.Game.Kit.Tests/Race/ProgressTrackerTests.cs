/*
 * Drives single racers along the rig's route and compares each tracker's progress, completion and
 * marker with the distance driven. The tests place racers with RouteRig, start the race, move them
 * with DriveTo and read the tracker afterwards.
 */
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class ProgressTrackerTests
{
    [Theory]
    [InlineData(150f, 20f)]
    [InlineData(600f, 35f)]
    [InlineData(1500f, 40f)]
    public void Progress_follows_the_racer_along_a_known_route_across_laps(float distance, float speed)
    {
        using var rig = new RouteRig(laps: 3);
        var racer = rig.Racer("A", 0f);
        rig.Start();
        rig.DriveTo(racer, distance, speed);
        var tracker = racer.Tracker!;
        // The progress point creeps after the racer and may sit up to 5 m ahead of it.
        Assert.InRange(tracker.progressDistance, distance - 2f, distance + 6f);
        // Completion is the share of the whole race, not of the lap: 600 m of three laps of about
        // 628 m is roughly 31.8 percent. The next line rounds it to two decimals, halves to even.
        var expected = tracker.progressDistance / (rig.LapLength * 3f) * 100f;
        Assert.Equal(MathF.Round(expected * 100f, MidpointRounding.ToEven) / 100f, tracker.raceCompletion);
        Assert.Equal(tracker.raceCompletion, racer.raceCompletion);
        // The marker runs ahead of the progress point by the look-ahead.
        var ahead = rig.Manager.Route!.GetRoutePosition(tracker.progressDistance + tracker.lookAheadForTargetOffset + tracker.lookAheadForTargetFactor * tracker.speed);
        Assert.True(System.Numerics.Vector3.Distance(ahead, racer.target!.Position) < 1.5f, "marker at " + racer.target.Position + ", expected near " + ahead);
        Assert.Same(tracker.target, racer.target);
        Assert.Equal("A Progress Tracker", racer.target.GameObject.Name);
    }

    [Fact]
    public void Reversing_takes_progress_back()
    {
        using var rig = new RouteRig();
        var racer = rig.Racer("A", 0f);
        rig.Start();
        rig.DriveTo(racer, 300f, 30f);
        rig.DriveTo(racer, 200f, 10f);
        // Driving back from 300 m to 200 m must bring progress down as well, so it is not a
        // furthest-point record.
        Assert.InRange(racer.Tracker!.progressDistance, 195f, 206f);
    }

    [Fact]
    public void Completion_is_100_once_finished_and_frozen_once_out()
    {
        using var rig = new RouteRig(laps: 1);
        var a = rig.Racer("A", 0f);
        var b = rig.Racer("B", 0f);
        rig.Start();
        rig.DriveTo(a, 200f, 30f);
        var frozen = a.Tracker!.raceCompletion;
        // Knocked out at 200 m, the racer still drives to 400 m, so an unfrozen completion would
        // show up as a higher value.
        rig.Manager.KnockoutRacer(a);
        rig.DriveTo(a, 400f, 30f);
        Assert.Equal(frozen, a.Tracker.raceCompletion);
        // This racer was never driven, so its 100 comes from finishing and not from distance.
        b.FinishRace();
        rig.Run(0.1f);
        Assert.Equal(100f, b.Tracker!.raceCompletion);
    }

    [Fact]
    public void A_destroyed_tracker_takes_its_marker_with_it()
    {
        using var rig = new RouteRig();
        var racer = rig.Racer("A", 0f);
        rig.Run(0.1f);
        var marker = racer.target!.GameObject;
        rig.World.Destroy(racer.Tracker);
        rig.Run(0.1f);
        Assert.False(marker.IsAlive);
    }
}
