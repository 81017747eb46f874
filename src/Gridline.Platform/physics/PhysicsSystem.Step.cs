/*
 * Runs the fixed physics step and carries poses and velocities between transforms and Jitter
 * bodies. Step first syncs moved scenery, attaches what is queued, pushes component state into the
 * bodies and runs the wheels; then the solver runs, and afterwards poses are pulled back, wakes
 * repeated and contacts updated. Steady forces are not applied at once: they gather in
 * substepBodies, OnPreSubStep hands them out during the solver run, and the list is emptied after
 * it. Transform versions tell outside moves from the system's own writes, so each pose written
 * here must be recorded as synced.
 */
using System.Diagnostics;
using System.Numerics;
using Gridline.Platform.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Bodies with a steady velocity change for the current step, each listed once thanks to
    /// hasSubstepVelocity.
    /// </summary>
    private readonly List<Rigidbody> substepBodies = new(64);
    private readonly List<Rigidbody> pendingWakes = new(16);
    /// <summary>
    /// Static colliders whose transform changed since the last sync; staticMoved keeps each listed
    /// once.
    /// </summary>
    private readonly List<Collider> movedStatics = new(16);
    /// <summary>
    /// True while the solver runs, so that a callback calling Step again returns at once.
    /// </summary>
    private bool stepping;

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds (the world does this in its fixed step).</summary>
    internal void Step(float dt)
    {
        // Written as !(dt > 0f) so that NaN is turned away too, since every comparison with NaN is
        // false.
        if (disposed || !(dt > 0f) || !float.IsFinite(dt) || stepping) return;
        // Reading the clock costs a little each time: only benchmarks ask for the phases.
        var timed = TimePhases;
        var b0 = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
        var t0 = timed ? Stopwatch.GetTimestamp() : 0;
        // Comes before EnsureAttached because a rescaled static collider is only queued here and
        // needs that call to be rebuilt.
        SyncStaticColliders();
        EnsureAttached();
        PushBodies(dt);
        // Needed a second time: PushBodies may find a body with a new scale and queue its
        // colliders, which must have their new shapes before the wheels and the solver run.
        EnsureAttached();
        var t1 = timed ? Stopwatch.GetTimestamp() : 0;
        var b1 = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
        RunWheels(dt);
        var t2 = timed ? Stopwatch.GetTimestamp() : 0;
        var b2 = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
        triggerCandidates.Clear();
        // The tree tunes itself only while the countdown lasts, one count per step.
        jitter.DynamicTree.EnableAutomaticOptimization = treeTuningSteps > 0;
        if (treeTuningSteps > 0) treeTuningSteps--;
        stepping = true;
        try
        {
            jitter.Step(dt, false);
        }
        finally
        {
            stepping = false;
            // In the finally block so that a throwing solver cannot leave velocity shares behind
            // for the next step.
            ClearSubstepVelocities();
        }
        if (pairPruneSteps > 0)
        {
            pairPruneSteps--;
            pairTrim.PruneAll();
        }
        pairTrim.Trim();
        var t3 = timed ? Stopwatch.GetTimestamp() : 0;
        var b3 = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
        // Goes before RepeatWakes because it reads the wakePending flags that RepeatWakes clears.
        PullBodies();
        RepeatWakes();
        StepCount++;
        var t4 = timed ? Stopwatch.GetTimestamp() : 0;
        var b4 = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
        UpdateContacts();
        if (!timed) return;
        var t5 = Stopwatch.GetTimestamp();
        var b5 = GC.GetAllocatedBytesForCurrentThread();
        // Each phase is the difference between neighbouring samples, added to a running total over
        // the steps.
        PhaseBytes[0] += b1 - b0;
        PhaseBytes[1] += b2 - b1;
        PhaseBytes[2] += b3 - b2;
        PhaseBytes[3] += b4 - b3;
        PhaseBytes[4] += b5 - b4;
        PhaseTicks[0] += t1 - t0;
        PhaseTicks[1] += t2 - t1;
        PhaseTicks[2] += t3 - t2;
        PhaseTicks[3] += t4 - t3;
        PhaseTicks[4] += t5 - t4;
    }

    /// <summary>Whether <see cref="PhaseTicks"/> are kept (benchmarks switch it on).</summary>
    internal bool TimePhases { get; set; }

    /// <summary>Stopwatch ticks spent in the wheels' ground queries while <see cref="TimePhases"/> is on, for benchmarks.</summary>
    internal long GroundQueryTicks { get; set; }

    /// <summary>Wheel ground queries run so far.</summary>
    internal long GroundQueries { get; set; }

    /// <summary>Of those, the ones that asked the scenery's tree again.</summary>
    internal long GroundRefreshes { get; set; }

    /// <summary>Stopwatch ticks spent per phase (before the solver, wheels, solver, transforms, contacts), for benchmarks.</summary>
    internal long[] PhaseTicks { get; } = new long[5];

    /// <summary>Bytes allocated per phase while <see cref="TimePhases"/> is on, for finding a stray allocation.</summary>
    internal long[] PhaseBytes { get; } = new long[5];

    /// <summary>Static scenery moved or rescaled by hand follows its transform (only what moved is visited).</summary>
    private void SyncStaticColliders()
    {
        for (var i = 0; i < movedStatics.Count; i++)
        {
            var c = movedStatics[i];
            // Cleared even if the entry is skipped below, or the collider could not be queued
            // again by OnPoseChanged.
            c.staticMoved = false;
            if (!c.ownsStaticBody || c.system != this || c.jitterBody == null) continue;
            var tf = c.Transform;
            // An equal version means that AttachCollider has rebuilt the collider at this pose
            // since it was queued.
            if (tf.Version == c.syncedVersion) continue;
            c.syncedVersion = tf.Version;
            var scale = tf.LossyScale;
            // A new scale needs new shapes, so the collider goes through a full rebuild, which
            // also sets its pose.
            if (scale != c.syncedScale)
            {
                MarkColliderDirty(c);
                continue;
            }
            var body = c.jitterBody;
            body.Position = tf.Position.ToJ();
            if (c.FollowsRotation) body.Orientation = tf.Rotation.ToJ();
            StaticSceneryChanged();
        }
        movedStatics.Clear();
    }

    /// <inheritdoc/>
    void ITransformWatcher.OnPoseChanged(Transform transform)
    {
        if (disposed) return;
        var components = transform.GameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            // Only notes the collider, and only if it is not noted yet; however often a transform
            // moves between steps, the body is moved once, in the next one.
            if (components[i] is Collider { ownsStaticBody: true, staticMoved: false } c && c.system == this)
            {
                c.staticMoved = true;
                movedStatics.Add(c);
            }
        }
    }

    /// <summary>Teleports, kinematic moves, forces, drag and spin limits, before the solver runs.</summary>
    private void PushBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            // A version other than the recorded one means something outside physics moved the
            // transform, or a parent of it, so the body is teleported there.
            if (rb.Transform.Version != rb.syncedVersion) SyncBodyFromTransform(rb);
            if (rb.IsKinematic)
            {
                PrepareKinematicMove(rb, body, dt);
                rb.ClearForces();
            }
            else
            {
                // For a dynamic body a move target is a teleport, not a sweep: the transform is
                // written first and the body follows. A missing half, position or rotation, keeps
                // its current value.
                if (rb.hasMovePosition || rb.hasMoveRotation)
                {
                    var tf = rb.Transform;
                    tf.SetPositionAndRotation(rb.hasMovePosition ? rb.moveTargetPosition : tf.Position, rb.hasMoveRotation ? rb.moveTargetRotation : tf.Rotation);
                    rb.hasMovePosition = rb.hasMoveRotation = false;
                    SyncBodyFromTransform(rb);
                }
                if (rb.hasPendingForces) ApplyForces(rb, body, dt);
                if (body.IsActive) ApplyDragAndLimits(rb, body, dt);
            }
            // Taken before the solver runs, so it holds instant impulses but not the steady
            // forces, which are added in the sub-steps.
            rb.preStepVelocity = rb.IsKinematic ? rb.PendingVelocity : body.Velocity.ToV();
            // Lets PullBodies copy the final pose of a body that falls asleep during this step.
            rb.wasActive = body.IsActive;
        }
    }

    /// <summary>
    /// Turns a move target into the velocity that covers the way in one step, so the solver sees a
    /// moving body and not a jump. Without a target the body is stopped.
    /// </summary>
    private void PrepareKinematicMove(Rigidbody rb, RigidBody body, float dt)
    {
        if (!rb.hasMovePosition && !rb.hasMoveRotation)
        {
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var tf = rb.Transform;
        var rotation = rb.hasMoveRotation ? rb.moveTargetRotation : tf.Rotation;
        var position = rb.hasMovePosition ? rb.moveTargetPosition : tf.Position;
        // Fills a missing half from the transform and sets both flags, because PullBodies uses
        // both targets to place the body.
        rb.moveTargetRotation = rotation;
        rb.moveTargetPosition = position;
        rb.hasMovePosition = rb.hasMoveRotation = true;
        var target = position + Vector3.Transform(rb.com, rotation);
        // Measured between centres of mass, as Jitter stores them: 0.1 m in a step of 0.02 s gives
        // 5 m/s.
        var linear = (target - body.Position.ToV()) / dt;
        var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(body.Orientation.ToQ()));
        // A quaternion and its negative are the same rotation; a W of zero or more picks the
        // shorter way, so 270 degrees one way becomes 90 the other.
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var angular = Vector3.Zero;
        // Below this the axis cannot be told reliably and the division could be by zero, so the
        // spin stays zero. For 90 degrees in 0.02 s, sinHalf and W are both 0.707, the angle is
        // 1.571 and the speed about 78.5 rad/s.
        if (sinHalf > 1e-7f)
        {
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        body.Velocity = linear.ToJ();
        body.AngularVelocity = angular.ToJ();
        rb.SetKinematicVelocity(linear, angular);
        Wake(rb);
    }

    /// <summary>
    /// Impulses and velocity changes act at once; forces, accelerations and torques are spread over
    /// the solver's sub-steps like gravity, so a steady force gives a steady velocity.
    /// </summary>
    private void ApplyForces(Rigidbody rb, RigidBody body, float dt)
    {
        var mass = rb.Mass;
        // With mass 2, an impulse of 10 adds 5 m/s at once, while a force of 10 over 0.02 s adds
        // 0.1 m/s, spread over the sub-steps.
        var instant = rb.impulseSum / mass + rb.velocityChangeSum;
        var instantSpin = ApplyInverseInertia(body, rb.angularImpulseSum) + rb.angularVelocityChangeSum;
        var steady = (rb.forceSum / mass + rb.accelerationSum) * dt;
        var steadySpin = ApplyInverseInertia(body, rb.torqueSum * dt) + rb.angularAccelerationSum * dt;
        // The sums have all been read by now; clearing them keeps a force from acting again in the
        // next step.
        rb.ClearForces();
        if (instant != Vector3.Zero) body.Velocity = Constrain(rb, body.Velocity.ToV() + instant, angular: false).ToJ();
        if (instantSpin != Vector3.Zero) body.AngularVelocity = Constrain(rb, body.AngularVelocity.ToV() + instantSpin, angular: true).ToJ();
        AddSubstepVelocity(rb, steady, steadySpin);
        Wake(rb);
    }

    /// <summary>Drag through the solver's damping (per step), and the spin limit.</summary>
    private static void ApplyDragAndLimits(Rigidbody rb, RigidBody body, float dt)
    {
        // Dividing by 1 + drag * dt lets the factor approach 1 instead of passing it, so strong
        // drag cannot turn a velocity round. Drag 5 at 0.02 s gives 0.1 / 1.1, about 0.091.
        var linear = rb.Drag * dt / (1f + rb.Drag * dt);
        var angular = rb.AngularDrag * dt / (1f + rb.AngularDrag * dt);
        // The damping is written only when it changed, which needs a new drag or a new dt.
        if (linear != rb.appliedDamping.Linear || angular != rb.appliedDamping.Angular)
        {
            rb.appliedDamping = (linear, angular);
            body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        }
        var w = body.AngularVelocity.ToV();
        var max = rb.MaxAngularVelocity;
        var speed = w.Length();
        // Scales the length and keeps the axis: a speed of 20 with a limit of 7 is multiplied by
        // 0.35.
        if (speed > max) body.AngularVelocity = (w * (max / speed)).ToJ();
    }

    private void AddSubstepVelocity(Rigidbody rb, Vector3 linear, Vector3 angular)
    {
        if (linear == Vector3.Zero && angular == Vector3.Zero) return;
        // Adds up, so several calls in one step combine while the body is listed once.
        rb.substepLinear += linear;
        rb.substepAngular += angular;
        if (rb.hasSubstepVelocity) return;
        rb.hasSubstepVelocity = true;
        substepBodies.Add(rb);
    }

    /// <summary>Each solver sub-step gets its share of the step's steady velocity changes.</summary>
    private void OnPreSubStep(Jitter2.TimeStep timeStep)
    {
        // With 4 sub-steps, a steady change of 0.1 m/s arrives as 0.025 in each.
        var share = 1f / timeStep.SubstepCount;
        for (var i = 0; i < substepBodies.Count; i++)
        {
            var rb = substepBodies[i];
            var body = rb.body;
            if (body == null || !body.IsActive) continue;
            // Writes straight into the solver's own data through the reference. Constrain runs
            // every time, so frozen axes gain nothing in any sub-step.
            ref var data = ref body.Data;
            data.Velocity = Constrain(rb, data.Velocity.ToV() + rb.substepLinear * share, angular: false).ToJ();
            data.AngularVelocity = Constrain(rb, data.AngularVelocity.ToV() + rb.substepAngular * share, angular: true).ToJ();
        }
    }

    private void ClearSubstepVelocities()
    {
        for (var i = 0; i < substepBodies.Count; i++)
        {
            var rb = substepBodies[i];
            rb.substepLinear = rb.substepAngular = Vector3.Zero;
            rb.hasSubstepVelocity = false;
        }
        substepBodies.Clear();
    }

    /// <summary>The world inverse inertia times a vector: rotate into the body, apply, rotate back.</summary>
    internal static Vector3 ApplyInverseInertia(RigidBody body, Vector3 v)
    {
        var q = body.Orientation.ToQ();
        // The conjugate stands in for the inverse, which holds only for a unit quaternion.
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        return Vector3.Transform(JitterMath.Mul(body.InverseInertia, local), q);
    }

    /// <summary>Transforms follow their bodies; kinematic moves land exactly on their targets.</summary>
    private void PullBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.IsKinematic)
            {
                if (!rb.hasMovePosition && !rb.hasMoveRotation) continue;
                // Overwrites what the solver integrated, so rounding in the velocities does not
                // build up as drift, and the body does not coast on afterwards.
                body.Position = (rb.moveTargetPosition + Vector3.Transform(rb.com, rb.moveTargetRotation)).ToJ();
                body.Orientation = rb.moveTargetRotation.ToJ();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.hasMovePosition = rb.hasMoveRotation = false;
                SetWorldPose(rb.Transform, rb.moveTargetPosition, rb.moveTargetRotation);
                continue;
            }
            // Bodies asleep both before and after the step have not moved; one that has just
            // fallen asleep still gets its last pose copied.
            if (!body.IsActive && !rb.wasActive) continue;
            if (!body.IsActive && !rb.wakePending)
            {
                // Jitter2 keeps a sleeping body's last velocity; a body at rest reads as still.
                ref var data = ref body.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
            var rotation = Quaternion.Normalize(body.Orientation.ToQ());
            // The reverse of PlaceBody: takes the turned centre of mass off again to get back to
            // the transform's origin.
            var position = body.Position.ToV() - Vector3.Transform(rb.com, rotation);
            SetWorldPose(rb.Transform, position, rotation);
        }
        // Second pass: a body below another body moved with its parent; both are where physics put them.
        for (var i = 0; i < bodies.Count; i++) bodies[i].syncedVersion = bodies[i].Transform.Version;
    }

    private void RepeatWakes()
    {
        // Compacts the list in place: bodies still asleep are woken again and moved to the front,
        // the rest lose their flag. From asleep, awake, asleep, the two sleepers remain and the
        // tail is cut.
        var w = 0;
        for (var i = 0; i < pendingWakes.Count; i++)
        {
            var rb = pendingWakes[i];
            if (rb.wakePending && rb.body != null && !rb.body.IsActive)
            {
                rb.body.SetActivationState(true);
                pendingWakes[w++] = rb;
                continue;
            }
            rb.wakePending = false;
        }
        pendingWakes.RemoveRange(w, pendingWakes.Count - w);
    }

    /// <summary>
    /// Converts the world pose into the parent's space, so the parent must already have its new
    /// pose; the depth order of bodies sees to that. Local scale is kept. Under a parent turned 30
    /// degrees about Y, a world turn of 90 becomes a local 60.
    /// </summary>
    private static void SetWorldPose(Transform tf, Vector3 position, Quaternion rotation)
    {
        var parent = tf.Parent;
        if (parent == null)
        {
            tf.SetLocalPoseRaw(position, rotation, tf.LocalScale);
            return;
        }
        var local = parent.InverseTransformPoint(position);
        var localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        tf.SetLocalPoseRaw(local, localRotation, tf.LocalScale);
    }
}
