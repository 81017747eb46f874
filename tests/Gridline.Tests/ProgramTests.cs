using System.Diagnostics;

namespace Gridline.Tests;

public class ProgramTests
{
    [Fact]
    public void TheExecutableStartsAndExitsCleanly()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Gridline.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--headless");
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add("5");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        Assert.True(p.ExitCode == 0, output);
    }
}
