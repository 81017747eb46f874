using Gridline.Platform.Diagnostics;
using Raylib_cs;

namespace Gridline.Platform.UI;

/// <summary>
/// Advance widths of the UI fonts in units of the font size, read once from the font files (no
/// window needed), so headless layout measures text exactly as the window draws it. Without the
/// font files a fixed width is used for every character.
/// </summary>
internal sealed class FontMetrics
{
    /// <summary>Height of a line in units of the font size.</summary>
    public const float LineHeight = 1.15f;

    /// <summary>Width of a character when the font files are missing.</summary>
    public const float FallbackAdvance = 0.55f;

    private static readonly Lazy<FontMetrics> RegularLazy = new(() => Load(FontFiles.Regular));
    private static readonly Lazy<FontMetrics> BoldLazy = new(() => Load(FontFiles.Bold));

    private readonly float[]? advances;

    private FontMetrics(float[]? advances) => this.advances = advances;

    public static FontMetrics Regular => RegularLazy.Value;

    public static FontMetrics Bold => BoldLazy.Value;

    /// <summary>True when the widths come from the font file.</summary>
    public bool IsReal => advances != null;

    /// <summary>Advance of a character in units of the font size.</summary>
    public float Advance(char c)
    {
        if (advances == null) return c == ' ' ? FallbackAdvance * 0.6f : FallbackAdvance;
        return advances[GlyphSet.IndexOf(c)];
    }

    private static unsafe FontMetrics Load(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Warning("UI font not found, using the built-in font: " + path);
                return new FontMetrics(null);
            }
            var data = File.ReadAllBytes(path);
            const int size = 64;
            var cps = GlyphSet.Codepoints;
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* c = cps)
            {
                glyphs = Raylib.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
            }
            if (glyphs == null)
            {
                Log.Warning("UI font could not be read, using the built-in font: " + path);
                return new FontMetrics(null);
            }
            var adv = new float[cps.Length];
            for (var i = 0; i < cps.Length; i++) adv[i] = glyphs[i].AdvanceX / (float)size;
            Raylib.UnloadFontData(glyphs, cps.Length);
            return new FontMetrics(adv);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("UI font could not be read (" + ex.Message + "), using the built-in font");
            return new FontMetrics(null);
        }
    }
}

/// <summary>Where the shipped fonts are.</summary>
internal static class FontFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static string Regular => Path.Combine(Folder, "DejaVuSans.ttf");

    public static string Bold => Path.Combine(Folder, "DejaVuSans-Bold.ttf");
}
