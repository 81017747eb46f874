using System.Numerics;
using System.Runtime.InteropServices;
using Gridline.Platform.Rendering;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// Collects the triangles of rounded car parts. Each triangle is turned to face away from a
/// reference point (the middle of the part it belongs to), so callers need not mind winding;
/// normals are the smoothed face normals unless given.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color32> colors = [];
    private readonly List<bool> given = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public int Add(Vector3 p, Color tint, Vector3? normal = null)
    {
        positions.Add(p);
        normals.Add(normal ?? Vector3.Zero);
        given.Add(normal.HasValue);
        colors.Add(tint.ToColor32());
        return positions.Count - 1;
    }

    /// <summary>A triangle facing away from <paramref name="inside"/>; slivers are dropped.</summary>
    public void Triangle(int a, int b, int c, Vector3 inside)
    {
        var pa = positions[a];
        var n = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        if (n.LengthSquared() < 1e-14f) return;
        var centre = (pa + positions[b] + positions[c]) / 3f;
        if (Vector3.Dot(n, centre - inside) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// Joins rings of equal size into a surface: ring k to ring k + 1, each ring closed. The
    /// reference point of each band is the mean of its two rings' <paramref name="centres"/>.
    /// </summary>
    public void Loft(int[][] rings, Vector3[] centres)
    {
        for (var k = 0; k + 1 < rings.Length; k++)
        {
            var a = rings[k];
            var b = rings[k + 1];
            var inside = (centres[k] + centres[k + 1]) * 0.5f;
            for (var i = 0; i < a.Length; i++)
            {
                var j = (i + 1) % a.Length;
                Triangle(a[i], a[j], b[j], inside);
                Triangle(a[i], b[j], b[i], inside);
            }
        }
    }

    /// <summary>Closes a ring with a fan to <paramref name="tip"/>, facing away from <paramref name="inside"/>.</summary>
    public void Cap(int[] ring, int tip, Vector3 inside)
    {
        for (var i = 0; i < ring.Length; i++) Triangle(ring[i], ring[(i + 1) % ring.Length], tip, inside);
    }

    /// <summary>
    /// A box with rounded edges and corners of <paramref name="radius"/>, turned by
    /// <paramref name="rotation"/> about its centre.
    /// </summary>
    public void RoundedBox(Vector3 centre, Vector3 size, float radius, Quaternion rotation, Color tint, int steps = 3)
    {
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        var n = Math.Max(2, steps * 2);
        // Each face of a cube of grid points, pushed out to the rounded surface.
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var axis in axes)
        {
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(axis, u);
            var start = positions.Count;
            for (var j = 0; j <= n; j++)
            {
                for (var i = 0; i <= n; i++)
                {
                    var q = axis + u * (i / (float)n * 2f - 1f) + v * (j / (float)n * 2f - 1f);
                    // Grid points bunch towards the edges, where the curve is.
                    q = new Vector3(Bunch(q.X), Bunch(q.Y), Bunch(q.Z));
                    var p = q * half;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : axis;
                    var surface = radius > 0f ? core + normal * radius : p;
                    Add(centre + Vector3.Transform(surface, rotation), tint, Vector3.Transform(normal, rotation));
                }
            }
            for (var j = 0; j < n; j++)
            {
                for (var i = 0; i < n; i++)
                {
                    var a = start + j * (n + 1) + i;
                    Triangle(a, a + 1, a + n + 2, centre);
                    Triangle(a, a + n + 2, a + n + 1, centre);
                }
            }
        }
    }

    /// <summary>
    /// Spins a closed outline (x along the axle, r out from it) round the x axis. Triangles face
    /// away from the outline's middle, so the outline may wind either way.
    /// </summary>
    public void Revolve(ReadOnlySpan<Vector2> outline, int segments, Color tint)
    {
        var mid = Vector2.Zero;
        foreach (var q in outline) mid += q;
        mid /= outline.Length;
        var start = positions.Count;
        var m = outline.Length;
        for (var k = 0; k < segments; k++)
        {
            var a = k / (float)segments * MathF.Tau;
            var (sin, cos) = MathF.SinCos(a);
            foreach (var q in outline) Add(new Vector3(q.X, q.Y * cos, q.Y * sin), tint);
        }
        for (var k = 0; k < segments; k++)
        {
            var k2 = (k + 1) % segments;
            var (sin, cos) = MathF.SinCos((k + 0.5f) / segments * MathF.Tau);
            var inside = new Vector3(mid.X, mid.Y * cos, mid.Y * sin);
            for (var i = 0; i < m; i++)
            {
                var i2 = (i + 1) % m;
                int a = start + k * m + i, b = start + k * m + i2, c = start + k2 * m + i2, d = start + k2 * m + i;
                Triangle(a, b, c, inside);
                Triangle(a, c, d, inside);
            }
        }
    }

    /// <summary>A flat disc across the x axis at <paramref name="x"/>, facing +x when <paramref name="outward"/>.</summary>
    public void Disc(float x, float radius, int segments, Color tint, bool outward)
    {
        var normal = outward ? Vector3.UnitX : -Vector3.UnitX;
        var centre = Add(new Vector3(x, 0f, 0f), tint, normal);
        var first = positions.Count;
        for (var k = 0; k < segments; k++)
        {
            var (sin, cos) = MathF.SinCos(k / (float)segments * MathF.Tau);
            Add(new Vector3(x, radius * cos, radius * sin), tint, normal);
        }
        var inside = new Vector3(x, 0f, 0f) - normal;
        for (var k = 0; k < segments; k++) Triangle(centre, first + k, first + (k + 1) % segments, inside);
    }

    /// <summary>A rounded rectangle outline (corners of <paramref name="radius"/>), <paramref name="steps"/> segments per corner.</summary>
    public static Vector2[] RoundedRect(Vector2 min, Vector2 max, float radius, int steps)
    {
        var size = max - min;
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) * 0.5f);
        var points = new Vector2[4 * (steps + 1)];
        Span<Vector2> corners = [new(max.X - radius, max.Y - radius), new(min.X + radius, max.Y - radius), new(min.X + radius, min.Y + radius), new(max.X - radius, min.Y + radius)];
        var n = 0;
        for (var c = 0; c < 4; c++)
        {
            for (var i = 0; i <= steps; i++)
            {
                var a = (c + i / (float)steps) * MathF.PI * 0.5f;
                points[n++] = corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return points;
    }

    private static float Bunch(float x) => MathF.Sign(x) * (1f - MathF.Pow(1f - MathF.Min(MathF.Abs(x), 1f), 1.6f));

    /// <summary>The mesh, or null when nothing was added.</summary>
    public Mesh? Build(string name)
    {
        if (indices.Count == 0) return null;
        var p = CollectionsMarshal.AsSpan(positions);
        var n = CollectionsMarshal.AsSpan(normals);
        var tri = CollectionsMarshal.AsSpan(indices);
        var sums = new Vector3[p.Length];
        for (var t = 0; t + 2 < tri.Length; t += 3)
        {
            var face = Vector3.Cross(p[tri[t + 1]] - p[tri[t]], p[tri[t + 2]] - p[tri[t]]);
            sums[tri[t]] += face;
            sums[tri[t + 1]] += face;
            sums[tri[t + 2]] += face;
        }
        for (var i = 0; i < p.Length; i++)
        {
            if (given[i]) continue;
            n[i] = sums[i].LengthSquared() > 1e-20f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(p);
        mesh.SetNormals(n);
        mesh.SetColors(CollectionsMarshal.AsSpan(colors));
        mesh.SetTriangles(tri);
        mesh.RecalculateBounds();
        return mesh;
    }
}
