using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Physics;

/// <summary>What a ray or shape cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The world point hit (for shape casts: the contact point on the collider).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at the hit, pointing back towards the ray.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance travelled along the ray (for shape casts: by the shape's centre).</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider hit.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The body the hit collider belongs to, or null for static scenery.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.attachedBody;

    /// <summary>The transform of the hit collider's object.</summary>
    public readonly Transform? Transform => Collider?.Transform;
}
