using Raylib_cs;

namespace Gridline.Tests;

/// <summary>A saved screenshot's pixels, for counting the colours in parts of the picture.</summary>
internal sealed class ShotPixels
{
    private readonly byte[] pixels;
    private readonly int stride;

    private ShotPixels(byte[] pixels, int width, int height, int stride)
    {
        this.pixels = pixels;
        Width = width;
        Height = height;
        this.stride = stride;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe ShotPixels Load(string file)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            var stride = image.Format == PixelFormat.UncompressedR8G8B8A8 ? 4 : 3;
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * stride).ToArray();
            return new ShotPixels(bytes, image.Width, image.Height, stride);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Red, green and blue of the pixel at <paramref name="x"/>, <paramref name="y"/> (from the top left).</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        var i = (y * Width + x) * stride;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    /// <summary>How many pixels of the box from (<paramref name="left"/>, <paramref name="top"/>) to, not including, (<paramref name="right"/>, <paramref name="bottom"/>) match.</summary>
    public int Count(int left, int top, int right, int bottom, Func<int, int, int, bool> match)
    {
        var n = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var (r, g, b) = At(x, y);
                if (match(r, g, b)) n++;
            }
        }
        return n;
    }
}
