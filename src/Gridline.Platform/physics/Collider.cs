using System.Numerics;
using Gridline.Platform.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. A collider belongs to the nearest <see cref="Rigidbody"/> on
/// its object or above it; without one it is static scenery. Triggers report overlaps
/// (<see cref="ITriggerHandler"/>) instead of pushing; solid colliders collide and report contacts
/// (<see cref="ICollisionHandler"/>). The object's layer decides what it meets (see
/// <see cref="PhysicsSystem.SetLayerCollision"/>). Sizes follow the object's scale; a collider on a
/// child of a body keeps the pose it had relative to the body when it was attached (change a
/// property or call <see cref="Refresh"/> after moving it).
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] private bool isTrigger;
    [SerializeField] private PhysicMaterial? material;

    internal PhysicsSystem? system;
    internal int id;
    internal Rigidbody? attachedBody;
    internal Jitter2.Dynamics.RigidBody? jitterBody;
    internal bool ownsStaticBody;
    internal bool staticMoved;
    internal bool pending;
    internal int syncedVersion;
    internal int queryStamp;
    internal Vector3 syncedScale;
    internal readonly List<RigidBodyShape> shapes = new(1);

    /// <summary>A trigger reports overlaps and does not push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            system?.MarkColliderDirty(this);
        }
    }

    /// <summary>The physic material (friction, bounciness); null uses the default (friction 0.6, no bounce).</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            system?.RefreshMaterial(this);
        }
    }

    /// <summary>The body this collider moves with, or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (system != null)
            {
                system.EnsureAttached();
                return attachedBody;
            }
            return PhysicsSystem.FindBodyFor(this);
        }
    }

    /// <summary>The world-space box around the collider (empty before it takes part in physics).</summary>
    public bool TryGetWorldBounds(out Vector3 min, out Vector3 max)
    {
        system?.EnsureAttached();
        min = max = default;
        if (shapes.Count == 0) return false;
        var box = shapes[0].WorldBoundingBox;
        for (var i = 1; i < shapes.Count; i++)
        {
            var b = shapes[i].WorldBoundingBox;
            box = JBoundingBox.CreateMerged(box, b);
        }
        min = box.Min.ToV();
        max = box.Max.ToV();
        return true;
    }

    /// <summary>
    /// The named surface at a world point and how much of it lies there (0..1): the material's
    /// name here; terrain colliders answer from their surface layers.
    /// </summary>
    public virtual string GetSurfaceAt(Vector3 worldPoint, out float weight)
    {
        weight = 1f;
        return material?.Name ?? string.Empty;
    }

    /// <summary>Rebuilds the collision shape from the current properties and pose.</summary>
    public void Refresh() => system?.MarkColliderDirty(this);

    /// <summary>Marks the shape for rebuilding after a property change.</summary>
    protected void ShapeChanged() => system?.MarkColliderDirty(this);

    /// <summary>
    /// Makes the collision shapes for an object of the given world scale: convex parts placed in
    /// the object's own frame, or a triangle mesh (static scenery only).
    /// </summary>
    /// <summary>False for shapes that keep the world axes whatever the object's rotation (terrain).</summary>
    internal virtual bool FollowsRotation => true;

    internal abstract void CreateParts(Vector3 scale, List<ConvexPart> convex, out TriangleMesh? mesh);

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive) PhysicsSystem.For(World, this)?.AddCollider(this);
        else system?.RemoveCollider(this);
    }

    internal override void OnEngineDestroy() => system?.RemoveCollider(this);

    /// <summary>Sizes must be positive and finite for the solver: a flat size becomes a millimetre, a broken one the default.</summary>
    internal static float Positive(float v, float fallback) => !float.IsFinite(v) ? fallback : MathF.Max(v, 1e-3f);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}

/// <summary>A convex Jitter2 primitive and its pose in the owning object's frame.</summary>
internal readonly record struct ConvexPart(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation);
