using System.Diagnostics;
using System.Runtime.InteropServices;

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
        // The clock is read as a number: a Stopwatch object would be counted as the body's allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < iterations; i++) body();
        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (elapsed.TotalSeconds / iterations, (double)bytes / iterations);
    }

    /// <summary>
    /// Runs <paramref name="body"/> in <paramref name="blocks"/> blocks of <paramref name="iterations"/>:
    /// the median and best wall seconds per iteration (a busy moment of the machine shifts one block,
    /// not the median), this thread's processor seconds per iteration, and bytes per iteration.
    /// </summary>
    public static BlockTimes Blocks(Action body, int iterations, int blocks = 10)
    {
        var wall = new double[blocks];
        var cpu = 0.0;
        long bytes = 0;
        for (var b = 0; b < blocks; b++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var cpu0 = ThreadClock.Seconds();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < iterations; i++) body();
            var elapsed = Stopwatch.GetElapsedTime(start);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            cpu += ThreadClock.Seconds() - cpu0;
            wall[b] = elapsed.TotalSeconds / iterations;
        }
        Array.Sort(wall);
        var n = (double)iterations * blocks;
        return new BlockTimes(wall[blocks / 2], wall[0], cpu / n, bytes / n);
    }

    public static void Report(string what, double seconds, double bytes) =>
        Console.WriteLine($"  {what}: {seconds * 1e6:F1} µs, {bytes:F0} bytes allocated");
}

/// <summary>Median and best wall seconds, processor seconds and bytes, per iteration.</summary>
internal readonly record struct BlockTimes(double Median, double Best, double Cpu, double Bytes);

/// <summary>This thread's processor time (Linux), which a busy machine does not stretch the way it stretches wall time.</summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of processor time this thread used so far, or NaN where the clock is not there.</summary>
    public static double Seconds()
    {
        try
        {
            return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }
}
