using System.Numerics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Rendering;

/// <summary>
/// Triangles to draw: vertex positions with normals, texture coordinates and colours, and one or
/// more triangle lists (sub-meshes, one per material slot). Arrays can be replaced every frame
/// (skid marks); the GPU copy is refreshed at the next draw, in place when the sizes still fit.
/// Front faces wind so that (b − a) × (c − a) points out of the surface.
/// </summary>
public sealed partial class Mesh : IDisposable
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color32[] colors = [];
    private Vector4[] tangents = [];
    private int vertexCount;
    private bool hasNormals;
    private bool hasUvs;
    private bool hasColors;
    private bool hasTangents;
    private readonly List<SubMesh> subMeshes = [new SubMesh()];
    private Bounds bounds;
    private bool boundsDirty;
    private bool boundsLocked;

    /// <summary>Makes an empty mesh.</summary>
    public Mesh(string name = "mesh")
    {
        Name = name;
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Hints that the arrays change often, so GPU buffers get room to grow.</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>True for the shared primitives, which refuse changes.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Bumped on every change (for caches).</summary>
    public int Version { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertexCount;

    /// <summary>Number of triangle lists (at least 1).</summary>
    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (!CanChange()) return;
            value = Math.Clamp(value, 1, 64);
            while (subMeshes.Count < value) subMeshes.Add(new SubMesh());
            if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value);
            Touch(structure: true);
        }
    }

    /// <summary>Vertex positions in the object's space.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, vertexCount);

    /// <summary>Vertex normals (empty when none were given).</summary>
    public ReadOnlySpan<Vector3> Normals => hasNormals ? normals.AsSpan(0, vertexCount) : [];

    /// <summary>Texture coordinates (empty when none were given).</summary>
    public ReadOnlySpan<Vector2> Uvs => hasUvs ? uvs.AsSpan(0, vertexCount) : [];

    /// <summary>Vertex colours (empty when none were given).</summary>
    public ReadOnlySpan<Color32> Colors => hasColors ? colors.AsSpan(0, vertexCount) : [];

    /// <summary>Tangents (kept for game code; the lighting does not use them).</summary>
    public ReadOnlySpan<Vector4> Tangents => hasTangents ? tangents.AsSpan(0, vertexCount) : [];

    /// <summary>
    /// Box around the vertices in object space, used for culling. Recomputed after vertex changes,
    /// unless it was set by hand (a huge box keeps a mesh that moves around from being culled).
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsDirty && !boundsLocked) ComputeBounds();
            return bounds;
        }
        set
        {
            bounds = value;
            boundsLocked = true;
            boundsDirty = false;
        }
    }

    /// <summary>Marks the mesh as changing often.</summary>
    public void MarkDynamic() => IsDynamic = true;

    /// <summary>The triangle indices of a sub-mesh.</summary>
    public ReadOnlySpan<int> GetTriangles(int subMesh = 0)
    {
        if ((uint)subMesh >= (uint)subMeshes.Count) return [];
        var s = subMeshes[subMesh];
        return s.Indices.AsSpan(0, s.Count);
    }

    /// <summary>Total number of triangle indices over all sub-meshes.</summary>
    public int IndexCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < subMeshes.Count; i++) n += subMeshes[i].Count;
            return n;
        }
    }

    /// <summary>Replaces the vertex positions. When the count changes, normals, uvs, colours and tangents are dropped.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        if (!CanChange()) return;
        var structural = values.Length != vertexCount;
        Ensure(ref vertices, values.Length);
        values.CopyTo(vertices);
        vertexCount = values.Length;
        // Arrays of the old length no longer match: set them again after the positions.
        if (structural) hasNormals = hasUvs = hasColors = hasTangents = false;
        boundsDirty = true;
        Touch(structural);
    }

    /// <summary>Replaces the normals; the length must equal the vertex count.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        if (!CanChange() || !LengthFits(values.Length, "normals")) return;
        Ensure(ref normals, values.Length);
        values.CopyTo(normals);
        hasNormals = values.Length > 0;
        Touch(false);
    }

    /// <summary>Replaces the texture coordinates; the length must equal the vertex count.</summary>
    public void SetUvs(ReadOnlySpan<Vector2> values)
    {
        if (!CanChange() || !LengthFits(values.Length, "uvs")) return;
        Ensure(ref uvs, values.Length);
        values.CopyTo(uvs);
        hasUvs = values.Length > 0;
        Touch(false);
    }

    /// <summary>Replaces the vertex colours; the length must equal the vertex count.</summary>
    public void SetColors(ReadOnlySpan<Color32> values)
    {
        if (!CanChange() || !LengthFits(values.Length, "colors")) return;
        Ensure(ref colors, values.Length);
        values.CopyTo(colors);
        hasColors = values.Length > 0;
        Touch(false);
    }

    /// <summary>Replaces the vertex colours from float colours.</summary>
    public void SetColors(ReadOnlySpan<Color> values)
    {
        if (!CanChange() || !LengthFits(values.Length, "colors")) return;
        Ensure(ref colors, values.Length);
        for (var i = 0; i < values.Length; i++) colors[i] = values[i].ToColor32();
        hasColors = values.Length > 0;
        Touch(false);
    }

    /// <summary>Replaces the tangents (stored for game code).</summary>
    public void SetTangents(ReadOnlySpan<Vector4> values)
    {
        if (!CanChange() || !LengthFits(values.Length, "tangents")) return;
        Ensure(ref tangents, values.Length);
        values.CopyTo(tangents);
        hasTangents = values.Length > 0;
        Version++;
    }

    /// <summary>
    /// Replaces the triangle list of a sub-mesh (three indices per triangle). A list whose length is
    /// not a multiple of 3, or that points past the vertices, is refused with an error.
    /// </summary>
    public void SetTriangles(ReadOnlySpan<int> indices, int subMesh = 0)
    {
        if (!CanChange()) return;
        if ((uint)subMesh >= (uint)subMeshes.Count)
        {
            Log.Error("Mesh " + Name + ": sub-mesh " + subMesh + " does not exist (it has " + subMeshes.Count + ")");
            return;
        }
        if (indices.Length % 3 != 0)
        {
            Log.Error("Mesh " + Name + ": triangle list length " + indices.Length + " is not a multiple of 3");
            return;
        }
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertexCount)
            {
                Log.Error("Mesh " + Name + ": triangle index " + indices[i] + " is out of range (" + vertexCount + " vertices)");
                return;
            }
        }
        var s = subMeshes[subMesh];
        var structural = indices.Length != s.Count;
        Ensure(ref s.Indices, indices.Length);
        indices.CopyTo(s.Indices);
        s.Count = indices.Length;
        Touch(structural);
    }

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        if (!CanChange()) return;
        vertexCount = 0;
        hasNormals = hasUvs = hasColors = hasTangents = false;
        for (var i = 0; i < subMeshes.Count; i++) subMeshes[i].Count = 0;
        boundsDirty = true;
        Touch(true);
    }

    /// <summary>Computes the box around the vertices now and lets later vertex changes update it.</summary>
    public void RecalculateBounds()
    {
        boundsLocked = false;
        ComputeBounds();
    }

    /// <summary>Computes smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        if (!CanChange()) return;
        Ensure(ref normals, vertexCount);
        Array.Clear(normals, 0, vertexCount);
        for (var s = 0; s < subMeshes.Count; s++)
        {
            var sm = subMeshes[s];
            for (var i = 0; i + 2 < sm.Count; i += 3)
            {
                int a = sm.Indices[i], b = sm.Indices[i + 1], c = sm.Indices[i + 2];
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (var i = 0; i < vertexCount; i++)
        {
            var n = normals[i];
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        hasNormals = vertexCount > 0;
        Touch(false);
    }

    /// <summary>Frees the GPU copy. The mesh can still be changed and drawn again later.</summary>
    public void Dispose()
    {
        if (gpu != null) GpuContext.Release(gpu);
        gpu = null;
    }

    internal Mesh Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    internal int StructureVersion { get; private set; }

    internal Vector3[] RawVertices => vertices;

    internal Vector3[]? RawNormals => hasNormals ? normals : null;

    internal Vector2[]? RawUvs => hasUvs ? uvs : null;

    internal Color32[]? RawColors => hasColors ? colors : null;

    internal SubMesh RawSubMesh(int i) => subMeshes[i];

    private bool CanChange()
    {
        if (!IsReadOnly) return true;
        Log.Error("Mesh " + Name + " is a shared primitive and cannot be changed; make your own with Mesh.Create…");
        return false;
    }

    private bool LengthFits(int length, string what)
    {
        if (length == 0 || length == vertexCount) return true;
        Log.Error("Mesh " + Name + ": " + length + " " + what + " for " + vertexCount + " vertices");
        return false;
    }

    private void Touch(bool structure)
    {
        Version++;
        if (structure) StructureVersion++;
    }

    private void ComputeBounds()
    {
        boundsDirty = false;
        if (vertexCount == 0)
        {
            bounds = default;
            return;
        }
        var min = vertices[0];
        var max = min;
        for (var i = 1; i < vertexCount; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    private static void Ensure<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[length];
    }

    internal sealed class SubMesh
    {
        public int[] Indices = [];
        public int Count;
    }
}
