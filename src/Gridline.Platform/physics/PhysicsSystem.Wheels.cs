using System.Numerics;

namespace Gridline.Platform.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Suspension and tyres of every wheeled body, applied together after all are worked out.</summary>
    private void RunWheels(float dt)
    {
        if (wheels.Count == 0) return;
        ComputeBodyBoxes();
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
            foreach (var w in rb.wheels) w.ReadFrame();
            if (rb.sprungDirty || (StepCount & 31) == (rb.depth & 31))
            {
                // Wheels rarely move on their body; the shares are refreshed now and then anyway.
                rb.sprungDirty = false;
                ComputeSprungMasses(rb);
            }
            GatherMovingGround(rb);
            var state = new WheelBodyState
            {
                CenterOfMass = body.Position.ToV(),
                Velocity = rb.IsKinematic ? rb.PendingVelocity : body.Velocity.ToV(),
                AngularVelocity = rb.IsKinematic ? rb.PendingAngularVelocity : body.AngularVelocity.ToV(),
                InverseInertiaX = ApplyInverseInertia(body, Vector3.UnitX),
                InverseInertiaY = ApplyInverseInertia(body, Vector3.UnitY),
                InverseInertiaZ = ApplyInverseInertia(body, Vector3.UnitZ),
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
            var local = Vector3.Transform(w.frameMount - com, inverse);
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
}
