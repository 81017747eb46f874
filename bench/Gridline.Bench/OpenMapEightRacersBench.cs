using Gridline.Game.Content;
using Gridline.Platform.Physics;

namespace Gridline.Bench;

/// <summary>
/// The game's own classic lap race of the open map with 8 racers: the Ring Road Classic site with
/// seven rivals, its real course and ground, through the real race manager and race mode, the
/// player's car on the AI driver, one physics step per frame. First line: simulated seconds per
/// wall second (goal 500×); then the other lap kinds with 6 rivals (goal 400×), the split, the
/// physics floor in the same run (goal: the race within 1.5× of it), and the flat oval beside it.
/// Each figure also by this thread's processor time, which a busy machine stretches less.
/// </summary>
internal static class OpenMapEightRacersBench
{
    private const int ClassicId = 4;
    private const int KnockoutId = 3;
    private const int Frames = 3000;
    private const float Step = RaceSimulation.FrameTime;

    public static void Run()
    {
        var frames = int.TryParse(Environment.GetEnvironmentVariable("GRIDLINE_BENCH_FRAMES"), out var n) && n > 0 ? n : Frames;
        // Two races first: the JIT takes about that long to finish tiering up the hot paths (a race
        // measured second ran at half the speed of the third).
        Race(ClassicId, 7, frames, split: false);
        Race(ClassicId, 7, frames, split: false);
        var eight = Race(ClassicId, 7, frames, split: true);
        Console.WriteLine($"  simulated seconds per wall second: {Step / eight.Median:F0} (goal >= 500; 8 racers, classic race on the ring road; {eight.Median * 1e6:F1} µs a frame, median of 10 blocks, best block {eight.Best * 1e6:F1} µs)");
        Console.WriteLine($"  by processor time: {eight.Cpu * 1e6:F1} µs a frame, {Step / eight.Cpu:F0} simulated seconds per processor second (load average {LoadAverage()} on {Environment.ProcessorCount} cores)");
        Console.WriteLine($"  bytes allocated per frame: {eight.Bytes:F1} (goal 0)");
        var classic6 = Race(ClassicId, 6, frames, split: false);
        var knockout6 = Race(KnockoutId, 6, frames, split: false);
        Console.WriteLine($"  with 6 rivals: classic {Step / classic6.Median:F0}x, knockout {Step / knockout6.Median:F0}x (goal >= 400x; by processor time {Step / classic6.Cpu:F0}x and {Step / knockout6.Cpu:F0}x)");
        var floor = PhysicsFloor.Sample(8, new PhysicsSystem().Substeps, frames);
        Console.WriteLine($"  physics floor (raw Jitter2, 8 car-sized bodies, 32 suspension rays, same step and sub-steps): {floor.Median * 1e6:F1} µs a step, {Step / floor.Median:F0}x ({floor.Cpu * 1e6:F1} µs by processor time)");
        Console.WriteLine($"  the race costs {eight.Median / floor.Median:F2}x the floor ({eight.Cpu / floor.Cpu:F2}x by processor time; goal <= 1.5)");
        var oval = RacersBench.RaceFrame();
        Console.WriteLine($"  flat oval, 8 racers (racers.8-racer-race): {oval * 1e6:F1} µs a frame, {Step / oval:F0}x");
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>Frame times of a race with <paramref name="rivals"/> rivals at site <paramref name="raceId"/>, after the start and the first bends.</summary>
    private static BlockTimes Race(int raceId, int rivals, int frames, bool split)
    {
        BlockTimes times;
        using (var sim = Started(raceId, rivals))
        {
            times = Measure.Blocks(() => sim.Host.Step(1), frames / 10);
        }
        if (!split) return times;
        // The split over the same stretch of the same race, in a run of its own (a bunched field costs more than a strung-out one).
        using var again = Started(raceId, rivals);
        RaceSplit.Print(again.Host, frames);
        return times;
    }

    /// <summary>A race started, off the grid and round the first bends. One at a time: the race manager is still one per process.</summary>
    private static RaceSimulation Started(int raceId, int rivals)
    {
        var sim = new RaceSimulation(new RaceSimulationOptions(raceId, Seed: 1, Laps: 50, Rivals: rivals));
        if (!sim.Start()) Console.WriteLine("  warning: race " + raceId + " did not start");
        sim.Host.Step(500);
        return sim;
    }
}
