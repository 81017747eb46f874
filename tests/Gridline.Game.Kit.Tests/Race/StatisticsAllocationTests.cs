/*
 * Drives eight racers round a 50-lap route and checks that further frames allocate zero bytes. Ten
 * runs of Frames come first, so one-time allocations are over before SteadyAllocation measures the
 * same work.
 */
using Gridline.TestSupport;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class StatisticsAllocationTests
{
    [Fact]
    public void Statistics_trackers_and_standings_allocate_nothing_per_frame()
    {
        using var rig = new RouteRig(laps: 50);
        var racers = new List<Statistics>();
        for (var i = 0; i < 8; i++) racers.Add(rig.Racer("R" + i, -12f - 4f * i));
        rig.Start();
        // Speeds run from 30 to 37, so the gaps between racers keep changing.
        for (var i = 0; i < racers.Count; i++) rig.SetSpeed(racers[i], 30f + i);
        // Laps closed, nodes passed and places written all along.
        void Frames() => rig.Run(3f);
        for (var i = 0; i < 10; i++) Frames();
        Assert.All(racers, r => Assert.True(r.lap > 1, r.racerDetails.racerName + " lap " + r.lap + " node " + r.currentNodeNumber + " at " + rig.DistanceOf(r) + " progress " + r.Tracker!.progressDistance));
        Assert.Equal(0, SteadyAllocation.Bytes(Frames));
    }
}
