using System.Globalization;

namespace Gridline.Game.Content;

/// <summary>
/// Distances for the HUD in the player's unit, written into a caller's buffer so a label rewritten
/// every few frames allocates nothing. Imperial goes with the mph speedometer.
/// </summary>
internal static class DistanceText
{
    /// <summary>Metres in a yard and in a mile.</summary>
    public const float MetresPerYard = 0.9144f, MetresPerMile = 1609.344f;

    /// <summary>Longest text either writer produces.</summary>
    public const int MaxLength = 16;

    /// <summary>
    /// A map distance, rounded to tens: "240 m", from a kilometre "1.2 km"; imperial "240 yd", from
    /// half a mile "0.5 mi". Returns the characters written.
    /// </summary>
    public static int Map(Span<char> dest, float metres, bool imperial)
    {
        if (!float.IsFinite(metres) || metres < 0f) metres = 0f;
        var unit = imperial ? MetresPerYard : 1f;
        var tens = (int)MathF.Min(MathF.Round(metres / unit / 10f) * 10f, 999990f);
        if (!imperial && tens >= 1000) return Write(dest, metres / 1000f, " km");
        if (imperial && tens >= 880) return Write(dest, metres / MetresPerMile, " mi");
        return Write(dest, tens, imperial ? " yd" : " m");
    }

    /// <summary>A distance to the whole metre or yard: "123 m", "135 yd". Returns the characters written.</summary>
    public static int Exact(Span<char> dest, float metres, bool imperial)
    {
        if (!float.IsFinite(metres) || metres < 0f) metres = 0f;
        var whole = (int)MathF.Min(MathF.Round(imperial ? metres / MetresPerYard : metres), 999999f);
        return Write(dest, whole, imperial ? " yd" : " m");
    }

    private static int Write(Span<char> dest, int value, string unit)
    {
        if (!value.TryFormat(dest, out var n, default, CultureInfo.InvariantCulture)) return 0;
        return Unit(dest, n, unit);
    }

    private static int Write(Span<char> dest, float value, string unit)
    {
        if (!MathF.Min(value, 9999f).TryFormat(dest, out var n, "0.0", CultureInfo.InvariantCulture)) return 0;
        return Unit(dest, n, unit);
    }

    private static int Unit(Span<char> dest, int n, string unit)
    {
        if (n + unit.Length > dest.Length) return n;
        unit.AsSpan().CopyTo(dest[n..]);
        return n + unit.Length;
    }
}
