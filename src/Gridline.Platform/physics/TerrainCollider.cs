using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

/// <summary>
/// Static ground built from a <see cref="TerrainData"/> height grid (two triangles per cell),
/// starting at the object's position. It also answers which surface layer lies at a point.
/// Terrains do not rotate or scale: the object's rotation and scale are ignored.
/// </summary>
public sealed class TerrainCollider : Collider
{
    [SerializeField] private TerrainData? terrainData;

    /// <summary>The heights and surface layers.</summary>
    public TerrainData? TerrainData
    {
        get => terrainData;
        set { terrainData = value; ShapeChanged(); }
    }

    /// <summary>The terrain layer at a world point and its weight, or null outside the map.</summary>
    public TerrainLayer? GetLayerAt(Vector3 worldPoint, out float weight)
    {
        weight = 0f;
        if (terrainData == null) return null;
        var local = worldPoint - Transform.Position;
        var index = terrainData.GetDominantLayer(local.X, local.Z, out weight);
        return index < 0 ? null : terrainData.Layers[index];
    }

    /// <summary>The index of the dominant terrain layer at a world point (-1 outside the map).</summary>
    public int GetLayerIndexAt(Vector3 worldPoint)
    {
        if (terrainData == null) return -1;
        var local = worldPoint - Transform.Position;
        return terrainData.GetDominantLayer(local.X, local.Z, out _);
    }

    /// <summary>The dominant layer's name at a world point; the material's name outside the painted map.</summary>
    public override string GetSurfaceAt(Vector3 worldPoint, out float weight)
    {
        var layer = GetLayerAt(worldPoint, out weight);
        return layer != null ? layer.Name : base.GetSurfaceAt(worldPoint, out weight);
    }

    internal override bool FollowsRotation => false;

    internal override void CreateParts(Vector3 scale, List<ConvexPart> convex, out TriangleMesh? mesh)
    {
        mesh = null;
        if (terrainData == null)
        {
            Log.Error("TerrainCollider on " + Name + " has no terrain data; it takes no part in physics");
            return;
        }
        if (attachedBody != null)
        {
            Log.Error("TerrainCollider on " + Name + " sits under a Rigidbody; terrain is static ground and takes no part");
            return;
        }
        var n = terrainData.HeightResolution;
        var cell = terrainData.CellSize;
        var verts = new JVector[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                verts[z * n + x] = new JVector(x * cell.X, terrainData.GetHeightSample(x, z) * terrainData.Size.Y, z * cell.Y);
            }
        }
        var indices = new int[(n - 1) * (n - 1) * 6];
        var k = 0;
        for (var z = 0; z < n - 1; z++)
        {
            for (var x = 0; x < n - 1; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // Both triangles face up: (a, c, b) and (c, d, b).
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = c; indices[k++] = d; indices[k++] = b;
            }
        }
        mesh = new TriangleMesh(verts, indices, ignoreDegenerated: true);
    }
}
