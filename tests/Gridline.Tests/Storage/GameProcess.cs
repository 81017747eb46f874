using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gridline.Tests.Storage;

/// <summary>The built game run as its own process (headless), its output read line by line as it comes.</summary>
internal sealed partial class GameProcess : IDisposable
{
    public const int SigHup = 1;
    public const int SigTerm = 15;

    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly Thread outReader;
    private readonly Thread errReader;

    public GameProcess(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gridline.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        process = Process.Start(psi)!;
        outReader = Reader(process.StandardOutput);
        errReader = Reader(process.StandardError);
    }

    public int Id => process.Id;

    /// <summary>Every complete line so far.</summary>
    public string[] Lines
    {
        get
        {
            lock (lines) return [.. lines];
        }
    }

    public string Output => string.Join("\n", Lines);

    /// <summary>Waits until a line satisfies <paramref name="match"/>; false when the process ended or the wait (a hang guard) ran out first.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Lines.Any(match)) return true;
            if (process.HasExited)
            {
                outReader.Join();
                return Lines.Any(match);
            }
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>Waits for the exit (a hang guard) and gives the exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill();
            throw new TimeoutException("the game did not exit: " + Output);
        }
        outReader.Join();
        errReader.Join();
        return process.ExitCode;
    }

    /// <summary>SIGKILL: the process ends where it stands.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
        outReader.Join();
        errReader.Join();
    }

    public void Signal(int signal) => Assert.Equal(0, SendSignal(process.Id, signal));

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    private Thread Reader(StreamReader from)
    {
        var t = new Thread(() =>
        {
            while (from.ReadLine() is { } line)
            {
                lock (lines) lines.Add(line);
            }
        })
        { IsBackground = true };
        t.Start();
        return t;
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
