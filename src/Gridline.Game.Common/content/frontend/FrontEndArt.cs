/*
 * Paints the front end's pictures into pixel canvases and hands them out as sprites. A property
 * read goes to its Lazy field, which on first use runs the matching Paint method, turns the canvas
 * into a sprite and keeps it. Each Paint method works from back to front, since later shapes cover
 * earlier ones, and sizes its shapes as fractions of the canvas, with y growing downwards. Roads
 * and the grid floor go through Perspective, which turns a sideways offset and a depth into
 * pixels, while Hills, Lamp, CarSide and Semicircle supply the recurring shapes.
 */
using System.Numerics;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The front end's pictures, painted in code the first time they are needed and then shared:
/// the loading-screen pictures (a road at dusk, a car in the garage, a chequered flag), the logo's
/// backdrop and its emblem.
/// </summary>
internal static class FrontEndArt
{
    private const int PictureWidth = 640;
    private const int PictureHeight = 360;

    /// <summary>
    /// The factory runs on the first read of Value, not when the class is initialised. By default
    /// Lazy lets one thread paint while others wait, and it keeps an exception from the factory and
    /// throws it again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> OpenRoadPicture = new(() => PaintOpenRoad().ToSprite("open road"));
    private static readonly Lazy<Sprite> GaragePicture = new(() => PaintGarage().ToSprite("garage"));
    private static readonly Lazy<Sprite> FlagPicture = new(() => PaintFlag().ToSprite("chequered flag"));
    private static readonly Lazy<Sprite> LogoBackdropPicture = new(() => PaintLogoBackdrop().ToSprite("logo backdrop"));
    private static readonly Lazy<Sprite> EmblemPicture = new(() => PaintEmblem(384).ToSprite("emblem"));
    private static readonly Lazy<Sprite> ShadeBottomPicture = new(() => PaintShade(true).ToSprite("shade"));
    private static readonly Lazy<Sprite> ShadeLeftPicture = new(() => PaintShade(false).ToSprite("side shade"));

    public static Sprite OpenRoad => OpenRoadPicture.Value;
    public static Sprite Garage => GaragePicture.Value;
    public static Sprite Flag => FlagPicture.Value;
    public static Sprite LogoBackdrop => LogoBackdropPicture.Value;
    public static Sprite Emblem => EmblemPicture.Value;

    /// <summary>Black fading from opaque at the bottom to clear at the top.</summary>
    public static Sprite ShadeBottom => ShadeBottomPicture.Value;

    /// <summary>Black fading from opaque at the left to clear at the right.</summary>
    public static Sprite ShadeLeft => ShadeLeftPicture.Value;

    /// <summary>
    /// Static fields are initialised in the order they are written, so these colours are set after
    /// the Lazy fields above. That works only because the painting is put off; a picture painted
    /// directly in one of those initialisers would still see these as default values.
    /// </summary>
    private static readonly Rgba Night = new(0.07f, 0.06f, 0.2f);
    private static readonly Rgba Dusk = new(0.55f, 0.2f, 0.45f);
    private static readonly Rgba Horizon = new(1f, 0.55f, 0.28f);

    /// <summary>A straight road running to the setting sun between hills and street lamps.</summary>
    internal static PictureCanvas PaintOpenRoad()
    {
        var c = new PictureCanvas(PictureWidth, PictureHeight);
        const float W = PictureWidth, H = PictureHeight;
        // The horizon's row, 201.6 of 360. Sky, sun, hills, ground and road are all placed from
        // it, so moving it moves the whole scene together.
        var hy = H * 0.56f;
        c.VerticalGradient(0f, hy, Night, Dusk, Horizon);
        c.Stars(hy * 0.55f, 70, 11);
        var sun = new Vector2(W * 0.5f, hy - H * 0.01f);
        c.Glow(sun, H * 0.75f, new Rgba(1f, 0.45f, 0.2f, 0.55f), 0.5f);
        c.Circle(sun, H * 0.11f, new Rgba(1f, 0.84f, 0.55f));
        // The taller, paler range goes first so that the lower, darker one stands in front of it.
        // Hills uses both the given seed and the next one, so the two calls need seeds at least
        // two apart to get unrelated shapes.
        Hills(c, hy, H * 0.11f, new Rgba(0.34f, 0.15f, 0.34f), 5, 3);
        Hills(c, hy, H * 0.06f, new Rgba(0.17f, 0.08f, 0.2f), 9, 8);
        // The ground has to follow the sun and hills because it hides what hangs below the
        // horizon: the sun's centre is 3.6 pixels above it with a radius of 39.6, so 36 pixels of
        // the disc are covered here.
        c.VerticalGradient(hy, H, new Rgba(0.1f, 0.06f, 0.12f), new Rgba(0.03f, 0.02f, 0.05f));
        // At depth 1, the bottom edge, the road reaches 268.8 pixels either side of the middle. At
        // depth 80, where its bands end, that has shrunk to 3.4 pixels, about 2 pixels below the
        // horizon.
        var road = new Perspective(W * 0.5f, hy, H, W * 0.42f);
        road.Band(c, -1f, 1f, 1f, 80f, new Rgba(0.14f, 0.12f, 0.17f));
        road.Band(c, -0.97f, -0.93f, 1f, 80f, new Rgba(0.9f, 0.82f, 0.72f, 0.85f));
        road.Band(c, 0.93f, 0.97f, 1f, 80f, new Rgba(0.9f, 0.82f, 0.72f, 0.85f));
        // Each dash is 1.4 long in a step of 3.2, leaving gaps of 1.8 in depth; the perspective
        // makes them shorter and closer on screen as they recede.
        for (var d = 1.2f; d < 60f; d += 3.2f) road.Band(c, -0.025f, 0.025f, d, d + 1.4f, new Rgba(1f, 0.85f, 0.45f, 0.9f));
        for (var d = 3f; d < 50f; d += 4.5f)
        {
            Lamp(c, road, -1.35f, d);
            Lamp(c, road, 1.35f, d);
        }
        // Tail lights of a car ahead in the right lane.
        var car = road.At(0.42f, 3.6f);
        // The car's width follows from the road's scale at its depth: 268.8 / 3.6 × 0.55 is about
        // 41 pixels. Use the same depth here as for its position, or its size will not match its
        // place on the road.
        var size = road.Scale(3.6f) * 0.55f;
        c.RoundedRect(car.X - size * 0.5f, car.Y - size * 0.42f, size, size * 0.42f, size * 0.08f, new Rgba(0.05f, 0.04f, 0.07f));
        c.Glow(car + new Vector2(-size * 0.36f, -size * 0.25f), size * 0.3f, new Rgba(1f, 0.1f, 0.05f, 0.9f));
        c.Glow(car + new Vector2(size * 0.36f, -size * 0.25f), size * 0.3f, new Rgba(1f, 0.1f, 0.05f, 0.9f));
        c.Vignette(0.55f);
        return c;
    }

    /// <summary>A red coupé under a spotlight on a garage floor, with its reflection.</summary>
    internal static PictureCanvas PaintGarage()
    {
        var c = new PictureCanvas(PictureWidth, PictureHeight);
        const float W = PictureWidth, H = PictureHeight;
        var floor = H * 0.7f;
        c.VerticalGradient(0f, floor, new Rgba(0.05f, 0.05f, 0.08f), new Rgba(0.13f, 0.12f, 0.17f));
        c.VerticalGradient(floor, H, new Rgba(0.09f, 0.09f, 0.12f), new Rgba(0.03f, 0.03f, 0.04f));
        // Neon strip along the back wall and the floor line.
        c.Quad(new(0f, H * 0.3f), new(W, H * 0.3f), new(W, H * 0.31f), new(0f, H * 0.31f), new Rgba(1f, 0.6f, 0.2f, 0.9f));
        c.Glow(new Vector2(W * 0.5f, H * 0.305f), W * 0.7f, new Rgba(1f, 0.45f, 0.15f, 0.35f), 0.06f);
        c.Quad(new(0f, floor), new(W, floor), new(W, floor + 1.5f), new(0f, floor + 1.5f), new Rgba(0.35f, 0.8f, 1f, 0.5f));
        // Spotlight cone and its pool of light.
        c.Quad(new(W * 0.45f, 0f), new(W * 0.55f, 0f), new(W * 0.86f, floor), new(W * 0.14f, floor), new Rgba(1f, 0.95f, 0.85f, 0.07f));
        c.Glow(new Vector2(W * 0.5f, floor + H * 0.03f), W * 0.42f, new Rgba(1f, 0.95f, 0.85f, 0.4f), 0.18f);
        // The ground line passed here is the floor's edge at row 252, and the reflection below
        // must get the same position, line and length so that the two meet there.
        CarSide(c, W * 0.5f, floor, W * 0.56f, new Rgba(0.82f, 0.08f, 0.06f), 1f, false);
        CarSide(c, W * 0.5f, floor, W * 0.56f, new Rgba(0.82f, 0.08f, 0.06f), 0.18f, true);
        c.Vignette(0.6f);
        return c;
    }

    /// <summary>A chequered flag band across a dark sky with orange light.</summary>
    internal static PictureCanvas PaintFlag()
    {
        var c = new PictureCanvas(PictureWidth, PictureHeight);
        const float W = PictureWidth, H = PictureHeight;
        c.VerticalGradient(0f, H, new Rgba(0.05f, 0.05f, 0.1f), new Rgba(0.12f, 0.06f, 0.14f), new Rgba(0.03f, 0.03f, 0.05f));
        c.Glow(new Vector2(W * 0.72f, H * 0.35f), H * 0.9f, new Rgba(1f, 0.45f, 0.15f, 0.45f));
        var angle = -14f * MathF.PI / 180f;
        // Because y grows downwards, the negative angle makes the band climb to the right.
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // A quarter turn from the band's direction, about (0.24, 0.97), so it points down the
        // picture and row j = 0 is the flag's top row.
        var across = new Vector2(-along.Y, along.X);
        var origin = new Vector2(-W * 0.1f, H * 0.62f);
        var cell = H * 0.075f;
        for (var i = 0; i < 20; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                // The flag ripples: each column sits a little higher or lower.
                var wave = MathF.Sin(i * 0.55f) * cell * 0.35f;
                // The ripple shifts a whole column by the same amount, at most 0.35 of a 27-pixel
                // cell or 9.45 pixels, so the four cells of a column stay joined and only
                // neighbouring columns step against each other.
                var p = origin + along * (i * cell) + across * (j * cell + wave);
                var light = (i + j) % 2 == 0;
                // Brightness runs from 0.5 to 1 with the ripple's own frequency but a shifted
                // phase, so the brightest columns are not the ones displaced furthest. Only the
                // light cells use it.
                var shade = 0.75f + 0.25f * MathF.Sin(i * 0.55f + 1.2f);
                var col = light ? new Rgba(0.92f * shade, 0.92f * shade, 0.95f * shade) : new Rgba(0.05f, 0.05f, 0.07f);
                c.Quad(p, p + along * cell, p + along * cell + across * cell, p + across * cell, col);
            }
        }
        for (var k = 0; k < 3; k++)
        {
            // The stripes lie 24.3, 36.45 and 48.6 pixels above the flag's unrippled top edge and
            // fade from 0.85 to 0.35. The ripple lifts a column by 9.45 at most, so even the
            // nearest stripe, 4.3 thick, stays clear of the cells.
            var p = origin + across * (-cell * (0.9f + k * 0.45f));
            c.Quad(p, p + along * W * 1.3f, p + along * W * 1.3f + across * (cell * 0.16f), p + across * (cell * 0.16f), new Rgba(1f, 0.56f, 0.16f, 0.85f - k * 0.25f));
        }
        c.Vignette(0.5f);
        return c;
    }

    /// <summary>The logo's backdrop: a dark horizon with a glowing grid floor running to it.</summary>
    internal static PictureCanvas PaintLogoBackdrop()
    {
        var c = new PictureCanvas(PictureWidth, PictureHeight);
        const float W = PictureWidth, H = PictureHeight;
        var hy = H * 0.64f;
        c.VerticalGradient(0f, hy, new Rgba(0.01f, 0.01f, 0.03f), new Rgba(0.06f, 0.03f, 0.1f), new Rgba(0.2f, 0.07f, 0.16f));
        c.VerticalGradient(hy, H, new Rgba(0.16f, 0.06f, 0.13f), new Rgba(0.04f, 0.02f, 0.05f), new Rgba(0.01f, 0.01f, 0.02f));
        c.Glow(new Vector2(W * 0.5f, hy), W * 0.6f, new Rgba(1f, 0.4f, 0.2f, 0.5f), 0.22f);
        var grid = new Perspective(W * 0.5f, hy, H, W * 0.06f);
        var line = new Rgba(1f, 0.5f, 0.2f, 0.55f);
        // Lines thin out towards the horizon instead of piling up into a band.
        for (var d = 1f; d < 40f; d *= 1.35f) grid.Band(c, -40f, 40f, d, d * 1.018f, line with { A = line.A * Math.Clamp(1.2f - d / 30f, 0f, 1f) });
        for (var x = -24; x <= 24; x++)
        {
            // Start each line where it enters the picture, so its box stays small.
            var lateral = x * 1.6f;
            // Solves lateral × scale / depth = half the picture's width for the depth. The
            // outermost line, at 38.4, enters the picture at 38.4 × 38.4 / 320 = 4.6; lines up to
            // x = ±5 come out below 1 and start at the bottom edge instead.
            var near = MathF.Max(1f, MathF.Abs(lateral) * grid.Scale(1f) / (W * 0.5f));
            grid.Band(c, lateral - 0.035f, lateral + 0.035f, near, 60f, line with { A = 0.4f });
        }
        c.Vignette(0.8f);
        return c;
    }

    /// <summary>The emblem: a ring around a road running to a setting sun.</summary>
    internal static PictureCanvas PaintEmblem(int size)
    {
        var c = new PictureCanvas(size, size);
        var centre = new Vector2(size * 0.5f, size * 0.5f);
        var r = size * 0.44f;
        var hy = size * 0.56f;
        for (var y = 0; y < size; y++)
        {
            var t = Math.Clamp(y / hy, 0f, 1f);
            // Two blends joined at Dusk: t = 0.25 is halfway from Night to Dusk, t = 0.75 halfway
            // from Dusk to Horizon, and both branches agree at 0.5.
            var sky = t < 0.5f ? Rgba.Lerp(Night, Dusk, t * 2f) : Rgba.Lerp(Dusk, Horizon, t * 2f - 1f);
            var col = y < hy ? sky : Rgba.Lerp(new Rgba(0.12f, 0.06f, 0.14f), new Rgba(0.04f, 0.03f, 0.06f), (y - hy) / (size - hy));
            for (var x = 0; x < size; x++)
            {
                // How far the pixel's centre lies inside the disc, negative outside. Adding half
                // and clamping gives a soft rim one pixel wide: a centre exactly on the edge is
                // half covered, one half a pixel further out not at all.
                var d = r - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                c.Blend(x, y, col, Math.Clamp(d + 0.5f, 0f, 1f));
            }
        }
        var sun = new Vector2(centre.X, hy);
        // From here the shapes carry the disc's centre and radius as their clip, because the sun's
        // bars, the road and its markings are laid out without regard to the round outline.
        c.Polygon(Semicircle(sun, size * 0.17f), new Rgba(1f, 0.84f, 0.5f), centre, r);
        for (var k = 0; k < 3; k++)
        {
            // The bars sit 0.03, 0.065 and 0.1 of the size above the horizon and thin from 0.012
            // to 0.006 as they rise. Their half-width of 0.2 exceeds the sun's radius of 0.17, so
            // they cross it from edge to edge.
            var y = hy - size * (0.03f + k * 0.035f);
            c.Quad(new(sun.X - size * 0.2f, y), new(sun.X + size * 0.2f, y), new(sun.X + size * 0.2f, y + size * (0.012f - k * 0.003f)),
                new(sun.X - size * 0.2f, y + size * (0.012f - k * 0.003f)), new Rgba(0.75f, 0.3f, 0.35f), centre, r);
        }
        var road = new Perspective(centre.X, hy, size, size * 0.5f);
        road.Band(c, -1f, 1f, 1f, 60f, new Rgba(0.1f, 0.09f, 0.13f), centre, r);
        road.Band(c, -0.96f, -0.88f, 1f, 60f, new Rgba(1f, 0.56f, 0.16f), centre, r);
        road.Band(c, 0.88f, 0.96f, 1f, 60f, new Rgba(1f, 0.56f, 0.16f), centre, r);
        for (var d = 1f; d < 40f; d += 2.6f) road.Band(c, -0.05f, 0.05f, d, d + 1.2f, new Rgba(0.96f, 0.96f, 0.98f), centre, r);
        // The rings come last and unclipped, since they cover the disc's rim and the cut ends of
        // the road. The outer one has a radius of 0.485 of the size and must stay under 0.5 to fit
        // the square canvas.
        c.Ring(centre, r, size * 0.045f, new Rgba(1f, 0.56f, 0.16f));
        c.Ring(centre, r + size * 0.045f, size * 0.01f, new Rgba(1f, 0.8f, 0.6f, 0.7f));
        return c;
    }

    /// <summary>
    /// Opacity changes along one axis only, so the canvas is a single pixel wide or high. That is
    /// also why one index into Pixels serves both directions.
    /// </summary>
    internal static PictureCanvas PaintShade(bool vertical)
    {
        const int N = 64;
        var c = new PictureCanvas(vertical ? 1 : N, vertical ? N : 1);
        for (var i = 0; i < N; i++)
        {
            var t = (i + 0.5f) / N;
            // Sampled at pixel centres, so neither end is exactly 0 or 1. The vertical shade uses
            // t squared, which is only 0.25 halfway and keeps the upper part light; the sideways
            // one is a smoothstep of 1 - t, 0.5 halfway and levelling off at both ends.
            var a = vertical ? t * t : (1f - t) * (1f - t) * (3f - 2f * (1f - t));
            c.Pixels[i] = new Rgba(0f, 0f, 0f, a);
        }
        return c;
    }

    /// <summary>
    /// The upper half of a circle in 17 points, from the left end over the top to the right end.
    /// Both end points lie at the centre's height, so the edge joining last to first is the flat
    /// side resting on the horizon.
    /// </summary>
    private static Vector2[] Semicircle(Vector2 centre, float radius)
    {
        var points = new Vector2[17];
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.PI * i / (points.Length - 1);
            points[i] = centre + new Vector2(-MathF.Cos(a) * radius, -MathF.Sin(a) * radius);
        }
        return points;
    }

    /// <summary>
    /// Overlapping triangles with peaks placed by a hash of index and seed, so the same arguments
    /// draw the same range. The loop adds one hill beyond each side of the picture. For hashes
    /// within 0..1, neighbouring peaks are at most two spacings apart while each base is 2.2 wide,
    /// so no gap opens, and heights stay between 0.45 and 1 of the given height. Feet reach a pixel
    /// below the horizon, so ground painted afterwards leaves no seam.
    /// </summary>
    private static void Hills(PictureCanvas c, float hy, float height, Rgba colour, int count, int seed)
    {
        var w = c.Width / (float)count;
        for (var i = -1; i <= count; i++)
        {
            var peak = new Vector2((i + PictureCanvas.Hash(i, seed)) * w, hy - height * (0.45f + 0.55f * PictureCanvas.Hash(i, seed + 1)));
            c.Polygon([new(peak.X - w * 1.1f, hy + 1f), peak, new(peak.X + w * 1.1f, hy + 1f)], colour);
        }
    }

    private static void Lamp(PictureCanvas c, Perspective road, float side, float depth)
    {
        var foot = road.At(side, depth);
        var s = road.Scale(depth);
        var top = foot - new Vector2(0f, s * 1.5f);
        // A half-width, held at 0.7 pixels so that distant posts do not vanish. On the dusk road
        // the limit takes over beyond a depth of about 11.5; the bulb and its glow have lower
        // limits for the same reason.
        var w = MathF.Max(s * 0.03f, 0.7f);
        c.Quad(foot + new Vector2(-w, 0f), top + new Vector2(-w, 0f), top + new Vector2(w, 0f), foot + new Vector2(w, 0f), new Rgba(0.05f, 0.04f, 0.07f));
        // The minus sign hangs the bulb on the road's side of the post, for lamps on the left and
        // right alike.
        var bulb = top + new Vector2(-MathF.Sign(side) * s * 0.18f, 0f);
        c.Glow(bulb, MathF.Max(s * 0.45f, 3f), new Rgba(1f, 0.7f, 0.35f, 0.8f));
        c.Circle(bulb, MathF.Max(s * 0.04f, 0.8f), new Rgba(1f, 0.95f, 0.8f));
    }

    /// <summary>A coupé seen from the side, standing on <paramref name="groundY"/> (mirrored below it for a reflection).</summary>
    private static void CarSide(PictureCanvas c, float cx, float groundY, float length, Rgba paint, float alpha, bool mirrored)
    {
        // Maps car units to pixels: x from -0.5 at the tail to 0.5 at the nose, y upwards from the
        // ground, both in car lengths. Mirroring flips only y, so the same outlines serve car and
        // reflection.
        Vector2 P(float x, float y) => new(cx + x * length, mirrored ? groundY + y * length : groundY - y * length);
        Rgba A(Rgba col) => col with { A = col.A * alpha };
        var wheelR = length * 0.085f;
        // Body: a low slab with a rounded nose and tail, then the glasshouse.
        c.Polygon([P(-0.5f, 0.07f), P(0.5f, 0.07f), P(0.5f, 0.15f), P(0.44f, 0.2f), P(0.12f, 0.22f), P(-0.44f, 0.22f), P(-0.5f, 0.17f)], A(paint));
        // The cabin starts at 0.215, slightly under the body's top at 0.22, so that no line of
        // background shows between them.
        c.Polygon([P(-0.36f, 0.215f), P(0.2f, 0.215f), P(0.03f, 0.345f), P(-0.25f, 0.345f)], A(paint));
        c.Polygon([P(-0.31f, 0.22f), P(-0.1f, 0.22f), P(-0.1f, 0.325f), P(-0.23f, 0.325f)], A(new Rgba(0.12f, 0.15f, 0.21f)));
        c.Polygon([P(-0.07f, 0.22f), P(0.14f, 0.22f), P(0.01f, 0.325f), P(-0.07f, 0.325f)], A(new Rgba(0.16f, 0.2f, 0.27f)));
        c.Polygon([P(-0.5f, 0.16f), P(0.5f, 0.145f), P(0.5f, 0.155f), P(-0.5f, 0.172f)], A(new Rgba(1f, 0.55f, 0.5f, 0.5f)));
        c.Polygon([P(-0.5f, 0.22f), P(-0.42f, 0.22f), P(-0.44f, 0.25f), P(-0.52f, 0.25f)], A(new Rgba(0.05f, 0.05f, 0.06f)));
        foreach (var wx in (ReadOnlySpan<float>)[-0.31f, 0.31f])
        {
            // The centre is one radius from the ground, above it for the car and below it for the
            // reflection. This offset is in pixels and bypasses P, so it has to handle mirroring
            // itself.
            var w = P(wx, 0f) + new Vector2(0f, mirrored ? wheelR : -wheelR);
            // Discs go from largest to smallest, each leaving a ring of the one before it visible.
            c.Circle(w, wheelR * 1.12f, A(new Rgba(0.03f, 0.03f, 0.04f)));
            c.Circle(w, wheelR, A(new Rgba(0.06f, 0.06f, 0.07f)));
            c.Circle(w, wheelR * 0.6f, A(new Rgba(0.72f, 0.74f, 0.78f)));
            c.Circle(w, wheelR * 0.2f, A(new Rgba(0.3f, 0.3f, 0.33f)));
        }
        // The reflection ends here without lamps. The glows below also skip the alpha helper, so
        // they shine at full strength whatever alpha is passed.
        if (mirrored) return;
        c.Glow(P(0.49f, 0.17f), length * 0.06f, new Rgba(1f, 0.95f, 0.7f, 0.9f));
        c.Glow(P(-0.49f, 0.18f), length * 0.05f, new Rgba(1f, 0.1f, 0.05f, 0.9f));
    }

    /// <summary>A flat ground seen from eye height: world lateral offset and distance to pixels.</summary>
    private readonly struct Perspective(float vanishX, float horizonY, float bottomY, float halfWidth)
    {
        /// <summary>Pixels per world unit at <paramref name="depth"/> (1 at the picture's bottom edge).</summary>
        public float Scale(float depth) => halfWidth / depth;

        /// <summary>The point <paramref name="lateral"/> road half-widths off the centre line at <paramref name="depth"/>.</summary>
        public Vector2 At(float lateral, float depth) => new(vanishX + lateral * halfWidth / depth, horizonY + (bottomY - horizonY) / depth);

        /// <summary>A strip of ground between two lateral offsets and two depths.</summary>
        public void Band(PictureCanvas c, float left, float right, float near, float far, Rgba colour, Vector2? clip = null, float clipRadius = 0f) =>
            c.Quad(At(left, near), At(right, near), At(right, far), At(left, far), colour, clip, clipRadius);
    }
}
