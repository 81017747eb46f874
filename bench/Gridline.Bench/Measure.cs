using System.Diagnostics;

namespace Gridline.Bench;

/// <summary>Timing and allocation helpers: warm up, then measure many iterations on this thread.</summary>
internal static class Measure
{
    /// <summary>Runs <paramref name="body"/> <paramref name="warmup"/> times, then <paramref name="iterations"/> times; gives mean seconds and bytes per iteration.</summary>
    public static (double Seconds, double Bytes) Run(Action body, int iterations, int warmup)
    {
        for (var i = 0; i < warmup; i++) body();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A timestamp, not a Stopwatch object: the measurement itself must not count as allocation.
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < iterations; i++) body();
        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (elapsed.TotalSeconds / iterations, (double)bytes / iterations);
    }

    public static void Report(string what, double seconds, double bytes) =>
        Console.WriteLine($"  {what}: {seconds * 1e6:F1} µs, {bytes:F0} bytes allocated");
}
