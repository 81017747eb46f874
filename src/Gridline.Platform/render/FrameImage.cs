using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

/// <summary>A captured frame: its pixels, top row first.</summary>
public sealed class FrameImage
{
    internal FrameImage(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels row by row from the top.</summary>
    public Color32[] Pixels { get; }

    /// <summary>The pixel at x from the left and y from the top (clamped to the image).</summary>
    public Color32 GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Saves the frame as a PNG file (folders are made); false with a logged error when it fails.</summary>
    public unsafe bool SavePng(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            fixed (Color32* p = Pixels)
            {
                var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (Raylib.ExportImage(image, full)) return true;
            }
            Log.Error("Could not write the screenshot " + full);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Could not write the screenshot " + path + ": " + ex.Message);
            return false;
        }
    }

    /// <summary>Reads the window's framebuffer (on the window's thread, before the frame is shown).</summary>
    internal static unsafe FrameImage? CaptureScreen()
    {
        if (!GpuContext.CanUse) return null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            var n = image.Width * image.Height;
            var pixels = new Color32[n];
            new ReadOnlySpan<Color32>(image.Data, n).CopyTo(pixels);
            return new FrameImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
