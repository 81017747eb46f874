using System.Numerics;
using Gridline.Platform.UI;

/// <summary>
/// The minimap's little pictures, drawn in code: white shapes (tinted by their images) with a dark
/// rim so they stand out on any ground. Rows from the top; the shapes point up.
/// </summary>
internal static class MinimapSprites
{
    private const int Size = 64;
    private static readonly Rgba Rim = new(0.06f, 0.07f, 0.09f);

    // Outlines in units of half the picture, y down.
    private static readonly Vector2[] ArrowShape = [new(0f, -0.92f), new(0.74f, 0.84f), new(0f, 0.44f), new(-0.74f, 0.84f)];
    private static readonly Vector2[] TriangleShape = [new(0f, -0.86f), new(0.8f, 0.62f), new(-0.8f, 0.62f)];

    /// <summary>An arrowhead pointing up: the player and the rivals.</summary>
    public static Sprite Arrow(string name = "minimap arrow") => Make(name, (p, px) => Polygon(p, ArrowShape) * px, 3.5f, null);

    /// <summary>A triangle pointing up: the arrows on the rim.</summary>
    public static Sprite Triangle(string name = "minimap edge arrow") => Make(name, (p, px) => Polygon(p, TriangleShape) * px, 3.5f, null);

    /// <summary>A disc with a small chequered flag: the race sites.</summary>
    public static Sprite Flag(string name = "minimap race site") => Make(name, (p, px) => (p.Length() - 0.86f) * px, 3.5f, FlagMark);

    private static Sprite Make(string name, Func<Vector2, float, float> distance, float rimPixels, Func<Vector2, bool>? dark)
    {
        var pixels = new Rgba[Size * Size];
        var half = Size * 0.5f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / half - 1f, (y + 0.5f) / half - 1f);
                // Signed distance in pixels, negative inside: soft edges a pixel wide.
                var d = distance(p, half);
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f)
                {
                    pixels[y * Size + x] = Rgba.Clear;
                    continue;
                }
                var fill = Math.Clamp(-d - rimPixels + 0.5f, 0f, 1f);
                var colour = dark != null && dark(p) ? Rim : Rgba.White;
                pixels[y * Size + x] = Rgba.Lerp(Rim, colour, fill) with { A = cover };
            }
        }
        return Sprite.FromPixels(Size, Size, pixels, name)!;
    }

    // A 3 × 3 chequer in the middle of the disc.
    private static bool FlagMark(Vector2 p)
    {
        const float Half = 0.42f;
        if (MathF.Abs(p.X) > Half || MathF.Abs(p.Y) > Half) return false;
        var cx = (int)((p.X + Half) / (2f * Half) * 3f);
        var cy = (int)((p.Y + Half) / (2f * Half) * 3f);
        return ((cx + cy) & 1) == 0;
    }

    /// <summary>Signed distance from <paramref name="p"/> to a closed outline (negative inside), in outline units.</summary>
    internal static float Polygon(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -best : best;
    }
}
