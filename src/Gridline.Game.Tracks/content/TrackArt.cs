/*
 * Paints the trophy cups and circuit maps in code, so no image files are loaded here. Each set is
 * painted whole on first use, then kept: Trophies and Map only read the two lazy arrays. A map is
 * drawn from the same smoothed loop that TrackCircuit.Smooth gives, so it follows the curve and
 * not the straight lines between the waypoints. Callers get the cached objects themselves, so a
 * change to the trophy array would be seen everywhere.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.UI;

/// <summary>
/// The classic tracks' pictures, painted in code once and shared: the trophy cups (bronze, silver,
/// gold, in that order) and a map of each circuit for its card and loading screen.
/// </summary>
public static class TrackArt
{
    private static readonly Lazy<Sprite?[]> Cups = new(() => [Cup(new Rgba(0.8f, 0.5f, 0.25f), "bronze"), Cup(new Rgba(0.82f, 0.85f, 0.9f), "silver"), Cup(new Rgba(1f, 0.8f, 0.2f), "gold")]);
    private static readonly Lazy<Sprite?[]> Maps = new(PaintMaps);

    /// <summary>Trophy pictures: 0 bronze, 1 silver, 2 gold.</summary>
    public static Sprite?[] Trophies => Cups.Value;

    /// <summary>The map picture of track <paramref name="number"/>, or null.</summary>
    public static Sprite? Map(int number) => number >= 0 && number < Maps.Value.Length ? Maps.Value[number] : null;

    private static Sprite Cup(Rgba metal, string name)
    {
        const int S = 96;
        var c = new PictureCanvas(S, S);
        // Later shapes cover earlier ones, so the handles come first and the bowl hides their
        // inner sides. Sizes are fractions of S, with y growing downwards.
        var dark = new Rgba(metal.R * 0.6f, metal.G * 0.6f, metal.B * 0.6f);
        // Handles, bowl, stem and base.
        c.Ring(new Vector2(S * 0.24f, S * 0.34f), S * 0.12f, S * 0.04f, dark);
        c.Ring(new Vector2(S * 0.76f, S * 0.34f), S * 0.12f, S * 0.04f, dark);
        c.Circle(new Vector2(S * 0.5f, S * 0.3f), S * 0.27f, metal);
        c.Quad(new Vector2(S * 0.23f, S * 0.08f), new Vector2(S * 0.77f, S * 0.08f), new Vector2(S * 0.77f, S * 0.3f), new Vector2(S * 0.23f, S * 0.3f), metal);
        c.Quad(new Vector2(S * 0.45f, S * 0.55f), new Vector2(S * 0.55f, S * 0.55f), new Vector2(S * 0.58f, S * 0.76f), new Vector2(S * 0.42f, S * 0.76f), dark);
        c.RoundedRect(S * 0.28f, S * 0.76f, S * 0.44f, S * 0.14f, S * 0.03f, metal);
        c.Glow(new Vector2(S * 0.4f, S * 0.22f), S * 0.1f, new Rgba(1f, 1f, 1f, 0.6f));
        return c.ToSprite(name + " trophy");
    }

    private static Sprite?[] PaintMaps()
    {
        // Index i holds the design at index i of TrackDesigns.All, which is the number Map looks
        // up.
        var list = new Sprite?[TrackDesigns.All.Count];
        for (var i = 0; i < list.Length; i++) list[i] = PaintMap(TrackDesigns.All[i]);
        return list;
    }

    private static Sprite PaintMap(TrackDesign design)
    {
        const int W = 480, H = 270;
        var c = new PictureCanvas(W, H);
        var g = design.Ground;
        var sky = design.Sky;
        c.VerticalGradient(0f, H, new Rgba(sky.R * 0.8f, sky.G * 0.8f, sky.B * 0.8f), new Rgba(g.R * 0.7f, g.G * 0.7f, g.B * 0.7f));
        if (design.Theme == TrackTheme.NightCity) c.Stars(H * 0.5f, 40, design.Seed);
        var line = design.CentreLine;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in line)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        // One scale for both axes keeps the circuit's shape. A circuit of 840 by 220 gets
        // min(420/840, 220/220) = 0.5, and offsets of 30 and 80 centre it. The floor of 1 prevents
        // division by zero.
        var scale = MathF.Min((W - 60f) / MathF.Max(size.X, 1f), (H - 50f) / MathF.Max(size.Y, 1f));
        var offset = new Vector2((W - size.X * scale) * 0.5f, (H - size.Y * scale) * 0.5f);
        // Flips the second axis, since picture y runs down while the track's runs up.
        Vector2 ToPicture(Vector2 p) => new(offset.X + (p.X - min.X) * scale, H - (offset.Y + (p.Y - min.Y) * scale));
        // The smooth line the road follows, dark under orange, then the start as a white mark.
        var route = TrackCircuit.Smooth(design);
        var steps = Math.Max(64, (int)(route.Length / 2f));
        // The whole dark pass comes before the orange one; otherwise dark dots would cover orange
        // ones already drawn beside them.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var s = 0; s < steps; s++)
            {
                var q = route.GetRoutePosition(s * route.Length / steps);
                c.Circle(ToPicture(new Vector2(q.X, q.Z)), pass == 0 ? 7f : 3.5f, pass == 0 ? new Rgba(0.08f, 0.08f, 0.1f, 0.9f) : new Rgba(1f, 0.6f, 0.2f));
            }
        }
        c.Circle(ToPicture(line[0]), 8f, Rgba.White);
        c.Vignette(0.35f);
        return c.ToSprite(design.Slug + " map");
    }
}
