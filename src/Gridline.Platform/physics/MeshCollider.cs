using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

/// <summary>
/// A collider made from a <see cref="CollisionMesh"/>. Non-convex meshes are exact triangle soups
/// for static scenery (tracks, walls); on a moving body, or with <see cref="Convex"/> set, the
/// mesh's convex hull is used instead.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private CollisionMesh? mesh;
    [SerializeField] private bool convex;

    /// <summary>The triangles; null or invalid meshes give no shape (logged once per rebuild).</summary>
    public CollisionMesh? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    /// <summary>Use the convex hull of the vertices (needed on bodies, and cheaper).</summary>
    public bool Convex
    {
        get => convex;
        set { convex = value; ShapeChanged(); }
    }

    internal override void CreateParts(Vector3 scale, List<ConvexPart> parts, out TriangleMesh? triangles)
    {
        triangles = null;
        if (mesh == null || !mesh.IsValid)
        {
            Log.Error("MeshCollider on " + Name + " has no valid mesh; it takes no part in physics");
            return;
        }
        var verts = new JVector[mesh.Vertices.Length];
        for (var i = 0; i < verts.Length; i++) verts[i] = (mesh.Vertices[i] * scale).ToJ();
        var useHull = convex || attachedBody != null;
        if (!useHull)
        {
            triangles = new TriangleMesh(verts, mesh.Indices, ignoreDegenerated: true);
            return;
        }
        try
        {
            parts.Add(new ConvexPart(new PointCloudShape(verts), Vector3.Zero, Quaternion.Identity));
        }
        catch (Exception ex)
        {
            Log.Error("MeshCollider on " + Name + " has a flat or empty hull (" + ex.Message + "); it takes no part in physics");
        }
    }
}
