/*
 * Gives the screenshot tests one real raylib window, shared through an xUnit collection fixture. A
 * worker thread opens the window, runs each job queued through Run and closes it again, while
 * callers block until their job is done. SkipReason decides beforehand whether a window is
 * possible, and the fact attribute turns its answer into a skipped test. On Linux without a
 * display, a private Xvfb is started before the window opens and stopped after it has closed.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Gridline.Platform.Scene;
using Raylib_cs;

namespace Gridline.Game.Tests.Shell;

/// <summary>A test that needs a window; reported as skipped, with the reason, where none can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ShellWindowFactAttribute : FactAttribute
{
    /// <summary>
    /// Skip stays null when there is no reason, and xUnit then runs the test as usual.
    /// </summary>
    public ShellWindowFactAttribute()
    {
        if (ShellWindow.SkipReason is { } reason) Skip = "needs a window: " + reason;
    }
}

/// <summary>
/// One window serves all tests of the collection, and they do not run alongside other collections.
/// </summary>
[CollectionDefinition("Shell window", DisableParallelization = true)]
public sealed class ShellWindowCollection : ICollectionFixture<ShellWindow> { }

/// <summary>One captured frame: RGBA bytes, rows from the top.</summary>
public sealed record ShellFrame(int Width, int Height, byte[] Pixels)
{
    /// <summary>
    /// Points outside the frame are clamped to its edge: in a 1280x720 frame, (-5, 800) reads
    /// column 0 of row 719. Alpha is left out.
    /// </summary>
    public (byte R, byte G, byte B) At(float x, float y)
    {
        var i = 4 * (Math.Clamp((int)y, 0, Height - 1) * Width + Math.Clamp((int)x, 0, Width - 1));
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }
}

/// <summary>
/// A raylib window for the shell's screenshot tests (under its own Xvfb when there is no display),
/// with every call that touches it on one thread. <see cref="Capture"/> steps a world as a window
/// host would, draws its layers and gives the last frame's pixels. Closed when the tests are done.
/// </summary>
public sealed class ShellWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    /// <summary>
    /// Worked out once, so the answer does not change when StartXvfb sets DISPLAY later.
    /// </summary>
    private static readonly Lazy<string?> Reason = new(FindReason);
    private readonly BlockingCollection<Action> work = [];
    /// <summary>
    /// Null when no window can be had; Dispose then has no thread to stop.
    /// </summary>
    private readonly Thread? thread;
    private Process? xvfb;

    public ShellWindow()
    {
        if (SkipReason != null) return;
        // Has to come before InitWindow, which looks for the display in DISPLAY.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) StartXvfb();
        thread = new Thread(() =>
        {
            // Blocks while the queue is empty and ends once Dispose calls CompleteAdding.
            foreach (var a in work.GetConsumingEnumerable()) a();
        })
        { IsBackground = true, Name = "shell test window" };
        thread.Start();
        // The result is not looked at here; Capture checks again and throws if the window did not
        // open.
        Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "Gridline shell test");
            return Raylib.IsWindowReady();
        });
    }

    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? SkipReason => Reason.Value;

    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>
    /// Queues the job and blocks until it has run. An exception goes back to the caller, so it does
    /// not end the worker thread. Never call this from inside a job: the only thread that could run
    /// the inner one would be waiting for it.
    /// </summary>
    public T Run<T>(Func<T> f)
    {
        var done = new TaskCompletionSource<T>();
        work.Add(() =>
        {
            try
            {
                done.SetResult(f());
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Needs at least one frame, because only the last pass takes the picture. The world is
    /// switched out of headless mode just for these frames, each a fixed 1/60 s long.
    /// </summary>
    public ShellFrame Capture(World world, int frames = 2, string? saveAs = null) => Run(() =>
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the test window did not open");
        world.Headless = false;
        ShellFrame? shot = null;
        for (var f = 0; f < frames; f++)
        {
            world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(30, 30, 30, 255));
            foreach (var layer in world.DrawLayers) layer.Draw(world);
            // Taken before EndDrawing, which swaps the buffers and would put another image behind
            // the read.
            if (f == frames - 1) shot = Grab(saveAs);
            Raylib.EndDrawing();
        }
        world.Headless = true;
        return shot!;
    });

    private static unsafe ShellFrame Grab(string? saveAs)
    {
        // raylib batches its draw calls; without this flush the latest ones would be missing from
        // the picture.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            // Four bytes per pixel, so 1280x720 needs 3,686,400. The copy lets the frame outlive
            // the native image, which is freed below.
            var bytes = new byte[img.Width * img.Height * 4];
            Marshal.Copy((nint)img.Data, bytes, 0, bytes.Length);
            if (saveAs != null)
            {
                Directory.CreateDirectory(ShotFolder);
                Raylib.ExportImage(img, Path.Combine(ShotFolder, saveAs));
            }
            return new ShellFrame(img.Width, img.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// Windows and macOS need nothing further. On Linux a set DISPLAY is enough, and Xvfb is only
    /// looked for without one.
    /// </summary>
    private static string? FindReason()
    {
        if (!OperatingSystem.IsLinux()) return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : "unsupported system";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return XvfbPath() != null ? null : "no X display (DISPLAY unset) and Xvfb is not installed";
    }

    private static string? XvfbPath()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb"))) return Path.Combine(dir, "Xvfb");
        }
        return null;
    }

    private void StartXvfb()
    {
        // Cannot be null here: with DISPLAY unset, the constructor gets this far only if
        // FindReason found Xvfb.
        var exe = XvfbPath()!;
        for (var n = 131; n < 160; n++)
        {
            // A lock file or socket means that the display number is taken, so the next one is
            // tried.
            if (File.Exists("/tmp/.X" + n + "-lock") || File.Exists("/tmp/.X11-unix/X" + n)) continue;
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", Width + "x" + Height + "x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi);
            if (p == null) continue;
            // Both streams are read and thrown away, because a full pipe would block Xvfb.
            p.ErrorDataReceived += static (_, _) => { };
            p.OutputDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // The socket appears when the server accepts connections; an early exit ends the wait
            // and moves on to the next number.
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists("/tmp/.X11-unix/X" + n)) Thread.Sleep(20);
            if (p.HasExited) continue;
            xvfb = p;
            // The window library reads the C environment, which .NET's own copy does not change.
            Environment.SetEnvironmentVariable("DISPLAY", ":" + n);
            _ = setenv("DISPLAY", ":" + n, 1);
            return;
        }
        throw new InvalidOperationException("Xvfb could not be started");
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// The window is closed on its own thread first, then the queue is completed so that the thread
    /// can end. Xvfb goes last, since the window is connected to it until then.
    /// </summary>
    public void Dispose()
    {
        if (thread != null)
        {
            try
            {
                Run(() =>
                {
                    if (Raylib.IsWindowReady()) Raylib.CloseWindow();
                    return true;
                });
            }
            finally
            {
                work.CompleteAdding();
                thread.Join(TimeSpan.FromSeconds(5));
            }
        }
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb?.Dispose();
    }
}
