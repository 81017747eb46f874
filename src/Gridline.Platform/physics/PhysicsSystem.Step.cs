using System.Numerics;
using Gridline.Platform.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gridline.Platform.Physics;

public sealed partial class PhysicsSystem
{
    private readonly List<Rigidbody> substepBodies = new(64);
    private readonly List<Rigidbody> pendingWakes = new(16);
    private bool stepping;

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds (the world does this in its fixed step).</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt) || stepping) return;
        SyncStaticColliders();
        EnsureAttached();
        PushBodies(dt);
        EnsureAttached();
        RunWheels(dt);
        triggerCandidates.Clear();
        stepping = true;
        try
        {
            jitter.Step(dt, false);
        }
        finally
        {
            stepping = false;
            ClearSubstepVelocities();
        }
        PullBodies();
        RepeatWakes();
        StepCount++;
        UpdateContacts();
    }

    /// <summary>Static scenery moved or rescaled by hand follows its transform.</summary>
    private void SyncStaticColliders()
    {
        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var tf = c.Transform;
            if (tf.Version == c.syncedVersion) continue;
            c.syncedVersion = tf.Version;
            var scale = tf.LossyScale;
            if (scale != c.syncedScale)
            {
                MarkColliderDirty(c);
                continue;
            }
            var body = c.jitterBody!;
            body.Position = tf.Position.ToJ();
            if (c.FollowsRotation) body.Orientation = tf.Rotation.ToJ();
        }
    }

    /// <summary>Teleports, kinematic moves, forces, drag and spin limits, before the solver runs.</summary>
    private void PushBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.Transform.Version != rb.syncedVersion) SyncBodyFromTransform(rb);
            if (rb.IsKinematic)
            {
                PrepareKinematicMove(rb, body, dt);
                rb.ClearForces();
            }
            else
            {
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
            rb.preStepVelocity = rb.IsKinematic ? rb.PendingVelocity : body.Velocity.ToV();
            rb.wasActive = body.IsActive;
        }
    }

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
        rb.moveTargetRotation = rotation;
        rb.moveTargetPosition = position;
        rb.hasMovePosition = rb.hasMoveRotation = true;
        var target = position + Vector3.Transform(rb.com, rotation);
        var linear = (target - body.Position.ToV()) / dt;
        var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(body.Orientation.ToQ()));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var angular = Vector3.Zero;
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
        var instant = rb.impulseSum / mass + rb.velocityChangeSum;
        var instantSpin = ApplyInverseInertia(body, rb.angularImpulseSum) + rb.angularVelocityChangeSum;
        var steady = (rb.forceSum / mass + rb.accelerationSum) * dt;
        var steadySpin = ApplyInverseInertia(body, rb.torqueSum * dt) + rb.angularAccelerationSum * dt;
        rb.ClearForces();
        if (instant != Vector3.Zero) body.Velocity = Constrain(rb, body.Velocity.ToV() + instant, angular: false).ToJ();
        if (instantSpin != Vector3.Zero) body.AngularVelocity = Constrain(rb, body.AngularVelocity.ToV() + instantSpin, angular: true).ToJ();
        AddSubstepVelocity(rb, steady, steadySpin);
        Wake(rb);
    }

    /// <summary>Drag through the solver's damping (per step), and the spin limit.</summary>
    private static void ApplyDragAndLimits(Rigidbody rb, RigidBody body, float dt)
    {
        var linear = rb.Drag * dt / (1f + rb.Drag * dt);
        var angular = rb.AngularDrag * dt / (1f + rb.AngularDrag * dt);
        if (linear != rb.appliedDamping.Linear || angular != rb.appliedDamping.Angular)
        {
            rb.appliedDamping = (linear, angular);
            body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        }
        var w = body.AngularVelocity.ToV();
        var max = rb.MaxAngularVelocity;
        var speed = w.Length();
        if (speed > max) body.AngularVelocity = (w * (max / speed)).ToJ();
    }

    private void AddSubstepVelocity(Rigidbody rb, Vector3 linear, Vector3 angular)
    {
        if (linear == Vector3.Zero && angular == Vector3.Zero) return;
        rb.substepLinear += linear;
        rb.substepAngular += angular;
        if (rb.hasSubstepVelocity) return;
        rb.hasSubstepVelocity = true;
        substepBodies.Add(rb);
    }

    /// <summary>Each solver sub-step gets its share of the step's steady velocity changes.</summary>
    private void OnPreSubStep(Jitter2.TimeStep timeStep)
    {
        var share = 1f / timeStep.SubstepCount;
        for (var i = 0; i < substepBodies.Count; i++)
        {
            var rb = substepBodies[i];
            var body = rb.body;
            if (body == null || !body.IsActive) continue;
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
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        return Vector3.Transform(JitterMath.Mul(body.InverseInertia, local), q);
    }

    /// <summary>Suspension and tyres of every wheeled body, applied together after all are worked out.</summary>
    private void RunWheels(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.wheels.Count == 0) continue;
            var body = rb.body!;
            var asleep = !body.IsActive;
            if (asleep)
            {
                foreach (var w in rb.wheels)
                {
                    if (!w.InputWantsWake) continue;
                    asleep = false;
                    Wake(rb);
                    break;
                }
            }
            if (asleep)
            {
                foreach (var w in rb.wheels) w.SimulateIdle(dt, bodyAsleep: true);
                continue;
            }
            ComputeSprungMasses(rb);
            var state = new WheelBodyState
            {
                CenterOfMass = body.Position.ToV(),
                Velocity = rb.IsKinematic ? rb.PendingVelocity : body.Velocity.ToV(),
                AngularVelocity = rb.IsKinematic ? rb.PendingAngularVelocity : body.AngularVelocity.ToV(),
                Body = body,
                Mass = rb.Mass,
                WheelCount = rb.wheels.Count,
            };
            foreach (var w in rb.wheels)
            {
                if (!w.IsActiveAndEnabled)
                {
                    w.SimulateIdle(dt, bodyAsleep: false);
                    continue;
                }
                if (!w.Simulate(this, state, gravity, dt, out var impulse) || rb.IsKinematic) continue;
                rb.wheelImpulse += impulse.Impulse;
                rb.wheelAngularImpulse += Vector3.Cross(impulse.Point - state.CenterOfMass, impulse.Impulse);
                var ground = impulse.Ground;
                if (ground != null && ground != rb && ground.body != null && !ground.IsKinematic)
                {
                    ground.wheelImpulse -= impulse.Impulse;
                    ground.wheelAngularImpulse -= Vector3.Cross(impulse.Point - ground.body.Position.ToV(), impulse.Impulse);
                    ground.hasWheelImpulse = true;
                }
                rb.hasWheelImpulse = true;
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.hasWheelImpulse) continue;
            // Spread over the sub-steps like gravity, which the suspension holds up.
            AddSubstepVelocity(rb, rb.wheelImpulse / rb.Mass, ApplyInverseInertia(rb.body!, rb.wheelAngularImpulse));
            rb.wheelImpulse = rb.wheelAngularImpulse = Vector3.Zero;
            rb.hasWheelImpulse = false;
        }
    }

    /// <summary>
    /// Shares the body's mass among its wheels so that their loads balance about the centre of
    /// mass (the smallest such shares); used for the suspension's rest load and the tyre model.
    /// </summary>
    private static void ComputeSprungMasses(Rigidbody rb)
    {
        var list = rb.wheels;
        var n = list.Count;
        var mass = rb.Mass;
        var body = rb.body!;
        var inverse = Quaternion.Conjugate(body.Orientation.ToQ());
        var com = body.Position.ToV();
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        Span<float> xs = stackalloc float[Math.Min(n, 64)];
        Span<float> zs = stackalloc float[Math.Min(n, 64)];
        var count = Math.Min(n, 64);
        for (var i = 0; i < count; i++)
        {
            var w = list[i];
            var local = Vector3.Transform(w.Transform.TransformPoint(w.Center) - com, inverse);
            xs[i] = local.X;
            zs[i] = local.Z;
            sx += local.X; sz += local.Z; sxx += local.X * local.X; szz += local.Z * local.Z; sxz += local.X * local.Z;
        }
        double a = 0, bx = 0, bz = 0;
        if (!SolveShares(count, sx, sz, sxx, szz, sxz, mass, ref a, ref bx, ref bz))
        {
            a = mass / count;
            bx = bz = 0;
        }
        var sum = 0f;
        for (var i = 0; i < count; i++)
        {
            var share = (float)(a + bx * xs[i] + bz * zs[i]);
            list[i].sprungMass = MathF.Max(share, 0f);
            sum += list[i].sprungMass;
        }
        if (sum <= 0f) sum = 1f;
        for (var i = 0; i < count; i++) list[i].sprungMass *= mass / sum;
        for (var i = count; i < n; i++) list[i].sprungMass = 0f;
    }

    /// <summary>
    /// Minimum-norm shares m_i = a + bx·x_i + bz·z_i with Σm = mass and Σm·x = Σm·z = 0; drops an
    /// axis along which the wheels do not spread (a motorbike's wheels sit on one line).
    /// </summary>
    private static bool SolveShares(int n, double sx, double sz, double sxx, double szz, double sxz, double mass, ref double a, ref double bx, ref double bz)
    {
        // Normal equations [[n, sx, sz], [sx, sxx, sxz], [sz, sxz, szz]] (a, bx, bz) = (mass, 0, 0).
        var det = n * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        var scale = Math.Max(1.0, n * Math.Max(sxx, szz));
        if (Math.Abs(det) > 1e-9 * scale * scale)
        {
            a = mass * (sxx * szz - sxz * sxz) / det;
            bx = mass * -(sx * szz - sz * sxz) / det;
            bz = mass * (sx * sxz - sz * sxx) / det;
            return true;
        }
        // One axis only: along z (front to back), else along x.
        var detZ = n * szz - sz * sz;
        if (Math.Abs(detZ) > 1e-9 * Math.Max(1.0, n * szz))
        {
            a = mass * szz / detZ;
            bz = -mass * sz / detZ;
            bx = 0;
            return true;
        }
        var detX = n * sxx - sx * sx;
        if (Math.Abs(detX) > 1e-9 * Math.Max(1.0, n * sxx))
        {
            a = mass * sxx / detX;
            bx = -mass * sx / detX;
            bz = 0;
            return true;
        }
        return false;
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
                body.Position = (rb.moveTargetPosition + Vector3.Transform(rb.com, rb.moveTargetRotation)).ToJ();
                body.Orientation = rb.moveTargetRotation.ToJ();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.hasMovePosition = rb.hasMoveRotation = false;
                SetWorldPose(rb.Transform, rb.moveTargetPosition, rb.moveTargetRotation);
                continue;
            }
            if (!body.IsActive && !rb.wasActive) continue;
            if (!body.IsActive && !rb.wakePending)
            {
                // Jitter2 keeps a sleeping body's last velocity; a body at rest reads as still.
                ref var data = ref body.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
            var rotation = Quaternion.Normalize(body.Orientation.ToQ());
            var position = body.Position.ToV() - Vector3.Transform(rb.com, rotation);
            SetWorldPose(rb.Transform, position, rotation);
        }
        // Second pass: a body below another body moved with its parent; both are where physics put them.
        for (var i = 0; i < bodies.Count; i++) bodies[i].syncedVersion = bodies[i].Transform.Version;
    }

    private void RepeatWakes()
    {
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
