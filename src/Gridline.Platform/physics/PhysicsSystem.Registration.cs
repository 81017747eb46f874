/*
 * Registers rigid bodies, colliders and wheels with the Jitter2 world and keeps their links to
 * each other up to date. Adding, removing or changing one mostly sets dirty flags and queues it;
 * EnsureAttached later does the building, in the order colliders, wheels, masses. AttachCollider
 * then either gives the collider's shapes to the nearest live Rigidbody or builds a static Jitter
 * body that the collider owns, and DetachShapes undoes either case. A component's system field
 * marks its owner: the add methods ignore one that has an owner, and the remove methods ignore one
 * owned elsewhere.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

public sealed partial class PhysicsSystem
{
    // Bodies slower than this (m/s and rad/s) for a second fall asleep.
    private const float SleepLinearSpeed = 0.08f;
    private const float SleepAngularSpeed = 0.08f;

    /// <summary>
    /// Reused between calls to spare allocations, so the content means nothing outside
    /// AttachCollider.
    /// </summary>
    private readonly List<ConvexPart> scratchParts = new(4);
    private readonly List<RigidBodyShape> scratchShapes = new(64);
    /// <summary>
    /// Set whenever some body's massDirty is set through MarkMassDirty, so EnsureAttached can skip
    /// the walk over all bodies when no mass changed.
    /// </summary>
    private bool anyMassDirty;

    /// <summary>The nearest live body on the component's object or above it.</summary>
    internal static Rigidbody? FindBodyFor(Component c)
    {
        // The walk starts at the component's own object and goes up, so the nearest body wins.
        // Bodies that are disabled or have no Jitter body are passed over, and the search goes on
        // to the parents.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.body != null && rb.IsActiveAndEnabled) return rb;
            }
        }
        return null;
    }

    /// <summary>
    /// Creates the Jitter body and fills it from the component. The order matters: rb.body and
    /// rb.com must be set before PlaceBody, ApplyConstraints and the later attach work read them.
    /// Existing colliders are only queued, and EnsureAttached moves them over.
    /// </summary>
    internal void AddBody(Rigidbody rb)
    {
        if (rb.system != null) return;
        rb.system = this;
        var body = jitter.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.DeactivationThreshold = (SleepAngularSpeed, SleepLinearSpeed);
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.SetMassInertia(rb.Mass);
        rb.body = body;
        rb.com = rb.HasManualCenterOfMass ? rb.ManualCenterOfMass : Vector3.Zero;
        rb.depth = Depth(rb.Transform);
        // Keeps bodies sorted by depth, parents before children, because PullBodies works out a
        // child's local pose from its parent's new pose. Equal depths keep their order of arrival:
        // with depths 0, 1, 1, 2, a new body of depth 1 goes in at index 3.
        var at = bodies.Count;
        while (at > 0 && bodies[at - 1].depth > rb.depth) at--;
        bodies.Insert(at, rb);
        PlaceBody(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.PendingVelocity.ToJ();
            body.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        }
        ApplyConstraints(rb);
        MarkMassDirty(rb);
        // Colliders and wheels below now belong to this body (unless a nearer body holds them).
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (c.system == this) MarkColliderDirty(c);
        }
        scratchColliders.Clear();
        scratchWheels.Clear();
        rb.GameObject.GetComponentsInChildren(scratchWheels);
        foreach (var w in scratchWheels)
        {
            if (w.system == this) MarkWheelDirty(w);
        }
        scratchWheels.Clear();
    }

    /// <summary>
    /// Unhooks everything that points at the body before the Jitter body goes. Its colliders and
    /// wheels are queued again, so the next EnsureAttached can hand them to a body further up, or
    /// make the colliders static.
    /// </summary>
    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.system != this || rb.body == null) return;
        var body = rb.body;
        // Keeps the last velocities on the component before its Jitter body is dropped.
        rb.SetKinematicVelocity(rb.Velocity, rb.AngularVelocity);
        foreach (var c in rb.colliders)
        {
            // The links are cleared by hand because DetachShapes would remove c from rb.colliders
            // while this loop walks it. The shapes themselves leave the world with the body.
            ForgetShapes(c);
            c.jitterBody = null;
            c.attachedBody = null;
            if (c.system == this) MarkColliderDirty(c);
        }
        rb.colliders.Clear();
        foreach (var w in rb.wheels)
        {
            w.body = null;
            if (w.system == this) MarkWheelDirty(w);
        }
        rb.wheels.Clear();
        bodies.Remove(rb);
        jitter.Remove(body);
        rb.body = null;
        rb.system = null;
        rb.ClearForces();
    }

    /// <summary>
    /// Only registers and queues the collider; it has no shapes in the world until EnsureAttached
    /// runs.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (c.system != null) return;
        c.system = this;
        c.id = nextColliderId++;
        colliders.Add(c);
        MarkColliderDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.system != this) return;
        DetachShapes(c);
        // The flag has to be cleared together with the list entry: MarkColliderDirty ignores a
        // collider whose pending flag is set, so a stale flag would stop it from being queued when
        // it is added again.
        if (c.pending)
        {
            pendingColliders.Remove(c);
            c.pending = false;
        }
        colliders.Remove(c);
        EndPairsOf(c);
        c.system = null;
    }

    internal void AddWheel(WheelCollider w)
    {
        if (w.system != null) return;
        w.system = this;
        wheels.Add(w);
        MarkWheelDirty(w);
    }

    internal void RemoveWheel(WheelCollider w)
    {
        if (w.system != this) return;
        // The old owner is flagged before w.body is cleared, as its set of wheels changes.
        if (w.body != null) w.body.sprungDirty = true;
        w.body?.wheels.Remove(w);
        w.body = null;
        if (w.pending)
        {
            pendingWheels.Remove(w);
            w.pending = false;
        }
        wheels.Remove(w);
        w.system = null;
    }

    /// <summary>
    /// The pending flag keeps a collider in the queue once, so several changes between two steps
    /// cost one rebuild.
    /// </summary>
    internal void MarkColliderDirty(Collider c)
    {
        if (c.system != this || c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
    }

    /// <summary>
    /// Brings the mass up to date at once instead of at the next step. Queued colliders and wheels
    /// are attached on the way, ahead of the mass update.
    /// </summary>
    internal void UpdateMass(Rigidbody rb)
    {
        if (rb.system != this) return;
        MarkMassDirty(rb);
        EnsureAttached();
    }

    /// <summary>Builds what changed since the last step: collider shapes, wheel owners, masses.</summary>
    internal void EnsureAttached()
    {
        // Colliders come before masses because attaching one marks its body's mass as dirty, and
        // the last block then handles each dirty body once, however many shapes it gained.
        if (disposed) return;
        if (pendingColliders.Count > 0)
        {
            for (var i = 0; i < pendingColliders.Count; i++)
            {
                var c = pendingColliders[i];
                // Cleared before the attach, so that a change made meanwhile can queue the
                // collider again; the loop reads Count on each pass and would still reach it.
                c.pending = false;
                if (c.system == this) AttachCollider(c);
            }
            pendingColliders.Clear();
        }
        if (pendingWheels.Count > 0)
        {
            for (var i = 0; i < pendingWheels.Count; i++)
            {
                var w = pendingWheels[i];
                w.pending = false;
                if (w.system != this) continue;
                // Taken off the old body first, even if the search finds the same one again, so
                // the wheel is never listed twice. Both the old and the new owner are flagged.
                if (w.body != null)
                {
                    w.body.wheels.Remove(w);
                    w.body.sprungDirty = true;
                }
                w.body = FindBodyFor(w);
                if (w.body != null)
                {
                    w.body.wheels.Add(w);
                    w.body.sprungDirty = true;
                }
                else if (!w.warnedNoBody)
                {
                    // Keeps the warning to one per wheel, however often it is queued again.
                    w.warnedNoBody = true;
                    Diagnostics.Log.Warning("WheelCollider on " + w.Name + " has no Rigidbody on its object or above it; it does nothing");
                }
            }
            pendingWheels.Clear();
        }
        if (anyMassDirty)
        {
            // Reset before the loop, so a mark set while masses are updated survives for the next
            // call.
            anyMassDirty = false;
            foreach (var rb in bodies)
            {
                if (rb.massDirty) UpdateMassNow(rb);
            }
        }
    }

    internal void RefreshMaterial(Collider c)
    {
        // Without a Jitter body there is nothing to update yet; AttachCollider applies the
        // material when it builds one.
        if (c.system != this || c.jitterBody == null) return;
        ApplyBodyMaterial(c.jitterBody, c.attachedBody, c);
    }

    /// <summary>
    /// Switches the motion type and drops velocities, move targets and gathered forces, so nothing
    /// from the former mode acts in the new one.
    /// </summary>
    internal void ApplyKinematic(Rigidbody rb)
    {
        if (rb.system != this || rb.body == null) return;
        rb.body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.body.Velocity = JVector.Zero;
        rb.body.AngularVelocity = JVector.Zero;
        rb.SetKinematicVelocity(Vector3.Zero, Vector3.Zero);
        rb.hasMovePosition = rb.hasMoveRotation = false;
        rb.ClearForces();
        if (!rb.IsKinematic) MarkMassDirty(rb);
        Wake(rb);
    }

    internal void ApplyConstraints(Rigidbody rb)
    {
        if (rb.body == null) return;
        // Starts with every axis free and clears one per freeze flag: FreezePositionY with
        // FreezeRotationX leaves linear X and Z and angular Y and Z.
        var allowed = MotionAxes.All;
        var frozen = rb.Constraints;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        rb.body.AllowedMotion = allowed;
    }

    /// <summary>Removes the components of a velocity along frozen world axes.</summary>
    internal Vector3 Constrain(Rigidbody rb, Vector3 v, bool angular)
    {
        var frozen = rb.Constraints;
        if (frozen == RigidbodyConstraints.None) return v;
        // Relies on each FreezeRotation flag lying exactly three bits above the matching
        // FreezePosition flag; renumbering the enum would break the angular case. With only
        // FreezePositionY set, a linear (1, 2, 3) becomes (1, 0, 3).
        var shift = angular ? 3 : 0;
        if (((int)frozen & (int)RigidbodyConstraints.FreezePositionX << shift) != 0) v.X = 0f;
        if (((int)frozen & (int)RigidbodyConstraints.FreezePositionY << shift) != 0) v.Y = 0f;
        if (((int)frozen & (int)RigidbodyConstraints.FreezePositionZ << shift) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>
    /// Wakes a body. Jitter2 drops a wake request made in the step its island falls asleep, so the
    /// request is repeated after the step until the body is awake.
    /// </summary>
    internal void Wake(Rigidbody rb)
    {
        if (rb.body == null) return;
        rb.body.SetActivationState(true);
        if (rb.wakePending) return;
        // The flag keeps the body in pendingWakes once. PullBodies reads it too, and leaves the
        // velocity of a sleeping body alone while a wake is pending.
        rb.wakePending = true;
        pendingWakes.Add(rb);
    }

    /// <summary>Teleports the body to where its transform is now.</summary>
    internal void SyncBodyFromTransform(Rigidbody rb)
    {
        if (rb.system != this || rb.body == null) return;
        var tf = rb.Transform;
        var scale = tf.LossyScale;
        // Scale is built into the shapes, so a new scale means a rebuild and not just a move. The
        // colliders are only queued here; Step calls EnsureAttached again after PushBodies to
        // build them.
        if (scale != rb.syncedScale)
        {
            rb.syncedScale = scale;
            foreach (var c in rb.colliders) MarkColliderDirty(c);
        }
        PlaceBody(rb);
        Wake(rb);
    }

    private void PlaceBody(Rigidbody rb)
    {
        var tf = rb.Transform;
        var rotation = tf.Rotation;
        rb.body!.Orientation = rotation.ToJ();
        // Jitter's body position is the centre of mass, not the transform's origin. With the
        // origin at (0, 5, 0), com (0, -1, 0) and no rotation, the body goes to (0, 4, 0);
        // PullBodies subtracts the same offset.
        rb.body.Position = (tf.Position + Vector3.Transform(rb.com, rotation)).ToJ();
        // Recording the version tells PushBodies that this pose is already known, so it is not
        // taken for a new teleport.
        rb.syncedVersion = tf.Version;
        rb.syncedScale = tf.LossyScale;
    }

    private void MarkMassDirty(Rigidbody rb)
    {
        rb.massDirty = true;
        anyMassDirty = true;
    }

    /// <summary>
    /// Does not check the owner itself; EnsureAttached skips a wheel that belongs to another system
    /// by then.
    /// </summary>
    private void MarkWheelDirty(WheelCollider w)
    {
        if (w.pending) return;
        w.pending = true;
        pendingWheels.Add(w);
    }

    /// <summary>
    /// Rebuilds a collider from nothing: detach, find the owner, create the parts at the current
    /// scale, then add them to that owner or to a new static body. On a body only the parts become
    /// shapes; mesh triangles are built for static colliders.
    /// </summary>
    private void AttachCollider(Collider c)
    {
        DetachShapes(c);
        var rb = FindBodyFor(c);
        c.attachedBody = rb;
        var tf = c.Transform;
        var scale = tf.LossyScale;
        scratchParts.Clear();
        c.CreateParts(scale, scratchParts, out var mesh);
        c.syncedVersion = tf.Version;
        c.syncedScale = scale;
        if (rb != null)
        {
            var btf = rb.Transform;
            var inverse = Quaternion.Inverse(btf.Rotation);
            var relRotation = Quaternion.Normalize(inverse * tf.Rotation);
            // The collider's origin as seen from the body. For a body at (10, 0, 0) turned 90
            // degrees about Y, a collider at (10, 0, -2) gets (2, 0, 0). No division by scale is
            // needed, since the parts were created at world scale.
            var relPosition = Vector3.Transform(tf.Position - btf.Position, inverse);
            foreach (var part in scratchParts)
            {
                var offset = relPosition + Vector3.Transform(part.Offset, relRotation);
                var rotation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(relRotation * part.Rotation).ToJ());
                var shape = new ColliderShape(c, part.Shape, offset.ToJ(), rotation);
                // Shapes are placed relative to the centre of mass, because that is where the
                // Jitter body has its origin.
                shape.PlaceAround(rb.com.ToJ());
                // Preserve stops Jitter from working out the mass again for each shape;
                // MarkMassDirty below has it done once.
                rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
                AddShapeRecord(c, shape);
            }
            c.jitterBody = rb.body;
            rb.colliders.Add(c);
            MarkMassDirty(rb);
            // A trigger affects the body's material only when it is the first collider there;
            // later triggers leave it as it is.
            if (rb.colliders.Count == 1 || !c.IsTrigger) ApplyBodyMaterial(rb.body!, rb, null);
            // Moving the body origin wakes it and refreshes the bounds of the new shapes.
            rb.body!.Position = rb.body.Position;
        }
        else
        {
            // Nothing to build: DetachShapes has already left the collider without a body, and no
            // empty static body is made.
            if (scratchParts.Count == 0 && mesh == null) return;
            var body = jitter.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            foreach (var part in scratchParts)
            {
                var rotation = JMatrix.CreateFromQuaternion(part.Rotation.ToJ());
                var shape = new ColliderShape(c, part.Shape, part.Offset.ToJ(), rotation);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                AddShapeRecord(c, shape);
            }
            if (mesh != null)
            {
                scratchShapes.Clear();
                for (var i = 0; i < mesh.Indices.Length; i++)
                {
                    var tri = new ColliderTriangle(c, mesh, i);
                    scratchShapes.Add(tri);
                    AddShapeRecord(c, tri);
                }
                body.AddShapes(scratchShapes, MassInertiaUpdateMode.Preserve);
                scratchShapes.Clear();
            }
            body.Position = tf.Position.ToJ();
            // A collider that does not follow rotation stays aligned with the world axes;
            // SyncStaticColliders keeps to the same rule.
            body.Orientation = (c.FollowsRotation ? tf.Rotation : Quaternion.Identity).ToJ();
            ApplyBodyMaterial(body, null, c);
            body.SetActivationState(false);
            c.jitterBody = body;
            c.ownsStaticBody = true;
            staticColliders.Add(c);
            // From now on the transform reports pose changes to OnPoseChanged, so unmoved scenery
            // costs nothing per step.
            tf.watcher = this;
            StaticSceneryChanged();
        }
        scratchParts.Clear();
    }

    private void AddShapeRecord(Collider c, RigidBodyShape shape)
    {
        c.shapes.Add(shape);
        // Lets a shape id lead back to its collider's shape. The cast throws for a shape type that
        // does not implement IColliderShape.
        shapesById[shape.ShapeId] = (IColliderShape)shape;
    }

    private void ForgetShapes(Collider c)
    {
        foreach (var s in c.shapes) shapesById.Remove(s.ShapeId);
        c.shapes.Clear();
    }

    /// <summary>
    /// Handles three cases: no Jitter body, a static body the collider owns, which is removed
    /// whole, and a shared Rigidbody, which loses only this collider's shapes. In each case the
    /// collider ends up without shapes, so a second call does no harm.
    /// </summary>
    private void DetachShapes(Collider c)
    {
        var body = c.jitterBody;
        if (body == null)
        {
            ForgetShapes(c);
            return;
        }
        if (c.ownsStaticBody)
        {
            jitter.Remove(body);
            staticColliders.Remove(c);
            c.ownsStaticBody = false;
            // Must follow the reset of ownsStaticBody; otherwise Unwatch would find this very
            // collider and keep watching.
            Unwatch(c.Transform);
            StaticSceneryChanged();
        }
        else if (c.attachedBody != null && c.attachedBody.body == body)
        {
            foreach (var s in c.shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.attachedBody.colliders.Remove(c);
            MarkMassDirty(c.attachedBody);
            Wake(c.attachedBody);
        }
        ForgetShapes(c);
        c.jitterBody = null;
        c.ownsStaticBody = false;
        c.attachedBody = null;
    }

    /// <summary>Stops watching a transform that carries no static collider of this system any more.</summary>
    private void Unwatch(Transform tf)
    {
        if (tf.watcher != this) return;
        var components = tf.GameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            // Several static colliders can share one object, so the watcher stays until the last
            // of them is gone.
            if (components[i] is Collider { ownsStaticBody: true } other && other.system == this) return;
        }
        tf.watcher = null;
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        // Counts the ancestors: 0 for a root, 2 for a grandchild.
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
