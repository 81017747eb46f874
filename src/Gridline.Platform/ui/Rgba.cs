using System.Globalization;

namespace Gridline.Platform.UI;

/// <summary>A colour with float channels 0..1 (red, green, blue, opacity).</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static Rgba White => new(1f, 1f, 1f);
    /// <summary>Opaque black.</summary>
    public static Rgba Black => new(0f, 0f, 0f);
    /// <summary>Fully transparent black.</summary>
    public static Rgba Clear => new(0f, 0f, 0f, 0f);
    /// <summary>Opaque red.</summary>
    public static Rgba Red => new(1f, 0f, 0f);
    /// <summary>Opaque green.</summary>
    public static Rgba Green => new(0f, 1f, 0f);
    /// <summary>Opaque blue.</summary>
    public static Rgba Blue => new(0f, 0f, 1f);
    /// <summary>Opaque yellow (1, 0.92, 0.016), the warm yellow of countdowns.</summary>
    public static Rgba Yellow => new(1f, 0.92f, 0.016f);
    /// <summary>Opaque cyan.</summary>
    public static Rgba Cyan => new(0f, 1f, 1f);
    /// <summary>Opaque magenta.</summary>
    public static Rgba Magenta => new(1f, 0f, 1f);
    /// <summary>Opaque mid grey.</summary>
    public static Rgba Grey => new(0.5f, 0.5f, 0.5f);

    /// <summary>The same colour with another opacity.</summary>
    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Channel-wise product (tinting).</summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Channel-wise product (tinting).</summary>
    public static Rgba Multiply(Rgba a, Rgba b) => a * b;

    /// <summary>Straight blend from <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/> (clamped 0..1).</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Eight hexadecimal digits RRGGBBAA (upper case), as rich-text colour tags take them.</summary>
    public string ToHexRgba() =>
        Byte(R).ToString("X2", CultureInfo.InvariantCulture) + Byte(G).ToString("X2", CultureInfo.InvariantCulture)
        + Byte(B).ToString("X2", CultureInfo.InvariantCulture) + Byte(A).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>Reads "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional); false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Rgba colour)
    {
        colour = default;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length == 3)
        {
            if (!Hex(text[0], out var r) || !Hex(text[1], out var g) || !Hex(text[2], out var b)) return false;
            colour = new Rgba(r * 17 / 255f, g * 17 / 255f, b * 17 / 255f);
            return true;
        }
        if (text.Length is not (6 or 8)) return false;
        Span<int> c = stackalloc int[4];
        c[3] = 255;
        for (var i = 0; i < text.Length / 2; i++)
        {
            if (!Hex(text[2 * i], out var hi) || !Hex(text[2 * i + 1], out var lo)) return false;
            c[i] = hi * 16 + lo;
        }
        colour = new Rgba(c[0] / 255f, c[1] / 255f, c[2] / 255f, c[3] / 255f);
        return true;
    }

    /// <summary>Converts to the window library's 8-bit colour.</summary>
    public Raylib_cs.Color ToRaylib() => new(Byte(R), Byte(G), Byte(B), Byte(A));

    internal static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round((float.IsFinite(v) ? v : 0f) * 255f), 0, 255);

    private static bool Hex(char c, out int v)
    {
        v = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return v >= 0;
    }
}
