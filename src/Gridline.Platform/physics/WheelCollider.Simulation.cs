using System.Numerics;

namespace Gridline.Platform.Physics;

/// <summary>The state of a wheel's body at the start of a step, shared by its wheels.</summary>
internal struct WheelBodyState
{
    public Vector3 CenterOfMass;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    /// <summary>The world-space inverse inertia, as its three columns (it is symmetric).</summary>
    public Vector3 InverseInertiaX;
    public Vector3 InverseInertiaY;
    public Vector3 InverseInertiaZ;
    public float Mass;
    public int WheelCount;
}

/// <summary>What the tyre solver needs from a friction curve, worked out once per step.</summary>
internal readonly struct GripCurve
{
    public GripCurve(in WheelFrictionCurve curve)
    {
        Curve = curve;
        ExtremumSlip = MathF.Max(curve.ExtremumSlip, 1e-3f);
        Rising = curve.Evaluate(ExtremumSlip);
        Peak = curve.Peak;
        Valid = true;
    }

    /// <summary>False for the default value, which no curve gave.</summary>
    public bool Valid { get; }

    public WheelFrictionCurve Curve { get; }

    /// <summary>Slip at the top of the rising part.</summary>
    public float ExtremumSlip { get; }

    /// <summary>Grip (times the load) at <see cref="ExtremumSlip"/>.</summary>
    public float Rising { get; }

    /// <summary>The most grip the curve gives (times the load).</summary>
    public float Peak { get; }
}

/// <summary>The impulse a wheel gives its body in one step, and the ground body that takes the reaction.</summary>
internal struct WheelImpulse
{
    public Vector3 Impulse;
    public Vector3 Point;
    public Rigidbody? Ground;
}

public sealed partial class WheelCollider
{
    // The tyre is solved in a few sub-steps per physics step with the body's response estimated
    // from the wheel's share of the mass; grip is solved implicitly and together with the brake,
    // so forces never overshoot (no jitter at rest, no creep on a braked slope).
    private const int TyreSubsteps = 2;
    // Below this speed slip ratios mean little: the tyre blends towards sticking, so a car can
    // stand still on a slope instead of creeping.
    private const float StaticSpeed = 0.6f;
    // Slip ratios use at least this speed as their denominator.
    private const float SlipReferenceSpeed = 1f;

    internal float omega;
    // The wheel's frame for this step, read once.
    internal Vector3 frameMount;
    internal Vector3 frameUp;
    internal Quaternion frameRotation;
    internal readonly List<Jitter2.Collision.Shapes.RigidBodyShape> groundCandidates = new(PhysicsSystem.MaxGroundCandidates);
    // Their boxes and colliders, read once when listed.
    internal readonly Jitter2.LinearMath.JBoundingBox[] groundBoxes = new Jitter2.LinearMath.JBoundingBox[PhysicsSystem.MaxGroundCandidates];
    internal readonly Collider?[] groundOwners = new Collider?[PhysicsSystem.MaxGroundCandidates];
    internal Jitter2.LinearMath.JBoundingBox groundRegion;
    internal int groundVersion = -1;
    internal bool groundOverflow;
    internal float sprungMass;
    private float spinDegrees;
    private bool grounded;
    private float hitDistance;
    private WheelHit hit;
    private float lastBrake = -1f;
    private float lastSteer = float.NaN;
    private bool surfaceKnown;
    private GripCurve forwardGripCache;
    private GripCurve sideGripCache;

    private float AngularSpeed => omega;

    private float Inertia => MathF.Max(0.5f * mass * radius * radius, 1e-3f);

    /// <summary>Reads the wheel's world frame for this step (mount point, up axis, rotation).</summary>
    internal void ReadFrame()
    {
        var tf = Transform;
        frameRotation = tf.Rotation;
        frameUp = Vector3.Transform(Vector3.UnitY, frameRotation);
        frameMount = tf.TransformPoint(center);
    }

    /// <summary>The ray's reach below the mount: travel plus radius.</summary>
    internal float Reach => suspensionDistance + radius;

    /// <summary>True when the driver changed something that must wake a sleeping body.</summary>
    internal bool InputWantsWake => motorTorque != 0f || brakeTorque != lastBrake || steerAngle != lastSteer;

    /// <summary>The airborne wheel, or a wheel on a sleeping body: only the spin changes.</summary>
    internal void SimulateIdle(float dt, bool bodyAsleep)
    {
        lastBrake = brakeTorque;
        lastSteer = steerAngle;
        if (bodyAsleep)
        {
            omega = 0f;
            return;
        }
        grounded = false;
        hitDistance = suspensionDistance + radius;
        FreeSpin(dt);
    }

    /// <summary>
    /// One physics step of suspension and tyre. Ray casts from the mount, works out the spring
    /// force and the tyre impulses, and reports the total impulse for the body (and its reaction
    /// for a moving ground).
    /// </summary>
    internal bool Simulate(PhysicsSystem physics, in WheelBodyState state, Vector3 gravity, float dt, out WheelImpulse result)
    {
        result = default;
        lastBrake = brakeTorque;
        lastSteer = steerAngle;
        var up = frameUp;
        var mount = frameMount;
        var reach = Reach;
        var timed = physics.TimePhases ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        var cast = physics.CastWheel(this, mount, -up, reach, out var ground, out var normal, out var distance);
        if (timed != 0) physics.GroundQueryTicks += System.Diagnostics.Stopwatch.GetTimestamp() - timed;
        if (!cast)
        {
            grounded = false;
            hitDistance = reach;
            hit = default;
            FreeSpin(dt);
            return false;
        }

        var point = mount - up * distance;
        if (normal.LengthSquared() < 1e-8f) normal = up;
        var groundBody = ground.attachedBody;
        var relative = state.Velocity + Vector3.Cross(state.AngularVelocity, point - state.CenterOfMass);
        if (groundBody != null && !groundBody.IsKinematic) relative -= groundBody.GetPointVelocity(point);
        else if (groundBody != null) relative -= groundBody.Velocity;

        var share = sprungMass > 0f ? sprungMass : state.Mass / Math.Max(state.WheelCount, 1);
        var arm = point - state.CenterOfMass;

        // Suspension: the spring carries the wheel's share of the weight at the rest position.
        var compression = reach - distance;
        var restCompression = (1f - suspensionSpring.TargetPosition) * suspensionDistance;
        var compressionSpeed = -Vector3.Dot(relative, up);
        var weight = share * MathF.Max(0f, Vector3.Dot(-gravity, up));
        var verticalMass = share * ResponseRatio(state, arm, up);
        var damping = suspensionSpring.Damper * compressionSpeed;
        var dampingLimit = verticalMass * MathF.Abs(compressionSpeed) / dt;
        damping = Math.Clamp(damping, -dampingLimit, dampingLimit);
        var load = weight + suspensionSpring.Spring * (compression - restCompression) + damping;
        if (compression > suspensionDistance)
        {
            // Bottomed out: a stiff stop, and no further closing speed.
            load += (compression - suspensionDistance) * (suspensionSpring.Spring * 10f + weight * 50f);
            if (compressionSpeed > 0f) load += verticalMass * compressionSpeed / dt;
        }
        load = MathF.Max(load, 0f);

        // Directions along the ground.
        var heading = Vector3.Transform(Vector3.UnitZ, frameRotation);
        // An unsteered wheel (the rear axle) needs no turn: the same heading, without the sine and cosine.
        if (steerAngle != 0f) heading = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(up, steerAngle * (MathF.PI / 180f)));
        var forward = heading - normal * Vector3.Dot(heading, normal);
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, frameRotation), normal);
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(normal, forward);

        var longMass = share * ResponseRatio(state, arm, forward);
        var latMass = share * ResponseRatio(state, arm, side);
        // Tyres grip in proportion to load, but a hard landing should not give unlimited grip.
        var tyreLoad = MathF.Min(load, weight * 3f + share * 9.81f);
        // What else pushes this wheel's share along the ground in the step: gravity, and the
        // suspension's own push where the body leans against the ground's slope.
        var push = gravity + up * (load / share);
        SolveTyre(dt, tyreLoad, Vector3.Dot(relative, forward), Vector3.Dot(relative, side),
            Vector3.Dot(push, forward), Vector3.Dot(push, side), longMass, latMass, share,
            out var longImpulse, out var latImpulse, out var forwardSlip, out var sideSlip);

        grounded = true;
        hitDistance = distance;
        hit = new WheelHit
        {
            Point = point,
            Normal = normal,
            ForwardDir = forward,
            SidewaysDir = side,
            Force = load,
            ForwardSlip = forwardSlip,
            SidewaysSlip = sideSlip,
            Collider = ground,
        };
        surfaceKnown = false;
        Spin(dt);

        result.Impulse = up * (load * dt) + forward * longImpulse + side * latImpulse;
        result.Point = point + up * forceAppPointDistance;
        result.Ground = groundBody;
        return true;
    }

    /// <summary>
    /// The tyre over one step: drive torque, damping, brake and rolling resistance on the wheel,
    /// and the rolling and sideways grip from the friction curves, with the friction ellipse.
    /// Gives the impulses on the body along the rolling and sideways directions and the slips
    /// left after them.
    /// </summary>
    private void SolveTyre(float dt, float load, float vLong, float vLat, float gLong, float gLat, float longMass, float latMass, float share,
        out float longImpulse, out float latImpulse, out float forwardSlip, out float sideSlip)
    {
        longImpulse = latImpulse = 0f;
        forwardSlip = sideSlip = 0f;
        var inertia = Inertia;
        var r = radius;
        var h = dt / TyreSubsteps;
        share = MathF.Max(share, 1e-3f);
        // How still the wheel is, from the speed it came into the step with: gravity added within
        // the step must not loosen a parked car's grip.
        var stillness = Math.Clamp(1f - MathF.Abs(vLong) / StaticSpeed, 0f, 1f);
        var loadStep = load * h;
        var forwardGrip = Grip(ref forwardGripCache, forwardFriction);
        var sideGrip = Grip(ref sideGripCache, sidewaysFriction);
        var longPeak = forwardGrip.Peak * loadStep;
        var latPeak = sideGrip.Peak * loadStep;
        // What stays the same through the sub-steps, worked out once (the same figures to the bit).
        var spinUp = motorTorque * h / inertia;
        var spinDamping = 1f + h * wheelDampingRate / inertia;
        // Standing, all wheels together must hold the whole body: each holds its full share.
        var mLong = MathF.Max(longMass + (share - longMass) * stillness, 1e-3f);
        var mLat = MathF.Max(latMass + (share - latMass) * stillness, 1e-3f);
        var kHeld = 1f / mLong;
        var kLong = kHeld + r * r / inertia;
        var kLat = 1f / mLat;
        var brakeLimit = (brakeTorque + rollingResistance * load * r) * h;
        var stop = brakeLimit / inertia;
        var longRising = forwardGrip.Rising * loadStep;
        var latRising = sideGrip.Rising * loadStep;
        var longStiffness = longRising / forwardGrip.ExtremumSlip;
        var latStiffness = latRising / sideGrip.ExtremumSlip;
        for (var step = 0; step < TyreSubsteps; step++)
        {
            vLong += gLong * h;
            vLat += gLat * h;
            omega += spinUp;
            omega /= spinDamping;

            // Near standstill the slip denominator shrinks towards zero: the tyre sticks.
            var denominator = MathF.Max(MathF.Abs(vLong), SlipReferenceSpeed) * (1f - stillness);

            var lat = GripImpulse(vLat, kLat, denominator, loadStep, sideGrip, latRising, latStiffness);
            // If the brake can hold the wheel still, the tyre grips with the wheel locked to the
            // car; otherwise the brake slips at its limit and the turning wheel grips.
            float lng;
            var spinMomentum = inertia * omega;
            // A wheel spinning harder than brake and grip together can stop is not held.
            var mayHold = MathF.Abs(spinMomentum) <= brakeLimit + r * longPeak;
            var held = mayHold ? GripImpulse(vLong, kHeld, denominator, loadStep, forwardGrip, longRising, longStiffness) : 0f;
            var need = r * held - spinMomentum;
            if (mayHold && MathF.Abs(need) <= brakeLimit) lng = held;
            else
            {
                var spin = omega + Sign(need) * brakeLimit / inertia;
                lng = GripImpulse(vLong - spin * r, kLong, denominator, loadStep, forwardGrip, longRising, longStiffness);
            }
            Ellipse(ref lng, ref lat, longPeak, latPeak);
            omega -= r * lng / inertia;
            omega = MathF.Abs(omega) <= stop ? 0f : omega - Sign(omega) * stop;
            vLong += lng / mLong;
            vLat += lat / mLat;
            longImpulse += lng;
            latImpulse += lat;
        }
        var reported = MathF.Max(MathF.Abs(vLong), SlipReferenceSpeed);
        forwardSlip = (vLong - omega * r) / reported;
        sideSlip = vLat / reported;
    }

    /// <summary>
    /// The grip impulse for a slip speed <paramref name="freeSlip"/> (what it would be without
    /// grip) and a slip denominator (speed; zero at a standstill, where the tyre sticks): below
    /// the curve's peak the force grows with the slip it leaves, solved implicitly so it cannot
    /// overshoot; beyond it the tyre slides with the curve's value.
    /// </summary>
    private static float GripImpulse(float freeSlip, float k, float denominator, float loadStep, in GripCurve curve, float peak, float stiffness)
    {
        // peak: the curve's rising grip times the load step; stiffness: impulse per unit of slip
        // ratio on the rising part of the curve (peak over the extremum slip).
        if (freeSlip == 0f || loadStep <= 0f) return 0f;
        var extremumSlip = curve.ExtremumSlip;
        if (peak <= 0f) return 0f;
        var linear = -freeSlip / (k + denominator / stiffness);
        var leftover = freeSlip + k * linear;
        if (MathF.Abs(leftover) <= extremumSlip * denominator) return linear;
        var sign = Sign(freeSlip);
        var left = freeSlip - sign * k * peak;
        if (Sign(left) != sign) return Math.Clamp(linear, -peak, peak);
        return -sign * curve.Curve.Evaluate(left / denominator) * loadStep;
    }

    /// <summary>The curve's figures, worked out again only when the curve changed.</summary>
    private static GripCurve Grip(ref GripCurve cache, in WheelFrictionCurve curve)
    {
        var c = cache.Curve;
        if (c.ExtremumSlip != curve.ExtremumSlip || c.ExtremumValue != curve.ExtremumValue || c.AsymptoteSlip != curve.AsymptoteSlip
            || c.AsymptoteValue != curve.AsymptoteValue || c.Stiffness != curve.Stiffness || !cache.Valid)
        {
            cache = new GripCurve(curve);
        }
        return cache;
    }

    // The sign without MathF.Sign's throw on NaN (which also keeps it from being inlined); NaN gives 0.
    private static float Sign(float v) => v > 0f ? 1f : v < 0f ? -1f : 0f;

    private void Spin(float dt)
    {
        spinDegrees += omega * dt * (180f / MathF.PI);
        if (spinDegrees >= 360f || spinDegrees <= -360f) spinDegrees %= 360f;
    }

    private void FreeSpin(float dt)
    {
        var inertia = Inertia;
        omega += motorTorque * dt / inertia;
        omega /= 1f + dt * wheelDampingRate / inertia;
        var brake = brakeTorque * dt / inertia;
        omega = MathF.Abs(omega) <= brake ? 0f : omega - Sign(omega) * brake;
        Spin(dt);
    }

    /// <summary>Keeps a pair of grip impulses inside the ellipse their two limits span.</summary>
    private static void Ellipse(ref float longitudinal, ref float lateral, float longLimit, float latLimit)
    {
        if (longLimit <= 0f) longitudinal = 0f;
        if (latLimit <= 0f) lateral = 0f;
        var a = longLimit > 0f ? longitudinal / longLimit : 0f;
        var b = latLimit > 0f ? lateral / latLimit : 0f;
        var q = a * a + b * b;
        if (q <= 1f) return;
        var scale = 1f / MathF.Sqrt(q);
        longitudinal *= scale;
        lateral *= scale;
    }

    /// <summary>
    /// How much of the body's mass a push at <paramref name="arm"/> along <paramref name="dir"/>
    /// moves, as a fraction: 1 at the centre of mass, less where the push also turns the body.
    /// </summary>
    private static float ResponseRatio(in WheelBodyState state, Vector3 arm, Vector3 dir)
    {
        var invMass = 1f / MathF.Max(state.Mass, 1e-6f);
        var c = Vector3.Cross(arm, dir);
        var angular = Vector3.Dot(c, state.InverseInertiaX * c.X + state.InverseInertiaY * c.Y + state.InverseInertiaZ * c.Z);
        return invMass / (invMass + MathF.Max(angular, 0f));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
