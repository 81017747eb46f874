using System.Globalization;

namespace Gridline.Platform.UI;

/// <summary>A stretch of visible text with one style.</summary>
/// <param name="Start">Index of its first character in the visible text.</param>
/// <param name="Length">Number of characters.</param>
/// <param name="Colour">Colour from a colour tag, or null for the label's own colour.</param>
/// <param name="Bold">Inside a bold tag.</param>
/// <param name="Italic">Inside an italic tag.</param>
/// <param name="Size">Size from a size tag, or 0 for the label's own size.</param>
public readonly record struct TextRun(int Start, int Length, Rgba? Colour, bool Bold, bool Italic, float Size);

/// <summary>
/// Reads colour and style markup: <c>&lt;color=#RRGGBB&gt;</c> (also #RGB, #RRGGBBAA and common
/// names such as red), <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and <c>&lt;size=N&gt;</c>, each closed by
/// its closing tag. Tags may nest; a tag left open runs to the end of the text. Anything that is
/// not a known, well-formed tag, and a closing tag with nothing open to close, stays in the text
/// as typed, so markup is never half-shown.
/// </summary>
public static class RichText
{
    private enum Kind { Bold, Italic, Colour, Size }

    private readonly record struct Open(Kind Kind, Rgba Colour, float Size);

    /// <summary>Parses <paramref name="text"/> into its visible characters and styled runs (runs cover the visible text in order).</summary>
    public static string Parse(string? text, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(0, text.Length, null, false, false, 0f));
            return text;
        }
        var visible = new System.Text.StringBuilder(text.Length);
        var stack = new List<Open>(4);
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var end, out var closing, out var kind, out var colour, out var size))
            {
                if (closing)
                {
                    var at = LastOpen(stack, kind);
                    if (at < 0)
                    {
                        // Nothing to close: keep the tag as text.
                        visible.Append(text, i, end - i);
                        i = end;
                        continue;
                    }
                    Flush(runs, stack, runStart, visible.Length);
                    runStart = visible.Length;
                    stack.RemoveAt(at);
                }
                else
                {
                    Flush(runs, stack, runStart, visible.Length);
                    runStart = visible.Length;
                    stack.Add(new Open(kind, colour, size));
                }
                i = end;
                continue;
            }
            visible.Append(text[i]);
            i++;
        }
        Flush(runs, stack, runStart, visible.Length);
        return visible.ToString();
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string? text) => Parse(text, []);

    private static void Flush(List<TextRun> runs, List<Open> stack, int start, int end)
    {
        if (end <= start) return;
        Rgba? colour = null;
        var bold = false;
        var italic = false;
        var size = 0f;
        foreach (var o in stack)
        {
            switch (o.Kind)
            {
                case Kind.Bold: bold = true; break;
                case Kind.Italic: italic = true; break;
                case Kind.Colour: colour = o.Colour; break;
                case Kind.Size: size = o.Size; break;
            }
        }
        runs.Add(new TextRun(start, end - start, colour, bold, italic, size));
    }

    private static int LastOpen(List<Open> stack, Kind kind)
    {
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            if (stack[i].Kind == kind) return i;
        }
        return -1;
    }

    private static bool TryTag(string s, int at, out int end, out bool closing, out Kind kind, out Rgba colour, out float size)
    {
        end = 0;
        closing = false;
        kind = default;
        colour = default;
        size = 0f;
        var close = s.IndexOf('>', at + 1);
        if (close < 0) return false;
        var body = s.AsSpan(at + 1, close - at - 1);
        end = close + 1;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
            return Name(body, out kind) && body.IndexOf('=') < 0;
        }
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        if (!Name(name, out kind)) return false;
        if (kind is Kind.Bold or Kind.Italic) return eq < 0;
        if (eq < 0) return false;
        var value = body[(eq + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (kind == Kind.Colour) return TryColour(value, out colour);
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && size <= 1000f;
    }

    private static bool Name(ReadOnlySpan<char> name, out Kind kind)
    {
        kind = default;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = Kind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = Kind.Italic;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase)) kind = Kind.Colour;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = Kind.Size;
        else return false;
        return true;
    }

    /// <summary>Reads a colour value of a colour tag: a hex form or a common colour name.</summary>
    public static bool TryColour(ReadOnlySpan<char> value, out Rgba colour)
    {
        if (value.Length > 0 && value[0] == '#') return Rgba.TryParseHex(value, out colour);
        colour = value.ToString().ToLowerInvariant() switch
        {
            "red" => Rgba.Red,
            "green" => new Rgba(0f, 0.5f, 0f),
            "lime" => Rgba.Green,
            "blue" => Rgba.Blue,
            "yellow" => new Rgba(1f, 1f, 0f),
            "orange" => new Rgba(1f, 0.65f, 0f),
            "white" => Rgba.White,
            "black" => Rgba.Black,
            "grey" or "gray" => Rgba.Grey,
            "cyan" or "aqua" => Rgba.Cyan,
            "magenta" or "fuchsia" => Rgba.Magenta,
            "purple" => new Rgba(0.5f, 0f, 0.5f),
            "brown" => new Rgba(0.65f, 0.16f, 0.16f),
            _ => new Rgba(-1f, 0f, 0f),
        };
        return colour.R >= 0f;
    }
}
