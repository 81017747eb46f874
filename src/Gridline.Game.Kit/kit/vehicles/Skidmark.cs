using System.Numerics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The scene's skid marks: one dynamic mesh of quads laid by every wheel, from a ring of
/// <see cref="MAX_MARKS"/> sections that overwrites the oldest. Marks are black and fade by their
/// vertex alpha (the section's intensity); the material must use vertex colours.
/// </summary>
public sealed class Skidmark : Behaviour, IDisposable
{
    /// <summary>Sections in the ring.</summary>
    public const int MAX_MARKS = 1024;

    /// <summary>Width of a mark in metres.</summary>
    public const float MARK_WIDTH = 0.35f;

    /// <summary>Height of a mark above the ground, so it does not flicker into it.</summary>
    public const float GROUND_OFFSET = 0.02f;

    /// <summary>Shortest distance between two sections of a trail, metres.</summary>
    public const float MIN_DISTANCE = 1f;

    /// <summary>The same distance squared.</summary>
    public const float MIN_SQR_DISTANCE = MIN_DISTANCE * MIN_DISTANCE;

    /// <summary>The marks' material (transparent, using vertex alpha).</summary>
    public Material? skidmarksMaterial;

    /// <summary>Next ring slot.</summary>
    public int markIndex;

    internal MarkSection[] skidmarks = [];
    internal Mesh? marksMesh;
    internal MeshRenderer? mr;
    internal MeshFilter? mf;
    internal Vector3[] vertices = [];
    internal Vector3[] normals = [];
    internal Vector4[] tangents = [];
    internal Color32[] colors = [];
    internal Vector2[] uvs = [];
    internal int[] triangles = [];
    internal bool updated;
    internal bool haveSetBounds;

    /// <summary>One section of a trail.</summary>
    public struct MarkSection
    {
        /// <summary>Centre of the section.</summary>
        public Vector3 Pos;

        /// <summary>Ground normal.</summary>
        public Vector3 Normal;

        /// <summary>Sideways direction, w = 1.</summary>
        public Vector4 Tangent;

        /// <summary>Left edge point.</summary>
        public Vector3 Posl;

        /// <summary>Right edge point.</summary>
        public Vector3 Posr;

        /// <summary>Darkness, 0..255.</summary>
        public byte Intensity;

        /// <summary>Ring slot of the previous section of the same trail, −1 when the section starts a trail.</summary>
        public int LastIndex;
    }

    /// <summary>The section in ring slot <paramref name="slot"/> (for tests and replays).</summary>
    public MarkSection Section(int slot) => (uint)slot < (uint)skidmarks.Length ? skidmarks[slot] : default;

    /// <summary>The mesh of all marks (null before the first frame).</summary>
    public Mesh? MarksMesh => marksMesh;

    /// <inheritdoc/>
    protected override void Awake() => Prepare();

    /// <summary>
    /// Adds a section to the trail whose last section is <paramref name="lastIndex"/> (−1 starts a
    /// trail) and gives the slot to pass next time; −1 for a negative intensity (nothing added).
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        Prepare();
        if (intensity > 1f) intensity = 1f;
        if (!(intensity >= 0f) || !IsFinite(pos) || !IsFinite(normal)) return -1;
        // A slot outside the ring cannot be the previous section: start a new trail.
        if ((uint)lastIndex >= MAX_MARKS) lastIndex = -1;
        if (lastIndex != -1 && Vector3.DistanceSquared(pos, skidmarks[lastIndex].Pos) < MIN_SQR_DISTANCE) return lastIndex;

        ref var current = ref skidmarks[markIndex];
        current.Pos = pos + normal * GROUND_OFFSET;
        current.Normal = normal;
        current.Intensity = (byte)(intensity * 255f);
        current.LastIndex = lastIndex;
        if (lastIndex != -1)
        {
            ref var last = ref skidmarks[lastIndex];
            var dir = current.Pos - last.Pos;
            var side = Vector3.Cross(dir, normal);
            var x = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            current.Posl = current.Pos + x * (MARK_WIDTH * 0.5f);
            current.Posr = current.Pos - x * (MARK_WIDTH * 0.5f);
            current.Tangent = new Vector4(x, 1f);
            if (last.LastIndex == -1)
            {
                last.Tangent = current.Tangent;
                last.Posl = last.Pos + x * (MARK_WIDTH * 0.5f);
                last.Posr = last.Pos - x * (MARK_WIDTH * 0.5f);
            }
        }
        UpdateSkidmarksMesh();
        var used = markIndex;
        markIndex = (markIndex + 1) % MAX_MARKS;
        return used;
    }

    /// <summary>
    /// Empties the mesh (a replay starting). The ring keeps its place and its sections, so the
    /// next marks go to the next slot.
    /// </summary>
    public void ClearSkidmarks()
    {
        Prepare();
        // Zeroed in place: the arrays keep their full size, so clearing makes no garbage.
        Array.Clear(vertices);
        Array.Clear(normals);
        Array.Clear(tangents);
        Array.Clear(colors);
        Array.Clear(uvs);
        Array.Clear(triangles);
        updated = true;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // Marks are only looked at: a world without looks never uploads them.
        if (World is { ResultsOnly: true }) return;
        Upload();
    }

    /// <summary>Hands the arrays to the mesh when they changed since the last upload.</summary>
    internal void Upload()
    {
        if (!updated || marksMesh == null) return;
        updated = false;
        marksMesh.SetVertices(vertices);
        marksMesh.SetNormals(normals);
        marksMesh.SetTangents(tangents);
        marksMesh.SetColors(colors);
        marksMesh.SetUvs(uvs);
        marksMesh.SetTriangles(triangles);
        if (!haveSetBounds)
        {
            // Marks cover the whole track: a fixed box 10 km on a side keeps the mesh from being culled or re-measured.
            marksMesh.Bounds = new Bounds(Vector3.Zero, new Vector3(5000f));
            haveSetBounds = true;
        }
        if (mf) mf!.SharedMesh = marksMesh;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Dispose();

    /// <summary>Frees the marks' mesh (done when the object goes).</summary>
    public void Dispose()
    {
        marksMesh?.Dispose();
        marksMesh = null;
        GC.SuppressFinalize(this);
    }

    private void UpdateSkidmarksMesh()
    {
        ref var current = ref skidmarks[markIndex];
        if (current.LastIndex == -1) return;
        ref var last = ref skidmarks[current.LastIndex];
        var v = markIndex * 4;
        vertices[v] = last.Posl;
        vertices[v + 1] = last.Posr;
        vertices[v + 2] = current.Posl;
        vertices[v + 3] = current.Posr;
        normals[v] = normals[v + 1] = last.Normal;
        normals[v + 2] = normals[v + 3] = current.Normal;
        tangents[v] = tangents[v + 1] = last.Tangent;
        tangents[v + 2] = tangents[v + 3] = current.Tangent;
        colors[v] = colors[v + 1] = new Color32(0, 0, 0, last.Intensity);
        colors[v + 2] = colors[v + 3] = new Color32(0, 0, 0, current.Intensity);
        uvs[v] = new Vector2(0f, 0f);
        uvs[v + 1] = new Vector2(1f, 0f);
        uvs[v + 2] = new Vector2(0f, 1f);
        uvs[v + 3] = new Vector2(1f, 1f);
        var t = markIndex * 6;
        triangles[t] = v;
        triangles[t + 1] = v + 2;
        triangles[t + 2] = v + 1;
        triangles[t + 3] = v + 2;
        triangles[t + 4] = v + 3;
        triangles[t + 5] = v + 1;
        updated = true;
    }

    /// <summary>Makes the ring, the arrays and the mesh once (on waking, or on the first mark before that).</summary>
    private void Prepare()
    {
        if (skidmarks.Length == MAX_MARKS) return;
        skidmarks = new MarkSection[MAX_MARKS];
        for (var i = 0; i < MAX_MARKS; i++) skidmarks[i].LastIndex = -1;
        vertices = new Vector3[MAX_MARKS * 4];
        normals = new Vector3[MAX_MARKS * 4];
        tangents = new Vector4[MAX_MARKS * 4];
        colors = new Color32[MAX_MARKS * 4];
        uvs = new Vector2[MAX_MARKS * 4];
        triangles = new int[MAX_MARKS * 6];
        if (GameObject == null) return;
        mf = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        mr = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        marksMesh = new Mesh("Skidmarks");
        marksMesh.MarkDynamic();
        mf.SharedMesh = marksMesh;
        mr.castShadows = false;
        mr.receiveShadows = false;
        mr.Set(marksMesh, skidmarksMaterial);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
