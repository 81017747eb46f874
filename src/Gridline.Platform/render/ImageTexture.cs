using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

/// <summary>
/// A texture whose pixels live in memory (made by code, see <see cref="ProceduralTextures"/>).
/// Change pixels with <see cref="SetPixel"/> or <see cref="SetPixels"/>, then call
/// <see cref="Apply"/> to send them to the GPU at the next draw.
/// </summary>
public sealed class ImageTexture : Texture
{
    private readonly Color32[] pixels;
    private Texture2D native;
    private int nativeGeneration = -1;
    private bool dirty = true;

    /// <summary>Makes a texture of the given size filled with <paramref name="fill"/> (sizes are clamped to 1..4096).</summary>
    public ImageTexture(int width, int height, Color32 fill = default, bool mipmaps = true)
    {
        if (width < 1 || height < 1 || width > 4096 || height > 4096)
        {
            Log.Warning("Texture size " + width + "x" + height + " is out of range; clamped to 1..4096");
        }
        TextureWidth = Math.Clamp(width, 1, 4096);
        TextureHeight = Math.Clamp(height, 1, 4096);
        Mipmaps = mipmaps;
        pixels = new Color32[TextureWidth * TextureHeight];
        if (fill != default) Array.Fill(pixels, fill);
    }

    private int TextureWidth { get; }

    private int TextureHeight { get; }

    /// <inheritdoc/>
    public override int Width => TextureWidth;

    /// <inheritdoc/>
    public override int Height => TextureHeight;

    /// <summary>Whether smaller copies are made for distant sampling (default true).</summary>
    public bool Mipmaps { get; }

    /// <summary>The pixels, row by row from the top; call <see cref="Apply"/> after writing them.</summary>
    public Span<Color32> Pixels => pixels;

    /// <summary>The pixel at (x, y), y from the top; coordinates wrap.</summary>
    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];

    /// <summary>Sets the pixel at (x, y), y from the top; coordinates wrap.</summary>
    public void SetPixel(int x, int y, Color32 c) => pixels[Index(x, y)] = c;

    /// <summary>Replaces all pixels; the span must hold Width × Height values.</summary>
    public void SetPixels(ReadOnlySpan<Color32> values)
    {
        if (values.Length != pixels.Length)
        {
            Log.Error("SetPixels on " + Name + ": expected " + pixels.Length + " pixels, got " + values.Length);
            return;
        }
        values.CopyTo(pixels);
    }

    /// <summary>Sends changed pixels to the GPU at the next draw.</summary>
    public void Apply() => dirty = true;

    private int Index(int x, int y)
    {
        x %= TextureWidth;
        y %= TextureHeight;
        if (x < 0) x += TextureWidth;
        if (y < 0) y += TextureHeight;
        return y * TextureWidth + x;
    }

    internal override unsafe bool TryGetNative(out Texture2D result)
    {
        result = default;
        if (IsDisposed || !GpuContext.CanUse) return false;
        if (nativeGeneration != GpuContext.Generation)
        {
            native = default;
            nativeGeneration = GpuContext.Generation;
            dirty = true;
        }
        if (native.Id == 0)
        {
            fixed (Color32* p = pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = TextureWidth,
                    Height = TextureHeight,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                native = Raylib.LoadTextureFromImage(image);
            }
            if (native.Id == 0)
            {
                WarnUnusable("the GPU refused it");
                return false;
            }
            GpuContext.Track(this);
            dirty = false;
            FinishUpload();
        }
        else if (dirty)
        {
            fixed (Color32* p = pixels) Raylib.UpdateTexture(native, p);
            dirty = false;
            FinishUpload();
        }
        result = native;
        return true;
    }

    private void FinishUpload()
    {
        if (Mipmaps) Raylib.GenTextureMipmaps(ref native);
        ApplySampling(native, native.Mipmaps > 1);
    }

    private protected override void ReleaseGpu()
    {
        if (native.Id != 0 && nativeGeneration == GpuContext.Generation) Raylib.UnloadTexture(native);
        native = default;
    }
}
