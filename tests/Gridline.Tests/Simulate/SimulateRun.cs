using System.Diagnostics;
using Gridline.Simulate;

namespace Gridline.Tests.Simulate;

/// <summary>Runs the results-only mode in this process or in the executable, and reads its tables.</summary>
internal static class SimulateRun
{
    /// <summary>The results tables of race <paramref name="id"/> over 1 lap (unless <paramref name="more"/> says otherwise), without the timing lines (wall time differs run to run).</summary>
    public static string Table(string id, params string[] more)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        string[] args = ["--simulate", id, .. more];
        if (Array.IndexOf(more, "--laps") < 0) args = [.. args, "--laps", "1"];
        Assert.True(SimulateCommand.Run(args, output, errors) == 0, errors.ToString());
        return WithoutTiming(output.ToString());
    }

    /// <summary>The output without the lines that time the races.</summary>
    public static string WithoutTiming(string output) =>
        string.Join('\n', output.Split('\n').Where(l => !l.StartsWith("simulated ", StringComparison.Ordinal)));

    /// <summary>The race tables alone, without the closing throughput line.</summary>
    public static string Races(string output) =>
        string.Join('\n', output.Split('\n').Where(l => l.Trim().Length > 0 && !l.Contains(" races on ", StringComparison.Ordinal)));

    /// <summary>Runs the executable with <paramref name="args"/>; its exit code and everything it wrote.</summary>
    public static (int Code, string Output) Exe(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gridline.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        // Only catches a hang; how fast it runs is the benchmarks' business.
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(3)), "the executable did not exit");
        return (p.ExitCode, stdout + stderr.Result);
    }
}
