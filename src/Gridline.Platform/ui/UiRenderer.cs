/*
 * Turns the shapes of UI elements into raylib draw calls. Shapes arrive in element units with a
 * matrix to window pixels. Plain and rounded boxes on unrotated elements go to raylib's own
 * rectangle functions; the other shapes are sent to Rlgl as textured quads, mostly through Quad
 * for rectangles and Vertex for fan slices. Untextured shapes use raylib's default texture, so one
 * path serves colours and sprites. Shapes paint in call order, with no depth of their own.
 * UiSystem.Draw turns back-face culling off around these calls, so mirrored elements and either
 * winding stay visible.
 */
using System.Numerics;
using Raylib_cs;

namespace Gridline.Platform.UI;

/// <summary>
/// Draws UI shapes with the window library, each in an element's own units mapped to the screen by
/// its layout matrix (so scaled and rotated elements draw right). Only used inside a frame's drawing.
/// </summary>
internal sealed class UiRenderer(UiSystem owner)
{
    /// <summary>
    /// Quad primitive of Rlgl.Begin: each run of four vertices is one face, so the loops below must
    /// send vertices in fours.
    /// </summary>
    private const int QuadsMode = 7;

    /// <summary>
    /// Passed to Sprite.TryGetTexture whenever a shape needs a sprite's texture.
    /// </summary>
    public UiSystem Owner { get; } = owner;

    /// <summary>
    /// True when the matrix only scales, mirrors and moves. A quarter turn fails the test, because
    /// its scale sits in M12 and M21, and such an element is drawn as quads.
    /// </summary>
    public static bool IsAxisAligned(in Matrix3x2 m) => MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M21) < 1e-6f;

    /// <summary>
    /// Maps two opposite corners, which describes the result only while the sides stay parallel to
    /// the screen, so check IsAxisAligned first. Min and Abs keep the size positive when a negative
    /// scale swaps the corners.
    /// </summary>
    public static Rectangle ToScreen(in Matrix3x2 m, UiRect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>A filled rectangle, rounded when <paramref name="radius"/> is above 0 and the element is not rotated.</summary>
    public void Rect(in Matrix3x2 m, UiRect r, Rgba colour, float radius = 0f)
    {
        // Empty or fully transparent shapes are dropped here, before any vertices are queued.
        if (r.Width <= 0f || r.Height <= 0f || colour.A <= 0f) return;
        var c = colour.ToRaylib();
        if (IsAxisAligned(m))
        {
            var s = ToScreen(m, r);
            var scale = MathF.Abs(m.M11);
            if (radius > 0f)
            {
                // raylib takes roundness as a share of half the shorter side, not as a radius. A
                // radius of 10 at scale 2 on a box 200 by 80 pixels gives 2 * 10 * 2 / 80 = 0.5,
                // which raylib turns back into 20 pixels. The cap of 1 gives fully round ends, and
                // the 1e-3 floor avoids dividing by zero.
                var roundness = MathF.Min(1f, 2f * radius * scale / MathF.Max(MathF.Min(s.Width, s.Height), 1e-3f));
                Raylib.DrawRectangleRounded(s, roundness, 8, c);
            }
            else
            {
                Raylib.DrawRectangleRec(s, c);
            }
            return;
        }
        // Rotated or skewed boxes end here with square corners; the radius is not used.
        Quad(Rlgl.GetTextureIdDefault(), m, r, new UiRect(0f, 0f, 1f, 1f), c);
    }

    /// <summary>A rectangle outline of <paramref name="thickness"/> canvas units drawn inside the edge.</summary>
    public void Outline(in Matrix3x2 m, UiRect r, Rgba colour, float thickness, float radius = 0f)
    {
        if (r.Width <= 0f || r.Height <= 0f || colour.A <= 0f || thickness <= 0f) return;
        var c = colour.ToRaylib();
        if (IsAxisAligned(m))
        {
            var s = ToScreen(m, r);
            // At least one pixel, so a thin outline does not vanish on a scaled-down canvas.
            var t = MathF.Max(1f, thickness * MathF.Abs(m.M11));
            if (radius > 0f)
            {
                var roundness = MathF.Min(1f, 2f * radius * MathF.Abs(m.M11) / MathF.Max(MathF.Min(s.Width, s.Height), 1e-3f));
                Raylib.DrawRectangleRoundedLinesEx(s, roundness, 8, t, c);
            }
            else
            {
                Raylib.DrawRectangleLinesEx(s, t, c);
            }
            return;
        }
        var id = Rlgl.GetTextureIdDefault();
        var full = new UiRect(0f, 0f, 1f, 1f);
        // Top and bottom strips take the full width and the sides fit between them, so no corner
        // is painted twice, which would show in a translucent colour. A 100 by 40 box with
        // thickness 4 gets side strips 32 high.
        Quad(id, m, r with { Height = thickness }, full, c);
        Quad(id, m, r with { Y = r.YMax - thickness, Height = thickness }, full, c);
        Quad(id, m, r with { Y = r.Y + thickness, Width = thickness, Height = r.Height - 2 * thickness }, full, c);
        Quad(id, m, new UiRect(r.XMax - thickness, r.Y + thickness, thickness, r.Height - 2 * thickness), full, c);
    }

    /// <summary>Part <paramref name="uv"/> (0..1 of the sprite's region) of a sprite over <paramref name="r"/>.</summary>
    public void Texture(in Matrix3x2 m, UiRect r, Sprite sprite, UiRect uv, Rgba colour)
    {
        // A sprite whose texture cannot be had draws nothing, with no coloured box in its place.
        if (!sprite.TryGetTexture(Owner, out var tex, out var flip) || r.Width <= 0f || r.Height <= 0f) return;
        Quad(tex.Id, m, r, TextureUv(tex, sprite, uv, flip), colour.ToRaylib());
    }

    /// <summary>A sweep of <paramref name="amount"/> of a full turn around the centre, clipped to the rectangle.</summary>
    public void RadialFill(in Matrix3x2 m, UiRect r, Sprite? sprite, Rgba colour, float amount, int origin, bool clockwise)
    {
        if (colour.A <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        uint texId = Rlgl.GetTextureIdDefault();
        var uvArea = new UiRect(0f, 0f, 1f, 1f);
        // Without a usable sprite the sweep is drawn in the plain colour, unlike Texture, which
        // draws nothing.
        if (sprite != null && sprite.TryGetTexture(Owner, out var tex, out var flip))
        {
            texId = tex.Id;
            uvArea = TextureUv(tex, sprite, uvArea, flip);
        }
        var centre = r.Center;
        var half = r.Size * 0.5f;
        // Angles grow clockwise on screen because y points down: 1 starts at the right, 2 at the
        // top, 3 at the left and any other value at the bottom.
        var start = origin switch { 1 => 0f, 2 => -MathF.PI / 2f, 3 => MathF.PI, _ => MathF.PI / 2f };
        var sign = clockwise ? 1f : -1f;
        var sweep = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        // About 64 steps for a full turn and at least 4, so a quarter sweep uses 16.
        var segments = Math.Max(4, (int)MathF.Ceiling(64f * amount));
        // Room for both ends of the sweep, the steps between them and up to four corners.
        Span<float> angles = stackalloc float[segments + 1 + 4];
        var n = 0;
        for (var k = 0; k <= segments; k++) angles[n++] = sweep * k / segments;
        for (var k = 0; k < 4; k++)
        {
            // Visits the corners as bottom right, bottom left, top right, top left. Each one
            // inside the sweep needs its own vertex, or the straight line between two neighbouring
            // edge points would cut it off.
            var corner = MathF.Atan2(k < 2 ? half.Y : -half.Y, k % 2 == 0 ? half.X : -half.X);
            var rel = (corner - start) * sign;
            // Turns the corner's angle into a distance from the start along the sweep, within one
            // turn. On a square, clockwise from the top, the top right corner lies at 45 degrees
            // and the top left at -45, wrapped to 315; a quarter sweep of 90 degrees therefore
            // takes only the top right.
            rel %= MathF.Tau;
            if (rel < 0f) rel += MathF.Tau;
            if (rel > 0f && rel < sweep) angles[n++] = rel;
        }
        var used = angles[..n];
        // Corners were appended after the steps, and each slice joins neighbouring angles, so they
        // must be in order. A corner that equals a step only adds a slice without area.
        used.Sort();
        var c = colour.ToRaylib();
        // Quads with a doubled corner: switching the batch to triangles would drop the picture's texture.
        Rlgl.SetTexture(texId);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = Edge(centre, half, start, used[0] * sign);
        for (var i = 1; i < used.Length; i++)
        {
            // Makes room for one whole quad; a long fan could otherwise overflow the batch halfway
            // through a face.
            Rlgl.CheckRenderBatchLimit(4);
            var next = Edge(centre, half, start, used[i] * sign);
            Vertex(m, centre, r, uvArea);
            Vertex(m, prev, r, uvArea);
            Vertex(m, next, r, uvArea);
            Vertex(m, next, r, uvArea);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The ellipse inscribed in <paramref name="r"/>, in a colour or showing a sprite (cut round, not squeezed).</summary>
    public void Ellipse(in Matrix3x2 m, UiRect r, Sprite? sprite, Rgba colour)
    {
        if (colour.A <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        uint texId = Rlgl.GetTextureIdDefault();
        var uvArea = new UiRect(0f, 0f, 1f, 1f);
        if (sprite != null && sprite.TryGetTexture(Owner, out var tex, out var flip))
        {
            texId = tex.Id;
            uvArea = TextureUv(tex, sprite, uvArea, flip);
        }
        var centre = r.Center;
        var half = r.Size * 0.5f;
        var segments = EllipseSegments(m, half);
        var c = colour.ToRaylib();
        // Quads (each a fan slice with its last corner doubled), as the window library draws its own
        // fans: a change of primitive mode would drop the texture set for the batch.
        Rlgl.SetTexture(texId);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Starts at angle 0; the last step is a full turn, which brings the rim back to this point
        // and closes it.
        var prev = centre + new Vector2(half.X, 0f);
        for (var k = 1; k <= segments; k++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            var a = MathF.Tau * k / segments;
            var next = centre + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
            // Counter-clockwise on screen (y down), the winding the window library draws.
            Vertex(m, centre, r, uvArea);
            Vertex(m, next, r, uvArea);
            Vertex(m, prev, r, uvArea);
            Vertex(m, prev, r, uvArea);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A ring <paramref name="thickness"/> canvas units wide along the inside of the ellipse inscribed in <paramref name="r"/>.</summary>
    public void EllipseRing(in Matrix3x2 m, UiRect r, Rgba colour, float thickness)
    {
        if (colour.A <= 0f || r.Width <= 0f || r.Height <= 0f || thickness <= 0f) return;
        var centre = r.Center;
        var outer = r.Size * 0.5f;
        // Clamped at zero, so a thick ring closes its hole instead of turning inside out. A 100 by
        // 40 ellipse with thickness 5 has half sizes 50, 20 outside and 45, 15 inside; with
        // thickness 30 the inside becomes 20, 0.
        var inner = Vector2.Max(outer - new Vector2(thickness), Vector2.Zero);
        var segments = EllipseSegments(m, outer);
        var c = colour.ToRaylib();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var dir = new Vector2(1f, 0f);
        for (var k = 1; k <= segments; k++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            var a = MathF.Tau * k / segments;
            var next = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Inner and outer points share a direction and are scaled per axis, so each quad spans
            // one step of the ring.
            var i0 = Vector2.Transform(centre + dir * inner, m);
            var i1 = Vector2.Transform(centre + next * inner, m);
            var o1 = Vector2.Transform(centre + next * outer, m);
            var o0 = Vector2.Transform(centre + dir * outer, m);
            // One coordinate serves all four vertices, since Rlgl keeps the last one set and the
            // default texture is plain white.
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(i0.X, i0.Y);
            Rlgl.Vertex2f(i1.X, i1.Y);
            Rlgl.Vertex2f(o1.X, o1.Y);
            Rlgl.Vertex2f(o0.X, o0.Y);
            dir = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Enough edges that the rim looks smooth at its size on screen, without wasting vertices on small badges.
    private static int EllipseSegments(in Matrix3x2 m, Vector2 half)
    {
        // The square root of the determinant is the average scale, and it is unaffected by
        // rotation or mirroring.
        var scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        var radius = MathF.Max(half.X, half.Y) * scale;
        // Aims at edges of about 6 pixels: a half size of 50 at scale 2 has a rim of 628 pixels
        // and gets 105 edges. The limits of 24 and 160 take over at radii of roughly 23 and 153
        // pixels.
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau * radius / 6f), 24, 160);
    }

    /// <summary>One glyph: <paramref name="src"/> in atlas pixels drawn over <paramref name="dst"/> in element units, slanted by <paramref name="skew"/>.</summary>
    public static void Glyph(in Matrix3x2 m, uint texId, float texW, float texH, Rectangle src, UiRect dst, Color colour, float skew)
    {
        // Atlas pixels become the 0..1 coordinates that Rlgl expects, so texW and texH must not be
        // zero.
        var u0 = src.X / texW;
        var v0 = src.Y / texH;
        var u1 = (src.X + src.Width) / texW;
        var v1 = (src.Y + src.Height) / texH;
        // Only the top corners shift, which leans the glyph to the right while its bottom edge
        // stays put. A skew of 0.2 on a glyph 30 units high moves the top by 6.
        var slant = skew * dst.Height;
        var tl = Vector2.Transform(new Vector2(dst.X + slant, dst.Y), m);
        var tr = Vector2.Transform(new Vector2(dst.XMax + slant, dst.Y), m);
        var bl = Vector2.Transform(new Vector2(dst.X, dst.YMax), m);
        var br = Vector2.Transform(new Vector2(dst.XMax, dst.YMax), m);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws one textured rectangle under any matrix by mapping all four corners. They go out as
    /// top left, bottom left, bottom right, top right, which is counter-clockwise on screen unless
    /// the matrix mirrors.
    /// </summary>
    private static void Quad(uint texId, in Matrix3x2 m, UiRect r, UiRect uv, Color c)
    {
        var tl = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var tr = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var bl = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var br = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.YMax); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        // Clears the texture choice so that whatever is drawn next does not pick up this one.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Converts a part of the sprite's region, given as 0..1, to coordinates in the whole texture.
    /// Without a region the sprite covers all of it.
    /// </summary>
    private static UiRect TextureUv(Texture2D tex, Sprite sprite, UiRect uv, bool flip)
    {
        var region = sprite.Region ?? new UiRect(0f, 0f, tex.Width, tex.Height);
        // Keeps the divisions below defined for a texture without size.
        var w = MathF.Max(tex.Width, 1);
        var h = MathF.Max(tex.Height, 1);
        var u0 = (region.X + uv.X * region.Width) / w;
        var u1 = (region.X + uv.XMax * region.Width) / w;
        var v0 = (region.Y + uv.Y * region.Height) / h;
        var v1 = (region.Y + uv.YMax * region.Height) / h;
        if (flip)
        {
            // Mirrors the rows for a texture stored upside down. Rows 64 to 128 of 256 give 0.25
            // and 0.5, flipped to 0.75 and 0.5, so the returned Height is -0.25. Callers rely on
            // that sign: Y and YMax still name the top and bottom rows, so do not normalise it.
            v0 = 1f - v0;
            v1 = 1f - v1;
        }
        return new UiRect(u0, v0, u1 - u0, v1 - v0);
    }

    /// <summary>
    /// Follows a ray from the centre until it meets the rectangle's outline.
    /// </summary>
    private static Vector2 Edge(Vector2 centre, Vector2 half, float start, float offset)
    {
        var a = start + offset;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Distance to the vertical sides; a ray almost parallel to them never arrives, so MaxValue
        // lets the other axis win. With half sizes 50 and 20 at 45 degrees the distances are 70.7
        // and 28.3, and the nearer one gives the point 20, 20 from the centre.
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Sends one point with the texture coordinate of its place in the rectangle, so a fan shows
    /// the picture as a plain rectangle would. The division needs a non-zero size, which the
    /// callers check first.
    /// </summary>
    private static void Vertex(in Matrix3x2 m, Vector2 p, UiRect r, UiRect uv)
    {
        var u = uv.X + (p.X - r.X) / r.Width * uv.Width;
        var v = uv.Y + (p.Y - r.Y) / r.Height * uv.Height;
        var s = Vector2.Transform(p, m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(s.X, s.Y);
    }
}
