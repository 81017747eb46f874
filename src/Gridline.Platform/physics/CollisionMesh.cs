using System.Numerics;

namespace Gridline.Platform.Physics;

/// <summary>
/// Triangle data for a <see cref="MeshCollider"/>: vertices and, three per triangle, indices into
/// them. A shared asset: colliders copied from one template use the same mesh. Triangles wind
/// counter-clockwise seen from their front (a floor triangle (0,0,0), (0,0,1), (1,0,0) faces up);
/// rays and contacts only meet front faces.
/// </summary>
public sealed class CollisionMesh
{
    /// <summary>Creates a mesh from vertices and indices (copied).</summary>
    public CollisionMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        Vertices = vertices.ToArray();
        Indices = indices.ToArray();
    }

    /// <summary>The vertex positions in the object's local space.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>True when there is at least one triangle and every index is in range.</summary>
    public bool IsValid
    {
        get
        {
            if (Indices.Length < 3 || Indices.Length % 3 != 0) return false;
            foreach (var i in Indices)
            {
                if ((uint)i >= (uint)Vertices.Length) return false;
            }
            return true;
        }
    }

    /// <summary>A flat rectangle of <paramref name="sizeX"/> by <paramref name="sizeZ"/> centred on the origin, facing up.</summary>
    public static CollisionMesh Quad(float sizeX, float sizeZ)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        Vector3[] v = [new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz)];
        int[] i = [0, 1, 3, 1, 2, 3];
        return new CollisionMesh(v, i);
    }
}
