using System.Numerics;
using Gridline.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace Gridline.Platform.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends, <see cref="Height"/> long overall (ends
/// included) along the local axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private int direction = 1;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = JitterMath.IsFinite(value) ? value : Vector3.Zero; ShapeChanged(); }
    }

    /// <summary>Radius of the ends and the cylinder.</summary>
    public float Radius
    {
        get => radius;
        set { radius = Positive(MathF.Abs(value), 0.5f); ShapeChanged(); }
    }

    /// <summary>Overall length, ends included; never shorter than two radii.</summary>
    public float Height
    {
        get => height;
        set { height = float.IsFinite(value) ? MathF.Abs(value) : 2f; ShapeChanged(); }
    }

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y, 2 = z (others read as y).</summary>
    public int Direction
    {
        get => direction;
        set { direction = value is >= 0 and <= 2 ? value : 1; ShapeChanged(); }
    }

    internal override void CreateParts(Vector3 scale, List<ConvexPart> convex, out TriangleMesh? mesh)
    {
        mesh = null;
        var a = Abs(scale);
        var (along, across, rotation) = direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            2 => (a.Z, MathF.Max(a.X, a.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (a.Y, MathF.Max(a.X, a.Z), Quaternion.Identity),
        };
        var r = Positive(radius * across, 0.5f);
        var length = MathF.Max(height * along - 2f * r, 0f);
        // Jitter2's capsule runs along its local y; the rotation turns it onto the chosen axis.
        convex.Add(new ConvexPart(new CapsuleShape(r, Positive(length, 1e-4f)), center * scale, rotation));
    }
}
