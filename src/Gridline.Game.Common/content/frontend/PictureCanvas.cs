/*
 * Software-paints an RGBA pixel buffer that ends up as a UI sprite. The shape methods first narrow
 * the work to a clamped rectangle of pixels, then turn each pixel centre's signed distance from
 * the shape's edge into a coverage of 0 to 1 and hand it to Blend. Glow and Vignette rewrite the
 * buffer directly, since they add light or scale colour rather than lay paint over it. Every call
 * works on what is already in the buffer, so call order is layer order, and ToSprite comes after
 * the painting.
 */
using System.Numerics;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// Paints pictures in code for the front end (loading screens, the logo): gradients, glows and
/// smooth-edged convex shapes blended over each other, then turned into a <see cref="Sprite"/>.
/// Coordinates are pixels from the top-left corner.
/// </summary>
internal sealed class PictureCanvas
{
    public PictureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Rgba[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Row by row from the top: pixel (x, y) is at y * Width + x. Colours are not premultiplied by
    /// alpha, and a new canvas starts fully transparent.
    /// </summary>
    public Rgba[] Pixels { get; }

    /// <summary>Fills rows <paramref name="y0"/>..<paramref name="y1"/> with a vertical blend through the given colours, evenly spaced.</summary>
    public void VerticalGradient(float y0, float y1, params Rgba[] stops)
    {
        var from = Math.Clamp((int)MathF.Floor(y0), 0, Height);
        var to = Math.Clamp((int)MathF.Ceiling(y1), 0, Height);
        for (var y = from; y < to; y++)
        {
            // Position along the stops, sampled at the row's centre. With y0 = 0, y1 = 100 and
            // three stops, row 74 gives 0.745 * 2 = 1.49, so 49 % of the way from the second
            // colour to the third.
            var t = Math.Clamp((y + 0.5f - y0) / MathF.Max(y1 - y0, 1f), 0f, 1f) * (stops.Length - 1);
            // Capped at the last pair, so the very end blends fully to the last stop instead of
            // reading past it. At least two stops are required; a single one would make the index
            // -1.
            var i = Math.Min((int)t, stops.Length - 2);
            var c = Rgba.Lerp(stops[i], stops[i + 1], t - i);
            for (var x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    /// <summary>A soft radial light added on top (brightens, never darkens).</summary>
    public void Glow(Vector2 centre, float radius, Rgba colour, float squash = 1f)
    {
        Bounds(centre, radius, radius * squash, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var dx = (x + 0.5f - centre.X) / radius;
                // A squash below 1 flattens the light into a wide ellipse, above 1 stretches it
                // upright.
                var dy = (y + 0.5f - centre.Y) / (radius * squash);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d >= 1f) continue;
                // Squared falloff reaches zero smoothly at the rim: halfway out, a quarter of the
                // colour's alpha is left.
                var k = (1f - d) * (1f - d) * colour.A;
                ref var p = ref Pixels[y * Width + x];
                // Channels are capped at 1. Alpha is raised to at least the light's strength, so a
                // glow over empty canvas still shows.
                p = new Rgba(MathF.Min(1f, p.R + colour.R * k), MathF.Min(1f, p.G + colour.G * k), MathF.Min(1f, p.B + colour.B * k), MathF.Max(p.A, k));
            }
        }
    }

    /// <summary>A filled disc with a smooth edge.</summary>
    public void Circle(Vector2 centre, float radius, Rgba colour)
    {
        // One pixel of margin leaves room for the soft edge, which reaches half a pixel outside
        // the radius.
        Bounds(centre, radius + 1f, radius + 1f, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // Distance to the rim, positive inside. Adding 0.5 below makes a ramp one pixel
                // wide: a centre exactly on the rim is half covered.
                var d = radius - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                Blend(x, y, colour, Math.Clamp(d + 0.5f, 0f, 1f));
            }
        }
    }

    /// <summary>A ring (a circle's outline) of the given thickness.</summary>
    public void Ring(Vector2 centre, float radius, float thickness, Rgba colour)
    {
        Bounds(centre, radius + thickness, radius + thickness, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // The radius runs along the middle of the band: radius 20 and thickness 4 paint
                // from 18 to 22.
                var d = thickness * 0.5f - MathF.Abs(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - radius);
                Blend(x, y, colour, Math.Clamp(d + 0.5f, 0f, 1f));
            }
        }
    }

    /// <summary>A convex polygon (either winding) with smooth edges, clipped to an optional disc.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Rgba colour, Vector2? clipCentre = null, float clipRadius = 0f)
    {
        if (points.Length < 3) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            // Sums to twice the signed area; only its sign matters, telling which way the corners
            // run.
            area += a.X * b.Y - b.X * a.Y;
            minX = MathF.Min(minX, a.X);
            minY = MathF.Min(minY, a.Y);
            maxX = MathF.Max(maxX, a.X);
            maxY = MathF.Max(maxY, a.Y);
        }
        var sign = area >= 0f ? 1f : -1f;
        // Each edge as a line n·p + k, positive inside for the polygon's winding.
        Span<Vector3> edges = points.Length <= 32 ? stackalloc Vector3[points.Length] : new Vector3[points.Length];
        var edgeCount = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var e = points[(i + 1) % points.Length] - a;
            var len = e.Length();
            // Repeated corners have no direction to take a normal from, so they are skipped and
            // edgeCount can end up below the number of points.
            if (len < 1e-4f) continue;
            var n = new Vector2(-e.Y, e.X) * (sign / len);
            edges[edgeCount++] = new Vector3(n.X, n.Y, -Vector2.Dot(n, a));
        }
        var x0 = Math.Clamp((int)MathF.Floor(minX) - 1, 0, Width);
        var x1 = Math.Clamp((int)MathF.Ceiling(maxX) + 1, 0, Width);
        var y0 = Math.Clamp((int)MathF.Floor(minY) - 1, 0, Height);
        var y1 = Math.Clamp((int)MathF.Ceiling(maxY) + 1, 0, Height);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = float.MaxValue;
                // The nearest edge decides. This holds for convex outlines only: in a concave one,
                // an edge's extended line would cut away part of the inside.
                for (var i = 0; i < edgeCount; i++) d = MathF.Min(d, edges[i].X * p.X + edges[i].Y * p.Y + edges[i].Z);
                // Taking the smaller distance intersects the polygon with the disc, and the cut
                // gets the same soft edge.
                if (clipCentre is { } cc) d = MathF.Min(d, clipRadius - Vector2.Distance(p, cc));
                Blend(x, y, colour, Math.Clamp(d + 0.5f, 0f, 1f));
            }
        }
    }

    /// <summary>A quadrilateral from four corners (convex).</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba colour, Vector2? clipCentre = null, float clipRadius = 0f) =>
        Polygon([a, b, c, d], colour, clipCentre, clipRadius);

    /// <summary>A rectangle with rounded corners and smooth edges.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Rgba colour)
    {
        // Capped at half the shorter side so the corners cannot overlap: 100 by 40 with radius 30
        // uses 20, giving half-round ends.
        var r = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        var centre = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var half = new Vector2(w * 0.5f - r, h * 0.5f - r);
        Bounds(centre, w * 0.5f + 1f, h * 0.5f + 1f, out var x0, out var y0, out var x1, out var y1);
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var q = Vector2.Abs(new Vector2(px + 0.5f, py + 0.5f) - centre) - half;
                // Distance from the outline, negative inside, hence the subtraction below. The
                // first term rounds the corners, the second covers points within the inner
                // rectangle.
                var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
                Blend(px, py, colour, Math.Clamp(0.5f - outside, 0f, 1f));
            }
        }
    }

    /// <summary>Darkens the edges and corners.</summary>
    public void Vignette(float strength)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var dx = (x + 0.5f) / Width * 2f - 1f;
                var dy = (y + 0.5f) / Height * 2f - 1f;
                // Corners lose nearly the full strength, the middle of an edge about half: at 0.4
                // they keep roughly 0.6 and 0.8 of their colour.
                var k = 1f - strength * Math.Clamp((dx * dx + dy * dy) * 0.5f, 0f, 1f);
                ref var p = ref Pixels[y * Width + x];
                p = new Rgba(p.R * k, p.G * k, p.B * k, p.A);
            }
        }
    }

    /// <summary>Small stars in the rows above <paramref name="belowY"/>, placed by a hash so every run paints the same sky.</summary>
    public void Stars(float belowY, int count, int seed)
    {
        for (var i = 0; i < count; i++)
        {
            var x = Hash(i, seed) * Width;
            // Multiplying two hashes crowds the stars towards the top; the alpha below also fades
            // them out towards belowY. Seeds up to seed + 4 are used, so skies with closer seeds
            // share values.
            var y = Hash(i, seed + 1) * Hash(i, seed + 2) * belowY;
            var b = 0.35f + 0.65f * Hash(i, seed + 3);
            Circle(new Vector2(x, y), 0.6f + Hash(i, seed + 4) * 0.7f, new Rgba(1f, 0.95f, 0.9f, b * (1f - y / belowY)));
        }
    }

    /// <summary>The picture as a UI sprite.</summary>
    public Sprite ToSprite(string name) => Sprite.FromPixels(Width, Height, Pixels, name)!;

    /// <summary>Source-over blending of <paramref name="c"/> at <paramref name="coverage"/>.</summary>
    public void Blend(int x, int y, Rgba c, float coverage)
    {
        var a = c.A * coverage;
        // The casts turn negative coordinates into huge values, so one comparison per axis rejects
        // both sides.
        if (a <= 0f || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        ref var p = ref Pixels[y * Width + x];
        var outA = a + p.A * (1f - a);
        if (outA <= 0f) return;
        // Dividing by the resulting alpha keeps colours unpremultiplied: half-transparent white on
        // empty canvas stays pure white at alpha 0.5, while on opaque black it gives opaque
        // mid-grey.
        p = new Rgba(
            (c.R * a + p.R * p.A * (1f - a)) / outA,
            (c.G * a + p.G * p.A * (1f - a)) / outA,
            (c.B * a + p.B * p.A * (1f - a)) / outA,
            outA);
    }

    internal static float Hash(int i, int seed)
    {
        unchecked
        {
            // Overflow is meant to wrap here; changing the arithmetic moves every star.
            var h = (uint)(i * 374761393 + seed * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, so the result is at least 0 and always
            // below 1.
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    private void Bounds(Vector2 c, float rx, float ry, out int x0, out int y0, out int x1, out int y1)
    {
        // The upper bounds are exclusive. A centre of 10 with reach 3.5 covers columns 6 to 13,
        // and a shape wholly off the canvas gets an empty range.
        x0 = Math.Clamp((int)MathF.Floor(c.X - rx), 0, Width);
        x1 = Math.Clamp((int)MathF.Ceiling(c.X + rx), 0, Width);
        y0 = Math.Clamp((int)MathF.Floor(c.Y - ry), 0, Height);
        y1 = Math.Clamp((int)MathF.Ceiling(c.Y + ry), 0, Height);
    }
}
