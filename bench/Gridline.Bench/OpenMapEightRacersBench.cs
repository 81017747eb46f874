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
    private const int DriftId = 1;
    private const int Frames = 3000;
    private const float Step = RaceSimulation.FrameTime;

    public static void Run()
    {
        var frames = int.TryParse(Environment.GetEnvironmentVariable("GRIDLINE_BENCH_FRAMES"), out var n) && n > 0 ? n : Frames;
        // A race of each kind first, the classic one twice: the JIT takes about that long to finish
        // tiering up the hot paths (a race measured second ran at half the speed of the third).
        Race(ClassicId, 7, frames, split: false);
        Race(ClassicId, 7, frames, split: false);
        Race(KnockoutId, 6, frames / 2, split: false);
        Race(DriftId, 6, frames / 2, split: false);
        var (eight, floor) = RaceAndFloor(frames);
        Console.WriteLine($"  simulated seconds per wall second: {Step / eight.Median:F0} (goal >= 500; 8 racers, classic race on the ring road; {eight.Median * 1e6:F1} µs a frame, median of 10 blocks, best block {eight.Best * 1e6:F1} µs)");
        Console.WriteLine($"  by processor time: {eight.Cpu * 1e6:F1} µs a frame, {Step / eight.Cpu:F0} simulated seconds per processor second (load average {LoadAverage()} on {Environment.ProcessorCount} cores)");
        Console.WriteLine($"  bytes allocated per frame: {eight.Bytes:F1} (goal 0; a fraction of a byte is the JIT tiering code up, DOTNET_TieredCompilation=0 shows 0)");
        Console.WriteLine($"  physics floor (raw Jitter2, 8 car-sized bodies, 32 suspension rays, same step and sub-steps; blocks taken in turn with the race's): {floor.Median * 1e6:F1} µs a step, {Step / floor.Median:F0}x (best block {floor.Best * 1e6:F1} µs; {floor.Cpu * 1e6:F1} µs by processor time)");
        Console.WriteLine($"  the race costs {eight.Median / floor.Median:F2}x the floor ({eight.Best / floor.Best:F2}x best block to best block, {eight.Cpu / floor.Cpu:F2}x by processor time; goal <= 1.5)");
        if (Environment.GetEnvironmentVariable("GRIDLINE_BENCH_QUICK") == "1")
        {
            // Only the 8-racer race against the floor, for comparing two builds quickly; the split
            // of another race with GRIDLINE_BENCH_SPLIT_RACE (1 drift, 3 knockout) and 6 rivals.
            var other = int.TryParse(Environment.GetEnvironmentVariable("GRIDLINE_BENCH_SPLIT_RACE"), out var id) ? id : ClassicId;
            using var quick = Started(other, other == ClassicId ? 7 : 6);
            RaceSplit.Print(quick.Host, frames);
            return;
        }
        var classic6 = Race(ClassicId, 6, frames, split: false);
        var knockout6 = Race(KnockoutId, 6, frames, split: false);
        var drift6 = Race(DriftId, 6, frames, split: false);
        Console.WriteLine($"  with 6 rivals: classic {Step / classic6.Median:F0}x, knockout {Step / knockout6.Median:F0}x, drift {Step / drift6.Median:F0}x (goal >= 400x; by processor time {Step / classic6.Cpu:F0}x, {Step / knockout6.Cpu:F0}x and {Step / drift6.Cpu:F0}x)");
        using (var split = Started(ClassicId, 7))
        {
            // The split over the same stretch of the same race, in a run of its own (a bunched field costs more than a strung-out one).
            RaceSplit.Print(split.Host, frames);
        }
        var oval = RacersBench.RaceFrame();
        Console.WriteLine($"  flat oval, 8 racers (racers.8-racer-race): {oval * 1e6:F1} µs a frame, {Step / oval:F0}x");
    }

    /// <summary>The 8-racer race and the floor, a block of each in turn, so a change in the machine's load hits both alike.</summary>
    private static (BlockTimes Race, BlockTimes Floor) RaceAndFloor(int frames)
    {
        using var sim = Started(ClassicId, 7);
        using var floor = new PhysicsFloor(8, new PhysicsSystem().Substeps);
        var raceBlocks = new BlockTimes[10];
        var floorBlocks = new BlockTimes[10];
        for (var b = 0; b < 10; b++)
        {
            raceBlocks[b] = Measure.Blocks(() => sim.Host.Step(1), frames / 10, blocks: 1);
            floorBlocks[b] = Measure.Blocks(floor.Step, frames / 10, blocks: 1);
        }
        return (Combine(raceBlocks), Combine(floorBlocks));
    }

    private static BlockTimes Combine(BlockTimes[] blocks)
    {
        var wall = new double[blocks.Length];
        double cpu = 0, bytes = 0;
        for (var i = 0; i < blocks.Length; i++)
        {
            wall[i] = blocks[i].Median;
            cpu += blocks[i].Cpu / blocks.Length;
            bytes += blocks[i].Bytes / blocks.Length;
        }
        Array.Sort(wall);
        return new BlockTimes(wall[wall.Length / 2], wall[0], cpu, bytes);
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
        using var sim = Started(raceId, rivals);
        var times = Measure.Blocks(() => sim.Host.Step(1), frames / 10);
        if (split) RaceSplit.Print(sim.Host, frames);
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
