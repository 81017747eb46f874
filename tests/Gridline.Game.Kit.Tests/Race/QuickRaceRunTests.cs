/*
 * Runs a one-lap circuit race with the AI in every car and expects it to complete within 240 s of
 * game time. Dump describes the racers for failure messages, here and in other race tests.
 */
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class QuickRaceRunTests
{
    [Fact]
    public void A_circuit_race_runs_to_its_end()
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 1, opponents: 3);
        var manager = rig.Build();
        rig.Host.Step();
        rig.AutoDrivePlayer();
        // Arguments are evaluated left to right, so the dump shows the state after the run.
        Assert.True(rig.RunUntil(() => manager._raceState == RaceManager.RaceState.Complete, 240f), Dump(manager));
    }

    internal static string Dump(RaceManager m)
    {
        var s = "state " + m._raceState + " started " + m.raceStarted + "\n";
        foreach (var r in m.Racers()) s += r.racerDetails.racerName + " lap " + r.lap + " node " + r.currentNodeNumber + "/" + r.path.Count + " at " + r.Transform.Position + " v " + r.Vehicle?.currentSpeed + " done " + r.raceCompletion + "\n";
        return s;
    }
}
