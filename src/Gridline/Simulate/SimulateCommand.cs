using System.Diagnostics;
using System.Globalization;
using Gridline.Game.Content;

namespace Gridline.Simulate;

/// <summary>
/// <c>--simulate RACE-ID [--seed S] [--laps N] [--jobs J]</c>: runs a race of any kind of play
/// headless as fast as the machine allows (an open-map race event with the scripted player, a kit
/// race or a classic track race with the player's vehicle on the AI) and prints its results table
/// and how many times real time it ran; <c>--simulate list</c> prints the race ids. Bad input exits with 2.
/// </summary>
internal static partial class SimulateCommand
{
    /// <summary>Exit code for a bad command line.</summary>
    public const int BadArguments = 2;

    /// <summary>Exit code when a race could not be run (it did not start).</summary>
    public const int RaceFailed = 1;

    /// <summary>True when the command line asks for the results-only mode.</summary>
    public static bool Wanted(IReadOnlyList<string> args)
    {
        foreach (var a in args)
        {
            if (a == "--simulate" || a.StartsWith("--simulate=", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Runs the mode; output and errors go to the given writers. Gives the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (!TryParse(args, out var request, out var problem))
        {
            errors.WriteLine("--simulate: " + problem);
            errors.WriteLine("usage: Gridline --simulate RACE-ID [--seed S] [--laps N] [--jobs J] | --simulate list");
            return BadArguments;
        }
        if (request.List)
        {
            foreach (var id in RaceIds.All()) output.WriteLine(id.Id);
            return 0;
        }
        var watch = Stopwatch.StartNew();
        var results = RunJobs(request);
        watch.Stop();
        var simulated = 0.0;
        var failed = false;
        foreach (var r in results)
        {
            if (r.Result == null)
            {
                errors.WriteLine("--simulate: " + request.RaceId + " with seed " + r.Seed + (r.Error != null ? " failed: " + r.Error : " did not start"));
                failed = true;
                continue;
            }
            output.Write(r.Result.Table());
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "simulated {0:0.0} s in {1:0.00} s: {2:0}x real time (the scene took {3:0.00} s to load)", r.Result.SimulatedSeconds, r.RaceSeconds, r.Result.SimulatedSeconds / Math.Max(r.RaceSeconds, 1e-6), r.LoadSeconds));
            output.WriteLine();
            simulated += r.Result.SimulatedSeconds;
        }
        if (results.Count > 1)
        {
            var threads = request.Jobs;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} races on {1} thread{2}: {3:0.0} s simulated in {4:0.00} s, {5:0}x real time in all ({6} collector)", results.Count, threads, threads == 1 ? string.Empty : "s", simulated, watch.Elapsed.TotalSeconds, simulated / Math.Max(watch.Elapsed.TotalSeconds, 1e-6), System.Runtime.GCSettings.IsServerGC ? "server" : "desktop"));
        }
        return failed ? RaceFailed : 0;
    }

    /// <summary>One race of the request (its id, a seed, the laps); the wall seconds of loading its scene and of the race.</summary>
    internal static JobResult RunOne(SimulatedRaceId race, int seed, int laps)
    {
        var watch = Stopwatch.StartNew();
        var run = race.Open(seed, laps);
        try
        {
            var load = watch.Elapsed.TotalSeconds;
            if (!run.Start()) return new JobResult(seed, null, load, 0);
            var result = run.RunToEnd();
            return new JobResult(seed, result, load, watch.Elapsed.TotalSeconds - load);
        }
        finally
        {
            run.Close();
        }
    }

    /// <summary>Seeds S … S+J−1, each race on a thread of its own (every world holds its own race manager and store), in seed order.</summary>
    internal static List<JobResult> RunJobs(SimulateRequest request)
    {
        var results = new JobResult[request.Jobs];
        if (request.Jobs == 1)
        {
            results[0] = RunSafely(request.Race!, request.Seed, request.Laps);
            return [.. results];
        }
        var threads = new Thread[request.Jobs];
        for (var j = 0; j < threads.Length; j++)
        {
            var job = j;
            threads[j] = new Thread(() => results[job] = RunSafely(request.Race!, unchecked(request.Seed + job), request.Laps), JobStackBytes)
            { Name = "Simulate " + job, IsBackground = true };
            threads[j].Start();
        }
        foreach (var t in threads) t.Join();
        return [.. results];
    }

    // One broken race is reported with the others' results, not thrown.
    private static JobResult RunSafely(SimulatedRaceId race, int seed, int laps)
    {
        try
        {
            return RunOne(race, seed, laps);
        }
        catch (Exception ex)
        {
            return new JobResult(seed, null, 0, 0, ex.GetType().Name + ": " + ex.Message);
        }
    }

    // The scene build recurses through the object tree: room to spare.
    private const int JobStackBytes = 16 * 1024 * 1024;

    internal sealed record JobResult(int Seed, SimulatedRace? Result, double LoadSeconds, double RaceSeconds, string? Error = null);
}
