using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

/// <summary>
/// A texture a camera draws into (minimap, mirrors, reflections). Set it as a camera's
/// <see cref="Camera.targetTexture"/>, then show it with a UI image or use it in a material.
/// The GPU buffers are made on first use and freed by <see cref="Texture.Dispose"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    private RenderTexture2D native;
    private RenderTexture2D stale;
    private int nativeGeneration = -1;
    private int width;
    private int height;

    /// <summary>Makes a render texture of the given size (clamped to 1..4096), with a depth buffer when <paramref name="depthBits"/> is above 0.</summary>
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        Resize(width, height);
        DepthBits = depthBits;
        Filter = FilterMode.Bilinear;
        Wrap = TextureWrapMode.Clamp;
    }

    /// <inheritdoc/>
    public override int Width => width;

    /// <inheritdoc/>
    public override int Height => height;

    /// <summary>Bits of the depth buffer (0 for none; raylib always makes one, so this is informative).</summary>
    public int DepthBits { get; }

    /// <summary>True once the GPU buffers exist in the current window.</summary>
    public bool IsCreated => native.Id != 0 && nativeGeneration == GpuContext.Generation;

    /// <summary>Changes the size; the buffers are remade at the next draw.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth < 1 || newHeight < 1 || newWidth > 4096 || newHeight > 4096)
        {
            Log.Warning("Render texture size " + newWidth + "x" + newHeight + " is out of range; clamped to 1..4096");
        }
        newWidth = Math.Clamp(newWidth, 1, 4096);
        newHeight = Math.Clamp(newHeight, 1, 4096);
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        if (!IsCreated) native = default;
        else if (GpuContext.CanUse) ReleaseGpu();
        else
        {
            // Freed on the window's thread at the next draw.
            stale = native;
            native = default;
        }
    }

    internal override bool FlippedVertically => true;

    internal override bool TryGetNative(out Texture2D result)
    {
        result = default;
        if (!TryGetTarget(out var target)) return false;
        result = target.Texture;
        return true;
    }

    /// <summary>The framebuffer, made now if needed.</summary>
    internal bool TryGetTarget(out RenderTexture2D target)
    {
        target = default;
        if (IsDisposed || !GpuContext.CanUse) return false;
        if (nativeGeneration != GpuContext.Generation)
        {
            native = default;
            nativeGeneration = GpuContext.Generation;
            stale = default;
        }
        if (stale.Id != 0)
        {
            Raylib.UnloadRenderTexture(stale);
            stale = default;
        }
        if (native.Id == 0)
        {
            native = Raylib.LoadRenderTexture(width, height);
            if (native.Id == 0)
            {
                WarnUnusable("the GPU could not make a " + width + "x" + height + " framebuffer");
                return false;
            }
            ApplySampling(native.Texture, hasMipmaps: false);
            GpuContext.Track(this);
        }
        target = native;
        return true;
    }

    private protected override void ReleaseGpu()
    {
        if (native.Id != 0 && nativeGeneration == GpuContext.Generation) Raylib.UnloadRenderTexture(native);
        native = default;
    }
}
