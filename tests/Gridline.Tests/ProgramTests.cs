/*
 * Checks that the game starts and ends by itself, once as a separate process limited to five
 * frames and once as the headless loop inside the test process.
 */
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
        // The captured text is the failure message, so a crash shows its own output.
        Assert.True(p.ExitCode == 0, output);
    }
}

public class HeadlessLoopTests
{
    [Fact]
    public void The_headless_loop_ends_after_the_frame_that_asks_to_quit()
    {
        using var host = new Gridline.Platform.Hosting.HeadlessHost(frameTime: 1f / 240f);
        var frames = 0;
        // Must be attached before the loop starts, as the loop does not return until it ends.
        host.BeforeFrame += f =>
        {
            frames = f;
            // The request comes at the start of frame 5; a frame 6 would overwrite the count and
            // fail the last check.
            if (f == 5) Gridline.Platform.Hosting.AppLifetime.Of(host.World).RequestQuit();
        };
        // Cancelling also ends the loop, so the test must check afterwards that the time did not
        // run out.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        Program.RunHeadlessLoop(host, timeout.Token);
        Assert.False(timeout.IsCancellationRequested, "the loop stopped by itself");
        Assert.Equal(5, frames);
    }
}
