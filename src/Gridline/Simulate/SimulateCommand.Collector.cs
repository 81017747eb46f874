using System.Diagnostics;
using System.Runtime;

namespace Gridline.Simulate;

internal static partial class SimulateCommand
{
    // Set for the copy started with the server collector, so it never starts another.
    private const string RelaunchedVariable = "GRIDLINE_SIMULATE_RELAUNCHED";

    /// <summary>
    /// Many jobs load their maps at once, and with the desktop collector every thread waits on
    /// one heap (15 jobs ran 4x one job's speed; with the server collector 11x). The collector is
    /// chosen when the process starts, so a parsed request for more than one job runs in a copy
    /// of the program started with it; null when this process should run the races itself (one
    /// job, the server collector already on, or no copy could be started).
    /// </summary>
    public static int? RunWithServerCollector(IReadOnlyList<string> args, TextWriter errors)
    {
        if (GCSettings.IsServerGC || Environment.GetEnvironmentVariable(RelaunchedVariable) != null) return null;
        if (Environment.GetEnvironmentVariable("DOTNET_gcServer") != null) return null;
        if (!TryParse(args, out var request, out _) || request.List || request.Jobs < 2) return null;
        var start = SelfStart(args);
        if (start == null) return null;
        start.Environment["DOTNET_gcServer"] = "1";
        start.Environment[RelaunchedVariable] = "1";
        try
        {
            using var copy = Process.Start(start);
            if (copy == null) return null;
            copy.WaitForExit();
            return copy.ExitCode;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            errors.WriteLine("--simulate: could not start a copy with the server collector (" + ex.Message + "); the jobs run here");
            return null;
        }
    }

    /// <summary>How to start this program again with the same arguments: its own executable, or the host with the program's file.</summary>
    private static ProcessStartInfo? SelfStart(IReadOnlyList<string> args)
    {
        var path = Environment.ProcessPath;
        if (string.IsNullOrEmpty(path)) return null;
        var start = new ProcessStartInfo(path) { UseShellExecute = false };
        var host = Path.GetFileNameWithoutExtension(path);
        if (string.Equals(host, "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var program = typeof(SimulateCommand).Assembly.Location;
            if (string.IsNullOrEmpty(program)) return null;
            start.ArgumentList.Add(program);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
