using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.UI;

/// <summary>
/// Gives a texture that lives elsewhere (a camera's render texture) to UI images. The texture may
/// change between frames (a resized render texture).
/// </summary>
public interface ITextureProvider
{
    /// <summary>The texture to draw now, and whether it is stored upside down (render textures are).</summary>
    bool TryGetTexture(out Texture2D texture, out bool flipVertically);
}

/// <summary>
/// A picture for images: a PNG file, pixels made in code, or a texture provider. File and pixel
/// sprites upload their texture the first time they are drawn (a window must exist) and free it
/// on <see cref="Dispose"/> or when the UI that drew them is disposed.
/// </summary>
public sealed class Sprite : IDisposable
{
    private readonly string? path;
    private readonly Rgba[]? pixels;
    private readonly ITextureProvider? provider;
    private Texture2D texture;
    private bool loaded;
    private bool failed;

    private Sprite(string? path, Rgba[]? pixels, int width, int height, ITextureProvider? provider, string name)
    {
        this.path = path;
        this.pixels = pixels;
        this.provider = provider;
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>A name for log lines.</summary>
    public string Name { get; }

    /// <summary>Width in pixels (0 for a file sprite until it is loaded).</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels (0 for a file sprite until it is loaded).</summary>
    public int Height { get; private set; }

    /// <summary>Part of the texture to show, in pixels; null for all of it.</summary>
    public UiRect? Region { get; set; }

    /// <summary>A sprite read from an image file (PNG) when first drawn; a missing file logs an error and draws nothing.</summary>
    public static Sprite FromFile(string path) => new(path, null, 0, 0, null, Path.GetFileName(path ?? string.Empty));

    /// <summary>A sprite from pixels made in code, rows from the top. Null when the sizes and pixel count disagree.</summary>
    public static Sprite? FromPixels(int width, int height, Rgba[] pixels, string name = "pixels")
    {
        if (width <= 0 || height <= 0 || pixels == null || pixels.Length != width * height || width > 8192 || height > 8192)
        {
            Log.Error("Sprite " + name + ": pixel data does not match its size");
            return null;
        }
        return new Sprite(null, (Rgba[])pixels.Clone(), width, height, null, name);
    }

    /// <summary>A sprite showing a texture owned by someone else (never freed here).</summary>
    public static Sprite FromProvider(ITextureProvider provider, string name = "texture")
    {
        ArgumentNullException.ThrowIfNull(provider);
        return new Sprite(null, null, 0, 0, provider, name);
    }

    /// <summary>The texture to draw; loads it the first time. False when there is none.</summary>
    internal bool TryGetTexture(UiSystem? owner, out Texture2D tex, out bool flip)
    {
        flip = false;
        if (provider != null)
        {
            try
            {
                if (provider.TryGetTexture(out tex, out flip) && tex.Id != 0)
                {
                    Width = tex.Width;
                    Height = tex.Height;
                    return true;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Texture provider of sprite " + Name);
            }
            tex = default;
            return false;
        }
        if (!loaded && !failed) Load(owner);
        tex = texture;
        return loaded;
    }

    private unsafe void Load(UiSystem? owner)
    {
        if (path != null)
        {
            if (!File.Exists(path))
            {
                failed = true;
                Log.Error("Sprite file not found: " + path);
                return;
            }
            texture = Raylib.LoadTexture(path);
        }
        else if (pixels != null)
        {
            var img = Raylib.GenImageColor(Width, Height, Raylib_cs.Color.Blank);
            var dst = (byte*)img.Data;
            for (var i = 0; i < pixels.Length; i++)
            {
                var c = pixels[i];
                dst[4 * i] = Rgba.Byte(c.R);
                dst[4 * i + 1] = Rgba.Byte(c.G);
                dst[4 * i + 2] = Rgba.Byte(c.B);
                dst[4 * i + 3] = Rgba.Byte(c.A);
            }
            texture = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        if (texture.Id == 0)
        {
            failed = true;
            Log.Error("Sprite could not be loaded: " + Name);
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // UI pictures are stretched, never tiled: repeating would blend each edge with the opposite one.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Width = texture.Width;
        Height = texture.Height;
        loaded = true;
        owner?.TrackSprite(this);
    }

    /// <summary>Frees the texture (it is loaded again if drawn later). Needs the window to be open.</summary>
    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        if (Raylib.IsWindowReady()) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
