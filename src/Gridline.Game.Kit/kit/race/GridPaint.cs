using Gridline.Platform.Rendering;

namespace Korvex;

/// <summary>
/// Paint for the opponents on a grid: one colour a grid slot from a fixed list, so several copies
/// of one car tell apart, and never one that looks like the player's car.
/// </summary>
public static class GridPaint
{
    /// <summary>Colours this close (straight-line RGB distance) to the player's read as the same car.</summary>
    public const float TooClose = 0.3f;

    private static readonly Color[] Palette =
    [
        new(0.85f, 0.08f, 0.06f),
        new(0.1f, 0.3f, 0.8f),
        new(0.95f, 0.78f, 0.08f),
        new(0.12f, 0.55f, 0.2f),
        new(0.95f, 0.45f, 0.05f),
        new(0.5f, 0.15f, 0.65f),
        new(0.92f, 0.92f, 0.9f),
        new(0.1f, 0.1f, 0.11f),
        new(0.05f, 0.6f, 0.62f),
        new(0.9f, 0.35f, 0.6f),
        new(0.55f, 0.56f, 0.58f),
        new(0.45f, 0.25f, 0.1f),
    ];

    /// <summary>The paint of the opponent in grid slot <paramref name="slot"/> (from 0), unlike <paramref name="player"/>.</summary>
    public static Color For(int slot, Color player)
    {
        slot = Math.Max(slot, 0);
        var usable = 0;
        for (var i = 0; i < Palette.Length; i++)
        {
            if (!Near(Palette[i], player)) usable++;
        }
        var pick = slot % usable;
        for (var i = 0; i < Palette.Length; i++)
        {
            if (Near(Palette[i], player)) continue;
            if (pick-- == 0) return Palette[i];
        }
        return Palette[0];
    }

    private static bool Near(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return dr * dr + dg * dg + db * db < TooClose * TooClose;
    }
}
