using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Gridline.Platform.Scene;
using Raylib_cs;

namespace Gridline.Game.Tests.Window;

/// <summary>One captured frame: RGBA bytes, rows from the top.</summary>
internal sealed record Frame(int Width, int Height, byte[] Pixels)
{
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = 4 * (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1));
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>Pixels inside the rectangle that pass <paramref name="test"/>.</summary>
    public int Count(Gridline.Platform.UI.UiRect r, Func<(byte R, byte G, byte B), bool> test)
    {
        var hits = 0;
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(Height, (int)r.YMax); y++)
        {
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(Width, (int)r.XMax); x++)
            {
                if (test(At(x, y))) hits++;
            }
        }
        return hits;
    }
}

/// <summary>Window tests share the one window a process can have, one at a time.</summary>
[CollectionDefinition("Game window", DisableParallelization = true)]
public sealed class GameWindowCollection : ICollectionFixture<GameWindow> { }

/// <summary>
/// A raylib window for screenshots of game screens (under an Xvfb of its own when there is no
/// display), with everything that touches it run on one thread, as OpenGL needs.
/// <see cref="Capture"/> resizes the window, steps a world, draws a road backdrop and the world's
/// layers, and gives the pixels of the last frame.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly BlockingCollection<Action> work = [];
    private readonly Thread? thread;

    public GameWindow()
    {
        if (TestDisplay.WhyUnavailable() != null || !TestDisplay.Ensure(out _)) return;
        thread = new Thread(Loop) { IsBackground = true, Name = "game test window" };
        thread.Start();
        Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(1280, 720, "Gridline HUD test");
            return Raylib.IsWindowReady();
        });
    }

    /// <summary>Where screenshots are written.</summary>
    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>Runs <paramref name="f"/> on the window's thread.</summary>
    public T Run<T>(Func<T> f)
    {
        if (thread == null) throw new InvalidOperationException("no window here: " + (TestDisplay.WhyUnavailable() ?? "Xvfb did not start"));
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

    /// <summary>Steps <paramref name="world"/> <paramref name="frames"/> times in a window of the given size and captures the last frame.</summary>
    internal Frame Capture(World world, int width, int height, int frames = 2, string? saveAs = null) => Run(() =>
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the test window did not open");
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
            for (var i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
        }
        world.Headless = false;
        Frame? shot = null;
        try
        {
            for (var f = 0; f < frames; f++)
            {
                world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.Step(1f / 60f);
                Raylib.BeginDrawing();
                RoadBackdrop.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                foreach (var layer in world.DrawLayers) layer.Draw(world);
                if (f == frames - 1) shot = Grab(saveAs);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            world.Headless = true;
        }
        return shot!;
    });

    /// <summary>Disposes <paramref name="resource"/> on the window's thread, so the textures it loaded are freed with the context current.</summary>
    public void DisposeHere(IDisposable resource) => Run(() =>
    {
        resource.Dispose();
        return true;
    });

    private static unsafe Frame Grab(string? saveAs)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[img.Width * img.Height * 4];
            Marshal.Copy((nint)img.Data, bytes, 0, bytes.Length);
            if (saveAs != null)
            {
                Directory.CreateDirectory(ShotFolder);
                Raylib.ExportImage(img, Path.Combine(ShotFolder, saveAs));
            }
            return new Frame(img.Width, img.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private void Loop()
    {
        foreach (var a in work.GetConsumingEnumerable()) a();
    }

    public void Dispose()
    {
        if (thread == null) return;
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
}
