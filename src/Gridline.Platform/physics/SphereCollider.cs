using System.Numerics;
using Gridline.Platform.Scene;
using Jitter2.Collision.Shapes;

namespace Gridline.Platform.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Center"/> (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;

    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = JitterMath.IsFinite(value) ? value : Vector3.Zero; ShapeChanged(); }
    }

    /// <summary>Radius in local space.</summary>
    public float Radius
    {
        get => radius;
        set { radius = Positive(MathF.Abs(value), 0.5f); ShapeChanged(); }
    }

    internal override void CreateParts(Vector3 scale, List<ConvexPart> convex, out TriangleMesh? mesh)
    {
        mesh = null;
        convex.Add(new ConvexPart(new SphereShape(Positive(radius * MaxAbs(scale), 0.5f)), center * scale, Quaternion.Identity));
    }
}
