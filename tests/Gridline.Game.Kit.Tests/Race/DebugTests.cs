/*
 * Drives one racer along the track in short stages and prints its position, progress and route
 * target for reading by eye.
 */
using Korvex;
using Xunit.Abstractions;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Dbg()
    {
        using var rig = new RouteRig(laps: 5);
        var racer = rig.Racer("A", -20f);
        rig.Start();
        // Targets run from -20, the starting place, to 170 in steps of 10.
        for (var i = 0; i < 20; i++)
        {
            rig.DriveTo(racer, -20f + i * 10f, 30f);
            output.WriteLine(rig.DistanceOf(racer) + " prog " + racer.Tracker!.progressDistance + " marker " + racer.target!.Position + " node " + racer.currentNodeNumber + " n2 " + racer.path[2].Position + " len " + rig.LapLength + " pathcount " + racer.path.Count);
        }
    }
}
