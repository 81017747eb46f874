using Gridline.Platform.Diagnostics;
using Gridline.Platform.UI;
using Raylib_cs;

namespace Gridline.Platform.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel, blocky.</summary>
    Point,
    /// <summary>Blend of the four nearest texels.</summary>
    Bilinear,
    /// <summary>Bilinear with blending between mipmap levels.</summary>
    Trilinear,
    /// <summary>Sharp at grazing angles (ground and roads).</summary>
    Anisotropic,
}

/// <summary>What happens to texture coordinates outside 0..1.</summary>
public enum TextureWrapMode
{
    /// <summary>The texture tiles.</summary>
    Repeat,
    /// <summary>The edge texels stretch.</summary>
    Clamp,
}

/// <summary>
/// A picture a material or UI image can show: pixels made in code (<see cref="ImageTexture"/>) or
/// the picture of a camera (<see cref="RenderTexture"/>). GPU copies are made on first draw.
/// A texture is also a <see cref="ITextureProvider"/>, so a UI image can show it:
/// <c>Sprite.FromProvider(texture)</c>.
/// </summary>
public abstract class Texture : IDisposable, IGpuResource, ITextureProvider
{
    /// <summary>Name for logs.</summary>
    public string Name { get; set; } = "texture";

    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>Sampling between texels.</summary>
    public FilterMode Filter { get; set; } = FilterMode.Trilinear;

    /// <summary>Behaviour outside 0..1.</summary>
    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Repeat;

    /// <summary>True once disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The GPU texture, made or refreshed now if needed; false headless or after disposal.</summary>
    internal abstract bool TryGetNative(out Texture2D native);

    /// <summary>True when the GPU image is stored bottom row first (camera pictures), so drawing must flip it.</summary>
    internal virtual bool FlippedVertically => false;

    /// <summary>Frees the GPU copy; the texture cannot be drawn afterwards.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        GpuContext.Release(this);
        GC.SuppressFinalize(this);
    }

    void IGpuResource.ReleaseGpu() => ReleaseGpu();

    /// <inheritdoc/>
    bool ITextureProvider.TryGetTexture(out Texture2D texture, out bool flipVertically)
    {
        flipVertically = FlippedVertically;
        return TryGetNative(out texture);
    }

    /// <summary>Frees the GPU handles (window thread only).</summary>
    private protected abstract void ReleaseGpu();

    private protected void ApplySampling(Texture2D native, bool hasMipmaps)
    {
        var filter = Filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Bilinear => TextureFilter.Bilinear,
            FilterMode.Anisotropic when hasMipmaps => TextureFilter.Anisotropic8X,
            _ when hasMipmaps => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        Raylib.SetTextureFilter(native, filter);
        Raylib.SetTextureWrap(native, Wrap == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>Logs once that a texture could not be drawn.</summary>
    private protected void WarnUnusable(string why)
    {
        if (warned) return;
        warned = true;
        Log.Warning("Texture " + Name + " cannot be drawn: " + why);
    }

    private bool warned;
}
