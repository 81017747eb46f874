using System.Diagnostics;
using Gridline.TestSupport;

namespace Gridline.Tests;

/// <summary>The built game started as its own process, as a player or a script starts it.</summary>
internal static class GameProcess
{
    /// <summary>
    /// Runs the game with <paramref name="args"/> in <paramref name="folder"/>; gives its exit code and
    /// everything it printed. DISPLAY is taken away unless <paramref name="display"/> is "xvfb" (a
    /// test X server) or another value to set it to.
    /// </summary>
    public static (int Code, string Output) Run(string folder, string? display, params string[] args) => Run(TimeSpan.FromSeconds(90), folder, display, args);

    /// <summary>As <see cref="Run(string, string?, string[])"/>, killed as hung after <paramref name="timeout"/>.</summary>
    public static (int Code, string Output) Run(TimeSpan timeout, string folder, string? display, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Gridline.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment["GRIDLINE_DATA_DIR"] = Path.Combine(folder, "env-data");
        if (display == "xvfb")
        {
            psi.Environment["DISPLAY"] = XvfbDisplay.Ensure(out var error) ?? throw new InvalidOperationException("No display: " + error);
        }
        else if (display != null)
        {
            psi.Environment["DISPLAY"] = display;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
