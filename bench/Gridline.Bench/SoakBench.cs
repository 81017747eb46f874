using System.Diagnostics;
using System.Runtime;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Simulate;

namespace Gridline.Bench;

/// <summary>
/// 1,000 one-lap headless races back to back in one process, the results-only mode's races taken
/// in turn (the open map's sites with the scripted player, every kit track with every race type,
/// the classic tracks). Every 100 races, after a full collection: resident memory, the collector's
/// heap, the races' worlds still alive and the objects of the last hundred races' worlds still
/// alive; then whether that stayed flat after the first hundred, and the exceptions thrown and
/// errors logged (both must be 0). GRIDLINE_SOAK_RACES sets another number of races for a quick look.
/// </summary>
internal static class SoakBench
{
    private const int Races = 1000;
    private const int Every = 100;

    // Growth over the figures at race 100 still counted as flat.
    private const double HeapTolerance = 0.05;
    private const double ResidentTolerance = 0.15;

    private sealed record Mark(int Races, long Resident, long Heap, int Worlds, int Objects);

    public static void Run()
    {
        var races = int.TryParse(Environment.GetEnvironmentVariable("GRIDLINE_SOAK_RACES"), out var n) && n > 0 ? n : Races;
        var ids = RaceIds.All();
        var worlds = new List<WeakReference<World>>();
        var objects = new List<WeakReference<GameObject>>();
        var thrown = 0;
        void Count(object? s, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e) => Interlocked.Increment(ref thrown);
        AppDomain.CurrentDomain.FirstChanceException += Count;
        int escaped = 0, errors = 0, warnings = 0, unfinished = 0;
        var notes = new List<string>();
        var simulated = 0.0;
        var marks = new List<Mark>();
        var watch = Stopwatch.StartNew();
        Console.WriteLine($"  {races} one-lap races taken in turn from the {ids.Count} race ids of --simulate, one process, one thread, {(GCSettings.IsServerGC ? "server" : "desktop")} collector");
        for (var i = 0; i < races; i++)
        {
            var id = ids[i % ids.Count];
            using (var log = LogCapture.Start())
            {
                try
                {
                    var (seconds, over) = RunOne(id, i + 1, worlds, objects);
                    simulated += seconds;
                    if (!over && unfinished++ < 5) notes.Add(id.Id + ": not run to its end");
                }
                catch (Exception ex)
                {
                    if (escaped++ < 5) notes.Add(id.Id + ": " + ex.GetType().Name + ": " + ex.Message);
                }
                foreach (var e in log.Entries)
                {
                    if (e.Level == LogLevel.Warning && warnings++ < 3) notes.Add(id.Id + ": warning: " + e.Message);
                    if (e.Level == LogLevel.Error && errors++ < 5) notes.Add(id.Id + ": error: " + e.Message);
                }
            }
            if ((i + 1) % Every != 0) continue;
            Collect();
            var liveObjects = Alive(objects);
            // Only the last hundred races' objects are watched, so the watching adds nothing up.
            objects.Clear();
            var heap = Collect();
            var mark = new Mark(i + 1, Resident(), heap, Alive(worlds), liveObjects);
            marks.Add(mark);
            Console.WriteLine($"  after {mark.Races,4} races: resident {mark.Resident / 1048576.0,6:F1} MB, heap after a full collection {mark.Heap / 1048576.0,6:F1} MB, worlds alive {mark.Worlds}, objects of the last {Every} races' worlds alive {mark.Objects}; {simulated:F0} s simulated in {watch.Elapsed.TotalSeconds:F0} s");
        }
        AppDomain.CurrentDomain.FirstChanceException -= Count;
        Console.WriteLine($"  exceptions thrown: {thrown}, escaping a race: {escaped}; errors logged: {errors} (goal 0 for both); warnings logged: {warnings}; races not run to their end: {unfinished}");
        foreach (var line in notes) Console.WriteLine("    " + line);
        Verdict(marks);
    }

    /// <summary>One race of <paramref name="id"/>: its seconds simulated and whether the player's race ended; its world and objects are watched.</summary>
    private static (float Seconds, bool Over) RunOne(SimulatedRaceId id, int seed, List<WeakReference<World>> worlds, List<WeakReference<GameObject>> objects)
    {
        var run = id.Open(seed, 1);
        try
        {
            worlds.Add(new WeakReference<World>(run.World));
            if (!run.Start()) return (0f, false);
            var result = run.RunToEnd();
            Watch(run.World, objects);
            return (result.SimulatedSeconds, result.Over);
        }
        finally
        {
            run.Close();
        }
    }

    private static void Watch(World world, List<WeakReference<GameObject>> objects)
    {
        var stack = new Stack<Platform.Scene.Transform>();
        foreach (var root in world.Roots) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            objects.Add(new WeakReference<GameObject>(t.GameObject));
            for (var c = 0; c < t.ChildCount; c++) stack.Push(t.GetChild(c)!);
        }
    }

    private static void Verdict(List<Mark> marks)
    {
        if (marks.Count < 2)
        {
            Console.WriteLine("  verdict: too few races to tell (two marks of " + Every + " races needed)");
            return;
        }
        var first = marks[0];
        long heap = 0, resident = 0;
        var kept = 0;
        for (var i = 1; i < marks.Count; i++)
        {
            heap = Math.Max(heap, marks[i].Heap);
            resident = Math.Max(resident, marks[i].Resident);
            kept = Math.Max(kept, marks[i].Worlds + marks[i].Objects);
        }
        var heapGrowth = (double)heap / first.Heap - 1.0;
        var residentGrowth = (double)resident / first.Resident - 1.0;
        var flat = heapGrowth <= HeapTolerance && residentGrowth <= ResidentTolerance && kept == 0;
        Console.WriteLine($"  verdict: {(flat ? "FLAT" : "GROWING")} after the first {first.Races} races: heap at most {heapGrowth * 100:+0.0;-0.0}% over race {first.Races}'s (allowed {HeapTolerance * 100:F0}%), resident at most {residentGrowth * 100:+0.0;-0.0}% (allowed {ResidentTolerance * 100:F0}%), worlds or objects of finished races alive: {kept} (allowed 0)");
    }

    private static long Collect()
    {
        for (var i = 0; i < 3; i++)
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            // Aggressive: the collector also gives back the memory it holds free, so resident memory shows what is kept.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    private static long Resident()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    private static int Alive<T>(List<WeakReference<T>> refs) where T : class
    {
        var n = 0;
        foreach (var r in refs)
        {
            if (r.TryGetTarget(out _)) n++;
        }
        return n;
    }
}
