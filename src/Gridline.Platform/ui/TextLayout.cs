/*
 * Turns run-styled text into positioned glyphs by greedy line breaking, then alignment. Build is
 * the entry point: it walks the text once, appending glyphs with X measured from their line's
 * start, while EndLine records each finished line as a range of glyph indexes. Place runs last
 * because it needs the total height and each line's width to work out the offsets for the final X
 * and Y. Each Build refills the same lists, so results last only until the next call.
 */
using System.Numerics;

namespace Gridline.Platform.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
#pragma warning disable CS1591 // The names say it.
    /// <summary>
    /// Order matters: Place reads the column as value % 3 and the row as value / 3, so LowerCenter
    /// (7) gives column 1, row 2.
    /// </summary>
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
#pragma warning restore CS1591
}

/// <summary>Weight and slant of a label's text (markup can add to it).</summary>
public enum FontStyle
{
    /// <summary>Regular.</summary>
    Normal,
    /// <summary>Bold.</summary>
    Bold,
    /// <summary>Slanted.</summary>
    Italic,
    /// <summary>Bold and slanted.</summary>
    BoldItalic,
}

/// <summary>One character placed by the layout, in the label's own units (top-left of its line box).</summary>
internal struct PlacedGlyph
{
    public char Char;
    public float X;
    public float Y;
    public float Size;
    public float Advance;
    public Rgba? Colour;
    public bool Bold;
    public bool Italic;
    public int Line;
}

/// <summary>Breaks styled text into lines that fit a width and aligns them in a box.</summary>
internal sealed class TextLayout
{
    /// <summary>Share of the font size above the baseline.</summary>
    private const float Ascent = 0.76f;

    public readonly List<PlacedGlyph> Glyphs = new(64);
    /// <summary>
    /// Start is inclusive and End exclusive, both indexes into Glyphs; a space dropped at a wrap
    /// keeps its slot there so that these ranges stay valid.
    /// </summary>
    private readonly List<(int Start, int End, float Width, float Size)> lines = new(4);

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    /// <summary>Number of lines.</summary>
    public int LineCount => lines.Count;

    public void Build(ReadOnlySpan<char> text, List<TextRun> runs, float baseSize, FontStyle style, bool wrap, float maxWidth,
        float lineSpacing, TextAnchor align, Vector2 box)
    {
        Glyphs.Clear();
        lines.Clear();
        var baseBold = style is FontStyle.Bold or FontStyle.BoldItalic;
        var baseItalic = style is FontStyle.Italic or FontStyle.BoldItalic;
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        var run = 0;
        // Infinity makes the overflow test below fail for any finite advance, leaving '\n' as the
        // only line break.
        var limit = wrap && maxWidth > 0f ? maxWidth : float.PositiveInfinity;
        for (var k = 0; k < text.Length; k++)
        {
            while (run < runs.Count - 1 && k >= runs[run].Start + runs[run].Length) run++;
            // The run index only moves forward, so runs must be sorted by start. Text past the
            // last run keeps that run's style; with no runs, the zero size falls back to baseSize.
            var r = run < runs.Count ? runs[run] : default;
            var c = text[k];
            // Neither '\r' nor '\n' adds a glyph, so lineStart and lastSpace count glyphs, not
            // positions in the text.
            if (c == '\r') continue;
            var size = r.Size > 0f ? r.Size : baseSize;
            var bold = baseBold || r.Bold;
            if (c == '\n')
            {
                EndLine(lineStart, Glyphs.Count, baseSize);
                lineStart = Glyphs.Count;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            if (c == '\t') c = ' ';
            var adv = (bold ? FontMetrics.Bold : FontMetrics.Regular).Advance(c) * size;
            // Spaces may overhang the limit, and x > 0 lets a character wider than the limit still
            // take a place at the start of a line.
            if (x + adv > limit && x > 0f && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    // Break after the last space; the word begun moves down.
                    EndLine(lineStart, lastSpace, baseSize);
                    lineStart = lastSpace + 1;
                    var shift = lineStart < Glyphs.Count ? Glyphs[lineStart].X : 0f;
                    // With limit 50 and advances of 10, "ab cdef" overflows at 'e': the line keeps
                    // "ab", shift is 30, 'c' and 'd' move to 0 and 10, and 'e' lands at 20.
                    for (var g = lineStart; g < Glyphs.Count; g++)
                    {
                        var pg = Glyphs[g];
                        pg.X -= shift;
                        Glyphs[g] = pg;
                    }
                    x -= shift;
                }
                else
                {
                    EndLine(lineStart, Glyphs.Count, baseSize);
                    lineStart = Glyphs.Count;
                    x = 0f;
                }
                lastSpace = -1;
            }
            Glyphs.Add(new PlacedGlyph
            {
                Char = c,
                X = x,
                Size = size,
                Advance = adv,
                Colour = r.Colour,
                Bold = bold,
                Italic = baseItalic || r.Italic,
            });
            if (c == ' ') lastSpace = Glyphs.Count - 1;
            x += adv;
        }
        EndLine(lineStart, Glyphs.Count, baseSize);
        Place(lineSpacing, align, box);
    }

    private void EndLine(int start, int end, float baseSize)
    {
        var width = 0f;
        var size = 0f;
        for (var g = start; g < end; g++)
        {
            var pg = Glyphs[g];
            // Trailing spaces add no width, so centred and right-aligned lines line up by their
            // last visible character.
            if (pg.Char != ' ') width = MathF.Max(width, pg.X + pg.Advance);
            size = MathF.Max(size, pg.Size);
        }
        // An empty line has no glyph to size it, so baseSize gives it height; empty text therefore
        // still measures one line.
        lines.Add((start, end, width, size > 0f ? size : baseSize));
    }

    private void Place(float lineSpacing, TextAnchor align, Vector2 box)
    {
        var spacing = lineSpacing > 0f ? lineSpacing : 1f;
        var total = 0f;
        var widest = 0f;
        foreach (var l in lines)
        {
            total += l.Size * FontMetrics.LineHeight * spacing;
            widest = MathF.Max(widest, l.Width);
        }
        Width = widest;
        Height = total;
        var col = (int)align % 3;
        var row = (int)align / 3;
        // Offsets turn negative when the text is larger than the box, so it spills out evenly when
        // centred.
        var y = row switch { 1 => (box.Y - total) * 0.5f, 2 => box.Y - total, _ => 0f };
        for (var li = 0; li < lines.Count; li++)
        {
            var l = lines[li];
            var lineHeight = l.Size * FontMetrics.LineHeight * spacing;
            var offset = col switch { 1 => (box.X - l.Width) * 0.5f, 2 => box.X - l.Width, _ => 0f };
            // The line's largest size sets one shared baseline: beside size 20, a size 10 glyph
            // sits 7.6 lower (15.2 - 7.6).
            var baseline = y + (lineHeight - l.Size) * 0.5f + l.Size * Ascent;
            for (var g = l.Start; g < l.End; g++)
            {
                var pg = Glyphs[g];
                pg.X += offset;
                pg.Y = baseline - pg.Size * Ascent;
                pg.Line = li;
                Glyphs[g] = pg;
            }
            y += lineHeight;
        }
        // Characters dropped at a wrap (the breaking space) stay out of every line.
        for (var g = 0; g < Glyphs.Count; g++)
        {
            if (!InAnyLine(g))
            {
                var pg = Glyphs[g];
                pg.Char = ' ';
                Glyphs[g] = pg;
            }
        }
    }

    private bool InAnyLine(int g)
    {
        foreach (var l in lines)
        {
            if (g >= l.Start && g < l.End) return true;
        }
        return false;
    }
}
