using Gridline.Platform.Physics;

namespace Gridline.Game.Tests.RaceModes;

/// <summary>A running lap mode's frames allocate nothing: clocks, banks, top-up messages, rankings and HUD lines included.</summary>
public sealed class ModeAllocationTests
{
    [Fact]
    public void Frames_of_each_lap_mode_with_gates_passed_allocate_nothing()
    {
        Measure(new ModeRig<ClassicRace>(RaceType.Classic, rivals: 3, laps: 4, gates: 4));
        Measure(new ModeRig<TimeTrial>(RaceType.TimeTrial, rivals: 0, laps: 4, gates: 4));
        Measure(new ModeRig<TimeRush>(RaceType.TimeRush, rivals: 3, laps: 4, gates: 4, configure: m => m.timeLimits = [60f, 30f, 30f, 30f]));
        // A knockout measured between two eliminations (a car taken out of the world is an event, not a frame).
        Measure(new ModeRig<Knockout>(RaceType.Knockout, rivals: 3, laps: 3, gates: 4), measuredGates: 3, gapGates: 1);
    }

    // Two measured runs, each a whole lap (or the stretch between eliminations), and the fewer bytes
    // count: what a frame allocates shows in both, a one-off cost of the runtime does not.
    private static void Measure<T>(ModeRig<T> rig, int measuredGates = 4, int gapGates = 0) where T : CompetitiveRace, new()
    {
        using (rig)
        {
            rig.Start();
            var gates = rig.Course.checkpoints.Select(c => c!.GetComponent<Collider>()!).ToArray();
            var racers = rig.Mode.Rivals.Append(rig.Player).ToArray();
            // Warm up over a lap: every gate, a lap completed, rankings and messages, once each.
            Drive(rig, racers, gates, 4, 20);
            var fewest = long.MaxValue;
            for (var run = 0; run < 2; run++)
            {
                if (run > 0) Drive(rig, racers, gates, gapGates, 20);
                var before = GC.GetAllocatedBytesForCurrentThread();
                Drive(rig, racers, gates, measuredGates, 20);
                fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
                Assert.Equal(RaceState.Process, rig.State);
            }
            Assert.Equal(0, fewest);
        }
    }

    // Every racer passes its next gate, then some frames run, for each round (the player stays just ahead).
    private static void Drive<T>(ModeRig<T> rig, Racer[] racers, Collider[] gates, int rounds, int frames) where T : CompetitiveRace, new()
    {
        for (var round = 0; round < rounds; round++)
        {
            for (var r = racers.Length - 1; r >= 0; r--)
            {
                if (!racers[r]) continue;
                var gate = gates[racers[r].Progress!.CurrentCheckpointIndex];
                racers[r].OnTriggerEnter(gate);
                racers[r].OnTriggerExit(gate);
            }
            rig.Step(frames);
        }
    }
}
