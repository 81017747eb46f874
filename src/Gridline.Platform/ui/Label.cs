using System.Numerics;
using Gridline.Platform.Scene;
using Raylib_cs;

namespace Gridline.Platform.UI;

/// <summary>
/// A text widget. Text is drawn with the UI font at <see cref="FontSize"/> canvas units, wrapped to
/// the rectangle's width, aligned by <see cref="Alignment"/>. With <see cref="RichText"/> on,
/// colour, bold, italic and size markup style the text and is never shown (see <see cref="UI.RichText"/>).
/// Labels let the pointer through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    // Copied with a template, so a copied label keeps its text (it is parsed again on first use).
    [SerializeField] private string text = string.Empty;
    private string visible = string.Empty;
    // Text given as characters (SetText) lives here; the string forms are made only when read.
    private char[] chars = [];
    private int charCount;
    private bool fromChars;
    private bool visibleIsChars;
    private readonly List<TextRun> runs = [];
    private readonly TextLayout layout = new();
    private bool parsed;
    private int version;
    private int builtVersion = -1;
    private Vector2 builtBox;
    private float builtSize;
    private FontStyle builtStyle;
    private TextAnchor builtAlign;
    private bool builtWrap;
    private float builtSpacing;
    // The box of the last layout pass; the text is laid out in it only when drawn or read.
    private Vector2 laidBox;
    private bool laidOut;

    /// <summary>Creates a label (it lets the pointer through).</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text, markup included. Null reads as empty.</summary>
    public string Text
    {
        get
        {
            if (fromChars)
            {
                text = new string(chars, 0, charCount);
                fromChars = false;
            }
            return text;
        }
        set
        {
            value ??= string.Empty;
            if (!fromChars && (ReferenceEquals(value, text) || value == text)) return;
            if (fromChars && value.AsSpan().SequenceEqual(chars.AsSpan(0, charCount)))
            {
                text = value;
                fromChars = false;
                return;
            }
            text = value;
            fromChars = false;
            parsed = false;
            version++;
        }
    }

    /// <summary>Number of characters of the text, markup included, without making a string of it.</summary>
    public int TextLength => fromChars ? charCount : text.Length;

    /// <summary>
    /// Sets the text from characters without making a string: a HUD line rewritten every frame
    /// (a race clock) formats into a stack buffer and allocates nothing once the label's buffer is
    /// big enough. Same text as before does nothing. <see cref="Text"/> makes the string when read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(fromChars ? chars.AsSpan(0, charCount) : text.AsSpan())) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, Math.Max(16, chars.Length * 2))];
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        parsed = false;
        version++;
    }

    /// <summary>Size of the text in canvas units (the height of a line without spacing).</summary>
    public float FontSize = 24f;

    /// <summary>Weight and slant.</summary>
    public FontStyle FontStyle;

    /// <summary>Placement in the rectangle.</summary>
    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the width (long words break anywhere).</summary>
    public bool WrapText = true;

    /// <summary>Reads markup; when off the text shows exactly as written (player-typed text).</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value) return;
            richText = value;
            parsed = false;
            version++;
        }
    }

    [SerializeField] private bool richText = true;

    /// <summary>Line height multiplier.</summary>
    public float LineSpacing = 1f;

    /// <summary>Draws a drop shadow behind the text (readable over the 3D scene).</summary>
    public bool Shadow;

    /// <summary>Shadow colour.</summary>
    public Rgba ShadowColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Shadow offset in canvas units.</summary>
    public Vector2 ShadowOffset = new(2f, 2f);

    /// <summary>The text as shown, without markup.</summary>
    public string VisibleText
    {
        get
        {
            EnsureParsed();
            if (visibleIsChars)
            {
                visible = new string(chars, 0, charCount);
                visibleIsChars = false;
            }
            return visible;
        }
    }

    private ReadOnlySpan<char> VisibleSpan => visibleIsChars ? chars.AsSpan(0, charCount) : visible.AsSpan();

    /// <summary>The styled runs of <see cref="VisibleText"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    /// <summary>Number of lines after the last layout.</summary>
    public int LineCount
    {
        get
        {
            if (laidOut) Relayout(laidBox);
            return layout.LineCount;
        }
    }

    /// <summary>Width of the text on one line, without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureParsed();
            var visible = VisibleSpan;
            var w = 0f;
            var line = 0f;
            var bold = FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
            var run = 0;
            for (var k = 0; k < visible.Length; k++)
            {
                while (run < runs.Count - 1 && k >= runs[run].Start + runs[run].Length) run++;
                var r = run < runs.Count ? runs[run] : default;
                if (visible[k] == '\n')
                {
                    line = 0f;
                    continue;
                }
                var size = r.Size > 0f ? r.Size : FontSize;
                line += (bold || r.Bold ? FontMetrics.Bold : FontMetrics.Regular).Advance(visible[k]) * size;
                w = MathF.Max(w, line);
            }
            return w;
        }
    }

    /// <summary>Height of the text as laid out in the current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            Relayout(RectTransform.Size);
            return layout.Height;
        }
    }

    /// <summary>Where character <paramref name="index"/> of the visible text starts, in the label's units (for carets).</summary>
    public Vector2 CaretPosition(int index)
    {
        Relayout(RectTransform.Size);
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
        {
            var col = (int)Alignment % 3;
            var row = (int)Alignment / 3;
            var box = RectTransform.Size;
            var h = FontSize * FontMetrics.LineHeight;
            return new Vector2(col == 1 ? box.X * 0.5f : col == 2 ? box.X : 0f, row == 1 ? (box.Y - h) * 0.5f : row == 2 ? box.Y - h : 0f);
        }
        // Glyphs skip carriage returns and line breaks, so count placed characters only.
        var placed = Math.Clamp(CountPlaced(index), 0, glyphs.Count);
        if (placed < glyphs.Count) return new Vector2(glyphs[placed].X, glyphs[placed].Y);
        var last = glyphs[^1];
        return new Vector2(last.X + last.Advance, last.Y);
    }

    private int CountPlaced(int index)
    {
        var n = 0;
        var visible = VisibleSpan;
        for (var k = 0; k < index && k < visible.Length; k++)
        {
            if (visible[k] is not ('\n' or '\r')) n++;
        }
        return n;
    }

    private void EnsureParsed()
    {
        if (parsed) return;
        parsed = true;
        visibleIsChars = false;
        if (fromChars && (!richText || chars.AsSpan(0, charCount).IndexOf('<') < 0))
        {
            // Plain characters show as they are: no string is made.
            visibleIsChars = true;
            runs.Clear();
            if (charCount > 0) runs.Add(new TextRun(0, charCount, null, false, false, 0f));
            return;
        }
        var source = Text;
        if (richText) visible = UI.RichText.Parse(source, runs);
        else
        {
            visible = source;
            runs.Clear();
            if (source.Length > 0) runs.Add(new TextRun(0, source.Length, null, false, false, 0f));
        }
    }

    // Only the box is noted: a headless world (or a label that is never drawn) pays for no text layout.
    internal override void Prepare(UiSystem ui, RectTransform rect)
    {
        laidBox = rect.Size;
        laidOut = true;
    }

    private void Relayout(Vector2 box)
    {
        EnsureParsed();
        if (builtVersion == version && builtBox == box && builtSize == FontSize && builtStyle == FontStyle && builtAlign == Alignment
            && builtWrap == WrapText && builtSpacing == LineSpacing) return;
        builtVersion = version;
        builtBox = box;
        builtSize = FontSize;
        builtStyle = FontStyle;
        builtAlign = Alignment;
        builtWrap = WrapText;
        builtSpacing = LineSpacing;
        layout.Build(VisibleSpan, runs, MathF.Max(FontSize, 0.1f), FontStyle, WrapText, box.X, LineSpacing, Alignment, box);
    }

    internal override void Draw(UiRenderer r, RectTransform rect, float alpha)
    {
        Relayout(rect.Size);
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0) return;
        var m = rect.toScreen;
        var pixelScale = new Vector2(m.M21, m.M22).Length();
        if (Shadow && ShadowColor.A > 0f)
        {
            var shadow = ShadowColor with { A = ShadowColor.A * alpha * DrawColor.A };
            DrawGlyphs(r, Matrix3x2.CreateTranslation(ShadowOffset) * m, pixelScale, alpha, shadow);
        }
        DrawGlyphs(r, m, pixelScale, alpha, null);
    }

    private unsafe void DrawGlyphs(UiRenderer r, in Matrix3x2 m, float pixelScale, float alpha, Rgba? force)
    {
        var glyphs = layout.Glyphs;
        var baseColour = DrawColor;
        for (var g = 0; g < glyphs.Count; g++)
        {
            var pg = glyphs[g];
            if (pg.Char == ' ') continue;
            if (!r.Owner.Fonts.TryGet(pg.Size * pixelScale, pg.Bold, out var font, out var builtIn)) return;
            Rgba colour;
            if (force is { } f) colour = f;
            else
            {
                colour = (pg.Colour ?? Color) * tint;
                colour = colour with { A = colour.A * alpha * (pg.Colour.HasValue ? baseColour.A : 1f) };
            }
            if (colour.A <= 0f) continue;
            var index = builtIn ? Raylib.GetGlyphIndex(font, pg.Char) : GlyphSet.IndexOf(pg.Char);
            if ((uint)index >= (uint)font.GlyphCount) continue;
            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            var k = pg.Size / font.BaseSize;
            var pad = font.GlyphPadding;
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var dst = new UiRect(pg.X + (info.OffsetX - pad) * k, pg.Y + (info.OffsetY - pad) * k, src.Width * k, src.Height * k);
            UiRenderer.Glyph(m, font.Texture.Id, font.Texture.Width, font.Texture.Height, src, dst, colour.ToRaylib(), pg.Italic ? 0.2f : 0f);
        }
    }
}
