using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gridline.TestSupport;

/// <summary>
/// An X display for window tests: the one in DISPLAY, or a private Xvfb started on first use and
/// stopped when the test process ends. Without either, window tests are skipped with the reason.
/// </summary>
public static class XvfbDisplay
{
    private static readonly Lock Gate = new();
    private static Process? server;
    private static string? display;
    private static string? failure;

    /// <summary>True when a display is set or Xvfb is installed; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool CanProvide(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            reason = "window tests run on Linux under Xvfb";
            return false;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (FindXvfb() != null) return true;
        reason = "no DISPLAY and Xvfb is not installed (apt-get install xvfb)";
        return false;
    }

    /// <summary>The display name (":N"), starting Xvfb if needed; null with <paramref name="error"/> when none could be had.</summary>
    public static string? Ensure(out string error)
    {
        lock (Gate)
        {
            error = failure ?? string.Empty;
            if (display != null || failure != null) return display;
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing)) return display = existing;
            var xvfb = FindXvfb();
            if (xvfb == null)
            {
                failure = error = "Xvfb is not installed";
                return null;
            }
            // Xvfb picks a free display itself and reports its number: two test processes starting
            // servers at once can then never end up sharing one (and lose it when the other exits).
            for (var attempt = 0; attempt < 3; attempt++)
            {
                var psi = new ProcessStartInfo(xvfb)
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                };
                foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var p = Process.Start(psi);
                if (p == null) continue;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                var line = p.StandardOutput.ReadLineAsync();
                if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result?.Trim(), out var n) || p.HasExited)
                {
                    StopServer(p);
                    continue;
                }
                server = p;
                display = ":" + n;
                SetNativeEnvironment("DISPLAY", display);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return display;
            }
            failure = error = "Xvfb did not start";
            return null;
        }
    }

    // SIGTERM lets Xvfb remove its lock and socket, so display numbers are not used up over runs.
    private static void Stop() => StopServer(server);

    private static void StopServer(Process? p)
    {
        try
        {
            if (p is not { HasExited: false }) return;
            _ = kill(p.Id, 15);
            if (!p.WaitForExit(2000)) p.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    // The X library reads DISPLAY from the native environment, which Environment.SetEnvironmentVariable does not change.
    private static void SetNativeEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = setenv(name, value, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
