using System.Numerics;
using Gridline.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace Gridline.Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> along the object's axes around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = JitterMath.IsFinite(value) ? value : Vector3.Zero; ShapeChanged(); }
    }

    /// <summary>Edge lengths in local space (before the object's scale).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = JitterMath.IsFinite(value) ? Abs(value) : Vector3.One; ShapeChanged(); }
    }

    internal override void CreateParts(Vector3 scale, List<ConvexPart> convex, out TriangleMesh? mesh)
    {
        mesh = null;
        var s = size * Abs(scale);
        convex.Add(new ConvexPart(new BoxShape(Positive(s.X, 1f), Positive(s.Y, 1f), Positive(s.Z, 1f)), center * scale, Quaternion.Identity));
    }
}
