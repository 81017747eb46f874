using Gridline.Game.Content;
using Gridline.Platform.Physics;

namespace Gridline.Bench;

/// <summary>
/// The game's own classic lap race of the open map with 8 racers: the Ring Road Classic site with
/// seven rivals, its real course and ground, through the real race manager and race mode, the
/// player's car on the AI driver, one physics step per frame. First line: simulated seconds per
/// wall second (goal 500×); then the other lap kinds with 6 rivals (goal 400×), the split, the
/// physics floor in the same run (goal: the race within 1.5× of it), and the flat oval beside it.
/// </summary>
internal static class OpenMapEightRacersBench
{
    private const int ClassicId = 4;
    private const int KnockoutId = 3;
    private const int Frames = 3000;
    private const int Blocks = 10;

    public static void Run()
    {
        var frames = int.TryParse(Environment.GetEnvironmentVariable("GRIDLINE_BENCH_FRAMES"), out var n) && n > 0 ? n : Frames;
        // A first race lets the JIT finish tiering up the hot paths.
        Race(ClassicId, 7, frames, split: false);
        var (eight, eightMin, bytes) = Race(ClassicId, 7, frames, split: false);
        Console.WriteLine($"  simulated seconds per wall second: {RaceSimulation.FrameTime / eight:F0} (goal >= 500; 8 racers, classic race on the ring road; {eight * 1e6:F1} µs a frame, median of {Blocks} blocks, best block {eightMin * 1e6:F1} µs)");
        Console.WriteLine($"  bytes allocated per frame: {bytes:F1} (goal 0)");
        var (classic6, _, _) = Race(ClassicId, 6, frames, split: false);
        var (knockout6, _, _) = Race(KnockoutId, 6, frames, split: false);
        Console.WriteLine($"  with 6 rivals: classic {RaceSimulation.FrameTime / classic6:F0}x, knockout {RaceSimulation.FrameTime / knockout6:F0}x (goal >= 400x)");
        Race(ClassicId, 7, frames, split: true);
        var floor = PhysicsFloor.SecondsPerStep(8, PhysicsSubsteps(), frames);
        Console.WriteLine($"  physics floor (raw Jitter2, 8 car-sized bodies, 32 suspension rays, same step and sub-steps): {floor * 1e6:F1} µs a step, {RaceSimulation.FrameTime / floor:F0}x; the race costs {eight / floor:F2}x the floor (goal <= 1.5)");
        var oval = RacersBench.RaceFrame();
        Console.WriteLine($"  flat oval, 8 racers (racers.8-racer-race): {oval * 1e6:F1} µs a frame, {RaceSimulation.FrameTime / oval:F0}x");
    }

    private static int PhysicsSubsteps() => new PhysicsSystem().Substeps;

    /// <summary>Median and best seconds per frame and bytes per frame of a race with <paramref name="rivals"/> rivals at site <paramref name="raceId"/>.</summary>
    private static (double Median, double Best, double Bytes) Race(int raceId, int rivals, int frames, bool split)
    {
        using var sim = new RaceSimulation(new RaceSimulationOptions(raceId, Seed: 1, Laps: 50, Rivals: rivals));
        if (!sim.Start()) Console.WriteLine("  warning: race " + raceId + " did not start");
        // Off the grid and round the first bends before measuring.
        sim.Host.Step(500);
        var blocks = new double[Blocks];
        var bytes = 0.0;
        for (var b = 0; b < Blocks; b++)
        {
            var (s, by) = Measure.Run(() => sim.Host.Step(1), iterations: frames / Blocks, warmup: 0);
            blocks[b] = s;
            bytes += by / Blocks;
        }
        Array.Sort(blocks);
        if (split) RaceSplit.Print(sim.Host, frames / 3);
        return (blocks[Blocks / 2], blocks[0], bytes);
    }
}
