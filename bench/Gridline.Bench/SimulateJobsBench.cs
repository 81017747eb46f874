using System.Diagnostics;
using Gridline.Game.Content;

namespace Gridline.Bench;

/// <summary>
/// The results-only mode's throughput: one 3-lap Ring Road Classic on one thread, then one race per
/// core on as many threads at once (map loading included, as <c>--simulate --jobs</c> does it).
/// Goal: the threads together simulate at least 0.7 × J times as many seconds per wall second.
/// Measured with this process's collector, then in a copy of the benchmark with the server
/// collector, which <c>--simulate</c> starts itself in for more than one job.
/// </summary>
internal static class SimulateJobsBench
{
    private const int ClassicId = 4;

    public static void Run()
    {
        // A race first, so neither side pays for the JIT.
        Throughput(1);
        var one = Throughput(1);
        var jobs = Environment.ProcessorCount;
        var many = Throughput(jobs);
        var collector = System.Runtime.GCSettings.IsServerGC ? "server" : "desktop";
        Console.WriteLine($"  {collector} collector: one job: {one:F0} simulated seconds per wall second; {jobs} jobs on {jobs} threads: {many:F0}, {many / one:F2}x one job's (goal >= {0.7 * jobs:F1}x; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {jobs} cores)");
        if (!System.Runtime.GCSettings.IsServerGC && Environment.GetEnvironmentVariable("DOTNET_gcServer") == null) WithServerCollector();
    }

    /// <summary>The same in a copy of this benchmark started with the server collector, as <c>--simulate --jobs</c> runs.</summary>
    private static void WithServerCollector()
    {
        var path = Environment.ProcessPath;
        if (string.IsNullOrEmpty(path)) return;
        var start = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true };
        if (string.Equals(Path.GetFileNameWithoutExtension(path), "dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(typeof(SimulateJobsBench).Assembly.Location);
        start.ArgumentList.Add("openmap.simulate-jobs");
        start.Environment["DOTNET_gcServer"] = "1";
        using var copy = Process.Start(start);
        if (copy == null) return;
        foreach (var line in copy.StandardOutput.ReadToEnd().Split('\n'))
        {
            if (line.Contains("collector:", StringComparison.Ordinal)) Console.WriteLine(line);
        }
        copy.WaitForExit();
    }

    private static double Throughput(int jobs)
    {
        var simulated = new double[jobs];
        var threads = new Thread[jobs];
        var start = Stopwatch.GetTimestamp();
        for (var j = 0; j < jobs; j++)
        {
            var job = j;
            threads[j] = new Thread(() =>
            {
                using var sim = new RaceSimulation(new RaceSimulationOptions(ClassicId, Seed: 1 + job, Laps: 3));
                if (sim.Start()) simulated[job] = sim.RunToEnd().SimulatedSeconds;
            }, 16 * 1024 * 1024);
            threads[j].Start();
        }
        foreach (var t in threads) t.Join();
        return simulated.Sum() / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }
}
