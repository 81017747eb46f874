using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Gridline.Platform.Scene;
using Gridline.TestSupport;
using Raylib_cs;

namespace Gridline.Game.Tests.Window;

/// <summary>One captured frame: RGBA bytes, rows from the top.</summary>
public sealed record Frame(int Width, int Height, byte[] Pixels)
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

/// <summary>A test that needs a window: skipped, with the reason, where no X display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XvfbDisplay.CanProvide(out var reason)) Skip = "needs a window: " + reason;
    }
}

/// <summary>
/// The test process's one raylib window (under the shared Xvfb when there is no display), with
/// everything that touches it run on its own thread, as OpenGL needs. <see cref="Capture"/> draws a
/// road backdrop and a world's layers into an off-screen target of any size (720p and 1080p from
/// the same small window) and gives the pixels of the last frame.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Dictionary<(int, int), RenderTexture2D> targets = [];

    /// <summary>Where screenshots are written.</summary>
    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>Runs <paramref name="f"/> on the shared test window's thread.</summary>
    public T Run<T>(Func<T> f) => Gridline.Platform.Tests.Window.RenderWindowFixture.Shared.Run(_ => f());

    /// <summary>Steps <paramref name="world"/> <paramref name="frames"/> times on a screen of the given size, drawing each, and captures the last.</summary>
    public Frame Capture(World world, int width, int height, int frames = 2, string? saveAs = null) => Run(() =>
    {
        if (!targets.TryGetValue((width, height), out var target))
        {
            target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0) throw new InvalidOperationException("no render target of " + width + "×" + height);
            targets[(width, height)] = target;
        }
        world.Headless = false;
        Frame? shot = null;
        try
        {
            for (var f = 0; f < frames; f++)
            {
                world.Screen.Resize(width, height);
                world.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.BeginTextureMode(target);
                RoadBackdrop.Draw(width, height);
                foreach (var layer in world.DrawLayers) layer.Draw(world);
                Rlgl.DrawRenderBatchActive();
                Raylib.EndTextureMode();
                if (f == frames - 1) shot = Grab(target, saveAs);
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

    private static unsafe Frame Grab(RenderTexture2D target, string? saveAs)
    {
        var img = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render targets are stored bottom row first.
            Raylib.ImageFlipVertical(ref img);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            Marshal.Copy((nint)img.Data, bytes, 0, bytes.Length);
            // Blending leaves the target's own opacity below 1 under translucent panels; a screen has none.
            for (var i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
            Marshal.Copy(bytes, 0, (nint)img.Data, bytes.Length);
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

    public void Dispose()
    {
        if (targets.Count == 0) return;
        Run(() =>
        {
            foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t);
            targets.Clear();
            return true;
        });
    }
}
