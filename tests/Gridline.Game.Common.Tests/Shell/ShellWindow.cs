using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Gridline.Platform.Scene;
using Gridline.Platform.Tests.Window;
using Gridline.TestSupport;
using Raylib_cs;

namespace Gridline.Game.Tests.Shell;

/// <summary>A test that needs a window; reported as skipped, with the reason, where none can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ShellWindowFactAttribute : FactAttribute
{
    public ShellWindowFactAttribute()
    {
        if (ShellWindow.SkipReason is { } reason) Skip = "needs a window: " + reason;
    }
}

[CollectionDefinition("Shell window", DisableParallelization = true)]
public sealed class ShellWindowCollection : ICollectionFixture<ShellWindow> { }

/// <summary>One captured frame: RGBA bytes, rows from the top.</summary>
public sealed record ShellFrame(int Width, int Height, byte[] Pixels)
{
    public (byte R, byte G, byte B) At(float x, float y)
    {
        var i = 4 * (Math.Clamp((int)y, 0, Height - 1) * Width + Math.Clamp((int)x, 0, Width - 1));
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }
}

/// <summary>
/// A raylib window for the shell's screenshot tests (on the shared test display, Xvfb if need be),
/// with every call that touches it on one thread. <see cref="Capture"/> steps a world as a window
/// host would, draws its layers and gives the last frame's pixels. Closed when the tests are done.
/// </summary>
public sealed class ShellWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    private static readonly Lazy<string?> Reason = new(FindReason);

    public ShellWindow()
    {
        if (SkipReason != null) return;
        if (XvfbDisplay.Ensure(out var error) == null) throw new InvalidOperationException("No display: " + error);
    }

    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? SkipReason => Reason.Value;

    public static string ShotFolder => WindowCapture.ShotFolder;

    /// <summary>Runs <paramref name="f"/> on the shared test window's thread.</summary>
    public T Run<T>(Func<T> f) => Gridline.Platform.Tests.Window.RenderWindowFixture.Shared.Run(_ => f());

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
            if (f == frames - 1) shot = Grab(saveAs);
            Raylib.EndDrawing();
        }
        world.Headless = true;
        return shot!;
    });

    private static ShellFrame Grab(string? saveAs)
    {
        var frame = WindowCapture.Grab(saveAs);
        return new ShellFrame(frame.Width, frame.Height, frame.Pixels);
    }

    private static string? FindReason() => XvfbDisplay.CanProvide(out var reason) ? null : reason;

    public void Dispose() { }
}
