using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

/// <summary>A Jitter2 shape that knows the collider component it was made for.</summary>
internal interface IColliderShape
{
    /// <summary>The collider this shape belongs to.</summary>
    Collider Owner { get; }
}

/// <summary>
/// A convex primitive placed in its body's frame. <see cref="BodyOffset"/> is the primitive's
/// position relative to the owning object's origin; the Jitter2 translation is that offset minus
/// the body's centre of mass, because Jitter2 keeps a body's origin at its centre of mass.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector bodyOffset, JMatrix rotation)
        : base(primitive, bodyOffset, rotation)
    {
        Owner = owner;
        BodyOffset = bodyOffset;
    }

    public Collider Owner { get; }

    public JVector BodyOffset { get; }

    /// <summary>Moves the shape so that the body origin sits at <paramref name="centerOfMass"/>.</summary>
    public void PlaceAround(JVector centerOfMass) => Translation = BodyOffset - centerOfMass;

    /// <summary>
    /// Rays go into the primitive's own frame so boxes and spheres use their exact tests instead
    /// of the general iterative one (the transformation here is always a pure rotation).
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var rotation = Transformation;
        var o = JVector.TransposedTransform(origin - Translation, rotation);
        var d = JVector.TransposedTransform(direction, rotation);
        if (!OriginalShape.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        JVector.Transform(n, rotation, out normal);
        return true;
    }
}

/// <summary>One triangle of a static mesh or terrain collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    // Barycentric slack so that a ray along a shared edge or through a vertex hits a triangle.
    private const float EdgeSlack = 1e-5f;

    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// <summary>
    /// Front faces only, edges and corners included: the stock test misses a ray that passes
    /// exactly between two triangles, and a wheel driving along a grid line would fall through.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var tri = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[tri.IndexA].ToV();
        var e1 = vertices[tri.IndexB].ToV() - a;
        var e2 = vertices[tri.IndexC].ToV() - a;
        var d = direction.ToV();
        var p = System.Numerics.Vector3.Cross(d, e2);
        var det = System.Numerics.Vector3.Dot(e1, p);
        // det > 0 only for rays meeting the front face.
        if (det <= 1e-12f) return false;
        var inv = 1f / det;
        var s = origin.ToV() - a;
        var u = System.Numerics.Vector3.Dot(s, p) * inv;
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        var q = System.Numerics.Vector3.Cross(s, e1);
        var v = System.Numerics.Vector3.Dot(d, q) * inv;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        var t = System.Numerics.Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = tri.Normal;
        return true;
    }
}
