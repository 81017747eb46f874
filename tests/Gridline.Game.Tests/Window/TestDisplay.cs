using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gridline.Game.Tests.Window;

/// <summary>
/// An X display for window tests: the one in DISPLAY, or an Xvfb this test process starts (and
/// stops when it exits). Tests marked <see cref="WindowFactAttribute"/> are skipped, with the
/// reason, where neither exists.
/// </summary>
internal static partial class TestDisplay
{
    public const int ScreenWidth = 1920;
    public const int ScreenHeight = 1080;

    private static readonly Lazy<string?> Failure = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Why no window can be opened here, or null when one can (without starting anything).</summary>
    public static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run on Linux under X";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("Xvfb") == null ? "no X display and no Xvfb installed" : null;
    }

    /// <summary>Makes sure a display is up; false with the reason when it could not be.</summary>
    public static bool Ensure(out string reason)
    {
        reason = Failure.Value ?? string.Empty;
        return Failure.Value == null;
    }

    private static string? Start()
    {
        var why = WhyUnavailable();
        if (why != null) return why;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var xvfb = FindOnPath("Xvfb")!;
        // Other test processes may hold low numbers; start higher up and skip live servers.
        for (var n = 170; n < 260; n++)
        {
            var lockFile = "/tmp/.X" + n + "-lock";
            if (ServerAlive(lockFile)) continue;
            var screen = ScreenWidth + "x" + ScreenHeight + "x24";
            var process = Process.Start(new ProcessStartInfo(xvfb, [":" + n, "-screen", "0", screen, "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (process == null) continue;
            process.ErrorDataReceived += (_, _) => { };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var socket = "/tmp/.X11-unix/X" + n;
            var timer = Stopwatch.StartNew();
            // Up once its own lock names it and its socket is there (a stale lock of a dead server is replaced).
            bool Up() => ReadPid(lockFile) == process.Id && File.Exists(socket);
            while (!Up() && !process.HasExited && timer.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
            if (!Up())
            {
                Stop(process);
                continue;
            }
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
            // The window library reads the native environment, which the managed one does not change.
            _ = SetEnv("DISPLAY", ":" + n, 1);
            Environment.SetEnvironmentVariable("DISPLAY", ":" + n);
            return null;
        }
        return "could not start Xvfb";
    }

    private static bool ServerAlive(string lockFile)
    {
        var pid = ReadPid(lockFile);
        return pid > 0 && Kill(pid, 0) == 0;
    }

    private static int ReadPid(string lockFile)
    {
        try
        {
            return File.Exists(lockFile) && int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) ? pid : -1;
        }
        catch (IOException)
        {
            return -1;
        }
    }

    // A polite stop lets Xvfb remove its lock file and socket, so display numbers are not used up.
    private static void Stop(Process process)
    {
        if (process.HasExited) return;
        _ = Kill(process.Id, 15);
        if (!process.WaitForExit(2000)) process.Kill();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

/// <summary>A test that needs a window: skipped, with the reason, where no X display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var why = TestDisplay.WhyUnavailable();
        if (why != null) Skip = "needs a window: " + why;
    }
}
