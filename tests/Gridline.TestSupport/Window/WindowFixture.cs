using System.Runtime.InteropServices;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;
using Raylib_cs;

namespace Gridline.Platform.Tests.Window;

/// <summary>One captured frame: RGBA bytes, rows from the top.</summary>
public sealed record Frame(int Width, int Height, byte[] Pixels)
{
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = 4 * (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1));
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }
}

/// <summary>Stepping a world in the shared test window and reading back what it drew.</summary>
public static class WindowCapture
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Where screenshots are written.</summary>
    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>
    /// Steps <paramref name="world"/> <paramref name="frames"/> times as a window host would, draws its
    /// layers over <paramref name="clear"/> (dark grey by default) and captures the last frame. With
    /// <paramref name="store"/> the world reads that settings store on the window's thread; the world
    /// goes back to headless afterwards, since the test thread steps it next.
    /// </summary>
    public static Frame Capture(this RenderWindowFixture window, World world, int frames = 2, string? saveAs = null,
        SettingsStore? store = null, Raylib_cs.Color? clear = null) => window.Run(_ =>
    {
        using var prefs = store != null ? Prefs.Use(store) : null;
        var background = clear ?? new Raylib_cs.Color(30, 30, 30, 255);
        world.Headless = false;
        try
        {
            Frame? shot = null;
            for (var f = 0; f < frames; f++)
            {
                world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                foreach (var layer in world.DrawLayers) layer.Draw(world);
                if (f == frames - 1) shot = Grab(saveAs);
                Raylib.EndDrawing();
            }
            return shot!;
        }
        finally
        {
            world.Headless = true;
        }
    });

    /// <summary>Reads back what has been drawn so far this frame (call between BeginDrawing and EndDrawing), saving it as <paramref name="saveAs"/> when given.</summary>
    public static unsafe Frame Grab(string? saveAs)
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
}
