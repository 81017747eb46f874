using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.UI;

/// <summary>
/// The UI fonts rasterised at a few pixel sizes, loaded the first time a size is drawn (the
/// window must be open) and freed with the UI. Text is drawn from the nearest size at or above
/// the one needed, so it stays sharp from 720p to 4K.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];
    private readonly Font[] regular = new Font[Sizes.Length];
    private readonly Font[] bold = new Font[Sizes.Length];
    private readonly bool[] tried = new bool[Sizes.Length * 2];
    private bool usingDefault;

    /// <summary>The font to draw <paramref name="pixelSize"/> text with; false before it can be loaded.</summary>
    public bool TryGet(float pixelSize, bool isBold, out Font font, out bool builtIn)
    {
        var slot = Slot(pixelSize);
        var table = isBold ? bold : regular;
        var t = slot + (isBold ? Sizes.Length : 0);
        if (!tried[t])
        {
            tried[t] = true;
            table[slot] = Load(isBold ? FontFiles.Bold : FontFiles.Regular, Sizes[slot]);
        }
        font = table[slot];
        builtIn = font.Texture.Id == 0;
        if (builtIn)
        {
            font = Raylib.GetFontDefault();
            usingDefault = true;
        }
        return font.Texture.Id != 0;
    }

    /// <summary>True once a size had to fall back to the built-in font.</summary>
    public bool UsingDefault => usingDefault;

    private static int Slot(float pixelSize)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize) return i;
        }
        return Sizes.Length - 1;
    }

    private static Font Load(string path, int size)
    {
        if (!File.Exists(path)) return default;
        var font = Raylib.LoadFontEx(path, size, GlyphSet.Codepoints, GlyphSet.Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount != GlyphSet.Codepoints.Length)
        {
            Log.Warning("UI font could not be loaded at " + size + " px: " + path);
            if (font.Texture.Id != 0) Raylib.UnloadFont(font);
            return default;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        var windowOpen = Raylib.IsWindowReady();
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (windowOpen && regular[i].Texture.Id != 0) Raylib.UnloadFont(regular[i]);
            if (windowOpen && bold[i].Texture.Id != 0) Raylib.UnloadFont(bold[i]);
            regular[i] = default;
            bold[i] = default;
        }
        Array.Clear(tried);
    }
}
