using System.Numerics;
using System.Runtime.InteropServices;
using Gridline.Platform.Rendering;

namespace Gridline.Game.Content;

/// <summary>
/// Collects coloured, textured triangles from many pieces into one mesh, so a street of lamps or a
/// wood of trees is one draw instead of hundreds. Texture coordinates are in metres divided by
/// <see cref="UvMetres"/>, so one material tiles the same on every piece.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color32> colors = [];
    private readonly List<int> indices = [];

    /// <summary>Metres per texture repeat.</summary>
    public float UvMetres { get; set; } = 1f;

    /// <summary>Vertices so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>True when nothing was added.</summary>
    public bool IsEmpty => indices.Count == 0;

    /// <summary>
    /// A quad with corners a (0,0), b (1,0), c (1,1), d (0,1): seen from the side it faces, a→b
    /// runs to the right and a→d upwards.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color, Vector2 uvA, Vector2 uvC)
    {
        var start = positions.Count;
        Add(a, normal, uvA, color);
        Add(b, normal, new Vector2(uvC.X, uvA.Y), color);
        Add(c, normal, uvC, color);
        Add(d, normal, new Vector2(uvA.X, uvC.Y), color);
        indices.Add(start); indices.Add(start + 2); indices.Add(start + 1);
        indices.Add(start); indices.Add(start + 3); indices.Add(start + 2);
    }

    /// <summary>A quad whose texture coordinates follow its size in metres.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var w = Vector3.Distance(a, b) / UvMetres;
        var h = Vector3.Distance(a, d) / UvMetres;
        Quad(a, b, c, d, normal, color, Vector2.Zero, new Vector2(w, h));
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion rotation, Color color, bool bottom = false)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        Vector3 N(Vector3 n) => Vector3.Transform(n, rotation);
        // Each face: corners a (left-bottom), b (right-bottom), c, d as seen from outside.
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), N(-Vector3.UnitZ), color);
        Quad(P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), N(Vector3.UnitZ), color);
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), N(-Vector3.UnitX), color);
        Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), N(Vector3.UnitX), color);
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), N(Vector3.UnitY), color);
        if (bottom) Quad(P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1), N(-Vector3.UnitY), color);
    }

    /// <summary>
    /// A box whose top is smaller than its foot and may sit further back (a car's cabin with
    /// sloping screens): foot <paramref name="bottom"/> (x by z) on <paramref name="foot"/>, top
    /// <paramref name="top"/> at <paramref name="height"/>, moved <paramref name="topShift"/> along z.
    /// </summary>
    public void Tapered(Vector3 foot, Vector2 bottom, Vector2 top, float height, float topShift, Color color)
    {
        Vector3 P(float x, float y, float z) => y < 0f
            ? foot + new Vector3(x * bottom.X * 0.5f, 0f, z * bottom.Y * 0.5f)
            : foot + new Vector3(x * top.X * 0.5f, height, z * top.Y * 0.5f + topShift);
        Face(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), color);
        Face(P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), color);
        Face(P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), color);
        Face(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), color);
        Face(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), color);
    }

    // A quad facing the side from which a→b runs right and a→d up.
    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(d - a, b - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        Quad(a, b, c, d, n, color);
    }

    /// <summary>An upright box (no turn).</summary>
    public void Box(Vector3 center, Vector3 size, Color color) => Box(center, size, Quaternion.Identity, color);

    /// <summary>A side-only cylinder (or a cone when the top radius is 0) standing on <paramref name="foot"/>.</summary>
    public void Cylinder(Vector3 foot, float radiusBottom, float radiusTop, float height, int slices, Color color, bool cap = true)
    {
        var slope = (radiusBottom - radiusTop) / MathF.Max(height, 1e-3f);
        for (var k = 0; k < slices; k++)
        {
            float a0 = k / (float)slices * MathF.Tau, a1 = (k + 1) / (float)slices * MathF.Tau;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var n = Vector3.Normalize(new Vector3((d0.X + d1.X) * 0.5f, slope, (d0.Z + d1.Z) * 0.5f));
            var up = Vector3.UnitY * height;
            // Seen from outside, increasing angle runs to the left; so the right-hand corner is a1.
            Quad(foot + d1 * radiusBottom, foot + d0 * radiusBottom, foot + up + d0 * radiusTop, foot + up + d1 * radiusTop, n, color,
                new Vector2(a1 / MathF.Tau, 0f), new Vector2(a0 / MathF.Tau, 1f));
        }
        if (!cap || radiusTop <= 0f) return;
        var top = foot + Vector3.UnitY * height;
        var c = positions.Count;
        Add(top, Vector3.UnitY, new Vector2(0.5f, 0.5f), color);
        for (var k = 0; k <= slices; k++)
        {
            var a = k / (float)slices * MathF.Tau;
            Add(top + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radiusTop, Vector3.UnitY, new Vector2(0.5f, 0.5f), color);
        }
        for (var k = 0; k < slices; k++)
        {
            indices.Add(c); indices.Add(c + 1 + k); indices.Add(c + 2 + k);
        }
    }

    /// <summary>A low-poly ball (a crown of leaves, a bulb).</summary>
    public void Ball(Vector3 center, Vector3 radii, int slices, int stacks, Color color)
    {
        var start = positions.Count;
        for (var j = 0; j <= stacks; j++)
        {
            var phi = MathF.PI * (j / (float)stacks - 0.5f);
            for (var i = 0; i <= slices; i++)
            {
                var lambda = i / (float)slices * MathF.Tau;
                var d = new Vector3(MathF.Cos(phi) * MathF.Sin(lambda), MathF.Sin(phi), MathF.Cos(phi) * MathF.Cos(lambda));
                Add(center + d * radii, Vector3.Normalize(d / radii), new Vector2(i / (float)slices, j / (float)stacks), color);
            }
        }
        for (var j = 0; j < stacks; j++)
        {
            for (var i = 0; i < slices; i++)
            {
                var a = start + j * (slices + 1) + i;
                var b = a + slices + 1;
                // Rising i runs to the left seen from outside, rising j upwards.
                indices.Add(a + 1); indices.Add(b); indices.Add(a);
                indices.Add(a + 1); indices.Add(b + 1); indices.Add(b);
            }
        }
    }

    /// <summary>
    /// A flat strip along a line of points at their own heights, <paramref name="width"/> wide;
    /// the texture runs across (u 0..1) and along (v in widths).
    /// </summary>
    public void Strip(ReadOnlySpan<Vector3> line, float width, Color color, bool closed = false)
    {
        var n = line.Length;
        if (n < 2) return;
        var half = width * 0.5f;
        var start = positions.Count;
        var along = 0f;
        var count = closed ? n + 1 : n;
        for (var i = 0; i < count; i++)
        {
            var p = line[i % n];
            var prev = closed ? line[(i - 1 + n) % n] : line[Math.Max(i - 1, 0)];
            var next = closed ? line[(i + 1) % n] : line[Math.Min(i + 1, n - 1)];
            var forward = next - prev;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = Vector3.Cross(Vector3.UnitY, forward);
            if (i > 0) along += Vector3.Distance(line[(i - 1) % n], p) / width;
            Add(p - right * half, Vector3.UnitY, new Vector2(0f, along), color);
            Add(p + right * half, Vector3.UnitY, new Vector2(1f, along), color);
        }
        for (var i = 0; i < count - 1; i++)
        {
            int a = start + i * 2, b = a + 1, d = a + 2, c = a + 3;
            indices.Add(a); indices.Add(c); indices.Add(b);
            indices.Add(a); indices.Add(d); indices.Add(c);
        }
    }

    /// <summary>Adds a raw triangle list with its own vertices.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        Add(position, normal, uv, color);
        return positions.Count - 1;
    }

    /// <summary>Adds one triangle over vertices made with <see cref="AddVertex"/>, wound as the mesh's front faces.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>The collected triangles as a mesh (null when empty).</summary>
    public Mesh? Build(string name)
    {
        if (IsEmpty) return null;
        var m = new Mesh(name);
        m.SetVertices(CollectionsMarshal.AsSpan(positions));
        m.SetNormals(CollectionsMarshal.AsSpan(normals));
        m.SetUvs(CollectionsMarshal.AsSpan(uvs));
        m.SetColors(CollectionsMarshal.AsSpan(colors));
        m.SetTriangles(CollectionsMarshal.AsSpan(indices));
        m.RecalculateBounds();
        return m;
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(c.ToColor32());
    }
}
