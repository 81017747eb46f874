using System.Collections.Concurrent;
using Gridline.Platform.Rendering;
using Gridline.TestSupport;

namespace Gridline.Platform.Tests.Window;

/// <summary>
/// The one window of the test process (raylib allows one), with its own thread: the GL context
/// belongs to the thread that opened it, and xunit moves tests between threads. Tests hand work to
/// <see cref="Run{T}"/>, which runs it on the window's thread and returns the result.
/// </summary>
public sealed class RenderWindowFixture : IDisposable
{
    // One window and one thread for the whole test process: raylib cannot reopen a window
    // reliably, so every window fixture of every test class goes through this one.
    private static readonly BlockingCollection<Action> Work = [];
    private static readonly Lazy<Thread> Thread = new(StartThread);
    private static WindowHost? host;
    private static string? openError;

    /// <summary>The shared window, for fixtures of other kinds that draw through it.</summary>
    public static RenderWindowFixture Shared { get; } = new();

    private static Thread StartThread()
    {
        var t = new Thread(Loop) { IsBackground = true, Name = "window tests" };
        t.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();
        return t;
    }

    /// <summary>Runs <paramref name="body"/> on the window's thread with the host (window reset to 1280 × 720).</summary>
    public T Run<T>(Func<WindowHost, T> body)
    {
        _ = Thread.Value;
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(() =>
        {
            try
            {
                var h = OpenOnce();
                done.SetResult(body(h));
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    private static WindowHost OpenOnce()
    {
        if (host != null)
        {
            if (host.IsOpen) return host;
            throw new InvalidOperationException("The test window closed");
        }
        if (openError != null) throw new InvalidOperationException(openError);
        var display = XvfbDisplay.Ensure(out var error);
        if (display == null)
        {
            openError = "No display for window tests: " + error;
            throw new InvalidOperationException(openError);
        }
        var h = new WindowHost(new WindowSettings { Title = "Gridline tests", VSync = false, Msaa = false });
        if (!h.Open())
        {
            openError = "The test window did not open on display " + display;
            throw new InvalidOperationException(openError);
        }
        host = h;
        return h;
    }

    private static void Loop()
    {
        foreach (var item in Work.GetConsumingEnumerable()) item();
        host?.Dispose();
    }

    private static void Close()
    {
        Work.CompleteAdding();
        Thread.Value.Join(TimeSpan.FromSeconds(10));
    }

    /// <summary>The window stays open for the other test classes; it closes when the process ends.</summary>
    public void Dispose() { }
}

/// <summary>A fact that needs a window: skipped with the reason when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XvfbDisplay.CanProvide(out var reason)) Skip = reason;
    }
}

/// <summary>A theory that needs a window: skipped with the reason when no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!XvfbDisplay.CanProvide(out var reason)) Skip = reason;
    }
}
