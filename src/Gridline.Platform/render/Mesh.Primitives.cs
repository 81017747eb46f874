using System.Numerics;

namespace Gridline.Platform.Rendering;

/// <summary>The built-in shapes.</summary>
public enum PrimitiveType
{
    /// <summary>1 × 1 × 1 box centred on the origin.</summary>
    Cube,
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Cylinder 2 tall, diameter 1, along y.</summary>
    Cylinder,
    /// <summary>Capsule 2 tall, diameter 1, along y.</summary>
    Capsule,
    /// <summary>10 × 10 ground plane facing up, 10 × 10 cells.</summary>
    Plane,
    /// <summary>1 × 1 card facing −z (towards a camera that looks along +z).</summary>
    Quad,
}

public sealed partial class Mesh
{
    private static readonly Lazy<Mesh>[] Shared =
    [
        new(() => CreateCube().Freeze()),
        new(() => CreateSphere().Freeze()),
        new(() => CreateCylinder().Freeze()),
        new(() => CreateCapsule().Freeze()),
        new(() => CreatePlane().Freeze()),
        new(() => CreateQuad().Freeze()),
    ];

    /// <summary>The shared, read-only mesh of a primitive (one GPU copy for every user).</summary>
    public static Mesh Primitive(PrimitiveType type) => Shared[(int)type].Value;

    /// <summary>A new box of the given size (1 × 1 × 1 by default), 24 vertices with flat normals.</summary>
    public static Mesh CreateCube(float sizeX = 1f, float sizeY = 1f, float sizeZ = 1f)
    {
        var b = new Builder();
        var h = new Vector3(sizeX, sizeY, sizeZ) * 0.5f;
        b.Face(new Vector3(0, 0, -h.Z), Vector3.UnitY * h.Y, -Vector3.UnitZ, h.X);
        b.Face(new Vector3(0, 0, h.Z), Vector3.UnitY * h.Y, Vector3.UnitZ, h.X);
        b.Face(new Vector3(-h.X, 0, 0), Vector3.UnitY * h.Y, -Vector3.UnitX, h.Z);
        b.Face(new Vector3(h.X, 0, 0), Vector3.UnitY * h.Y, Vector3.UnitX, h.Z);
        b.Face(new Vector3(0, h.Y, 0), Vector3.UnitZ * h.Z, Vector3.UnitY, h.X);
        b.Face(new Vector3(0, -h.Y, 0), -Vector3.UnitZ * h.Z, -Vector3.UnitY, h.X);
        return b.Build("Cube");
    }

    /// <summary>A new flat plane facing up, <paramref name="size"/> wide, split into <paramref name="cells"/> × <paramref name="cells"/>.</summary>
    public static Mesh CreatePlane(float size = 10f, int cells = 10, float uvTiles = 1f)
    {
        cells = Math.Clamp(cells, 1, 1024);
        var b = new Builder();
        b.Grid(cells, cells, (u, v) => (new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY), uvTiles);
        return b.Build("Plane");
    }

    /// <summary>A new 1 × 1 card facing −z.</summary>
    public static Mesh CreateQuad()
    {
        var b = new Builder();
        b.Face(Vector3.Zero, Vector3.UnitY * 0.5f, -Vector3.UnitZ, 0.5f);
        return b.Build("Quad");
    }

    /// <summary>A new sphere of the given radius.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int slices = 32, int stacks = 16)
    {
        slices = Math.Clamp(slices, 3, 256);
        stacks = Math.Clamp(stacks, 2, 256);
        var b = new Builder();
        b.Grid(slices, stacks, (u, v) =>
        {
            var d = SphereDirection(u, -MathF.PI / 2f + v * MathF.PI);
            return (d * radius, d);
        }, 1f);
        return b.Build("Sphere");
    }

    /// <summary>A new capped cylinder along y of the given height and radius.</summary>
    public static Mesh CreateCylinder(float height = 2f, float radius = 0.5f, int slices = 32)
    {
        slices = Math.Clamp(slices, 3, 256);
        var b = new Builder();
        var half = height * 0.5f;
        b.Grid(slices, 1, (u, v) =>
        {
            var d = SphereDirection(u, 0f);
            return (d * radius + new Vector3(0f, -half + v * height, 0f), d);
        }, 1f);
        b.Disk(new Vector3(0f, half, 0f), radius, slices, up: true);
        b.Disk(new Vector3(0f, -half, 0f), radius, slices, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A new capsule along y of the given total height and radius.</summary>
    public static Mesh CreateCapsule(float height = 2f, float radius = 0.5f, int slices = 32, int capStacks = 8)
    {
        slices = Math.Clamp(slices, 3, 256);
        capStacks = Math.Clamp(capStacks, 1, 64);
        var half = MathF.Max(height * 0.5f - radius, 0f);
        var rows = 2 * capStacks + 1;
        var b = new Builder();
        b.Grid(slices, rows, (u, v) =>
        {
            // Rows 0..capStacks walk the lower cap, the rest the upper cap; the seam row repeats the equator.
            var row = (int)MathF.Round(v * rows);
            float phi, y;
            if (row <= capStacks)
            {
                phi = -MathF.PI / 2f + row / (float)capStacks * (MathF.PI / 2f);
                y = -half;
            }
            else
            {
                phi = (row - capStacks - 1) / (float)capStacks * (MathF.PI / 2f);
                y = half;
            }
            var d = SphereDirection(u, phi);
            return (d * radius + new Vector3(0f, y, 0f), d);
        }, 1f);
        return b.Build("Capsule");
    }

    /// <summary>Unit direction at longitude u (0..1, turning from +z through −x so textures read upright) and latitude phi.</summary>
    private static Vector3 SphereDirection(float u, float phi)
    {
        var lambda = (1f - u) * MathF.Tau;
        var c = MathF.Cos(phi);
        return new Vector3(c * MathF.Sin(lambda), MathF.Sin(phi), c * MathF.Cos(lambda));
    }

    /// <summary>Collects vertices and triangles for the primitives.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        /// <summary>A square face at <paramref name="center"/>: <paramref name="up"/> is its half-height axis, <paramref name="normal"/> its outside.</summary>
        public void Face(Vector3 center, Vector3 up, Vector3 normal, float halfWidth)
        {
            // Right as seen from outside in this world's handedness.
            var right = Vector3.Normalize(Vector3.Cross(normal, up)) * halfWidth;
            var start = positions.Count;
            Add(center - right - up, normal, new Vector2(0, 0));
            Add(center + right - up, normal, new Vector2(1, 0));
            Add(center + right + up, normal, new Vector2(1, 1));
            Add(center - right + up, normal, new Vector2(0, 1));
            Quad(start, start + 1, start + 2, start + 3);
        }

        /// <summary>A (cols + 1) × (rows + 1) vertex grid; the surface function gives position and normal at (u, v).</summary>
        public void Grid(int cols, int rows, Func<float, float, (Vector3 P, Vector3 N)> surface, float uvTiles)
        {
            var start = positions.Count;
            for (var j = 0; j <= rows; j++)
            {
                for (var i = 0; i <= cols; i++)
                {
                    float u = i / (float)cols, v = j / (float)rows;
                    var (p, n) = surface(u, v);
                    Add(p, n, new Vector2(u, v) * uvTiles);
                }
            }
            for (var j = 0; j < rows; j++)
            {
                for (var i = 0; i < cols; i++)
                {
                    var a = start + j * (cols + 1) + i;
                    Quad(a, a + 1, a + cols + 2, a + cols + 1);
                }
            }
        }

        /// <summary>A flat round cap facing up or down.</summary>
        public void Disk(Vector3 center, float radius, int slices, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            var c = positions.Count;
            Add(center, n, new Vector2(0.5f, 0.5f));
            for (var k = 0; k <= slices; k++)
            {
                var lambda = k / (float)slices * MathF.Tau;
                var d = new Vector3(MathF.Sin(lambda), 0f, MathF.Cos(lambda));
                Add(center + d * radius, n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * (up ? 0.5f : -0.5f)));
            }
            for (var k = 0; k < slices; k++)
            {
                if (up) Tri(c, c + 1 + k, c + 2 + k);
                else Tri(c, c + 2 + k, c + 1 + k);
            }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            m.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
            m.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
            m.SetUvs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
            m.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
            m.RecalculateBounds();
            return m;
        }

        private void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
        }

        /// <summary>Corners a (0,0), b (1,0), c (1,1), d (0,1) in texture space.</summary>
        private void Quad(int a, int b, int c, int d)
        {
            Tri(a, c, b);
            Tri(a, d, c);
        }

        private void Tri(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
    }
}
