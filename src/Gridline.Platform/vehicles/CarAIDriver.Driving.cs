using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

public sealed partial class CarAIDriver
{
    // Spacing of the speed plan's samples along the route, in metres.
    private const float PlanStep = 4f;
    // Physics steps between two looks at the traffic ahead; the decisions hold in between.
    private const int PlanInterval = 4;
    // Traffic looks per speed plan: the bends ahead change slowly, a car ahead may not.
    private const int BendPlanEvery = 2;
    // Samples a speed plan keeps on the stack (a 1 km horizon); a longer one is unusual enough to allocate.
    private const int MaxPlanSamples = 256;
    private const float Gravity = 9.81f;
    // Gap in metres, centre to the other car's surface, the driver keeps to a car ahead.
    private const float TrafficMinimumGap = 4f;
    private const float TrafficProbeRadius = 0.7f;

    private int planCountdown;
    private int bendCountdown;
    private bool blockedByTraffic;
    private float plannedSpeed;
    private float bendSpeed;

    /// <summary>One physics step: progress, speed plan, steering and pedals, and the jam checks.</summary>
    private void Drive(CarController c, WaypointRoute r, float dt)
    {
        var tf = Transform;
        var position = tf.Position;
        Track(r, position);
        var speed = c.ForwardSpeed;
        if (--planCountdown <= 0)
        {
            planCountdown = PlanInterval;
            if (--bendCountdown <= 0)
            {
                bendCountdown = BendPlanEvery;
                bendSpeed = PlanSpeed(c, r, MathF.Max(speed, 0f));
            }
            plannedSpeed = bendSpeed;
            Rigidbody? blocker = null;
            var traffic = avoidTraffic ? TrafficSpeed(c, tf, MathF.Max(speed, 0f), out blocker) : float.MaxValue;
            blockedByTraffic = traffic < 1f;
            ConsiderPassing(tf, blocker, traffic);
            plannedSpeed = MathF.Min(plannedSpeed, traffic);
        }
        TargetSpeed = plannedSpeed * 3.6f;

        var steer = SteerTowardsRoute(c, r, tf, position, MathF.Max(speed, 0f), LineOffset(dt));
        if (driftMode && speed > minDriftSpeed && weaveAmplitude > 0f)
        {
            // Smaller swings at speed, where the same lock throws the car much wider.
            var calm = Math.Clamp(1f - (speed - 20f) / 15f, 0.3f, 1f);
            steer += calm * weaveAmplitude * DriftWeaveScale * MathF.Sin(2f * MathF.PI * weaveFrequency * clock + weavePhase);
        }
        var error = plannedSpeed - speed;
        float throttle, brake;
        if (error > 0.5f)
        {
            throttle = Math.Clamp(0.25f + error * 0.35f, 0f, 1f);
            brake = 0f;
        }
        else if (error < -0.5f)
        {
            throttle = 0f;
            brake = Math.Clamp((-error - 0.5f) * 0.3f, 0.05f, 1f);
        }
        else
        {
            // Holding the speed: a little throttle, none once over it.
            throttle = error > 0f ? 0.2f : 0f;
            brake = 0f;
        }
        // Off the power when the tail swings wider than this driver likes.
        var slide = MathF.Abs(c.SlideAngle);
        var slideLimit = driftMode ? 32f : 12f;
        if (slide > slideLimit) throttle *= Math.Clamp(1f - (slide - slideLimit) / 12f, 0f, 1f);
        if (Recover(c, r, tf, dt, blockedByTraffic ? 1f : throttle, ref steer, ref throttle, ref brake)) return;
        c.Steer = steer;
        c.Throttle = throttle;
        c.Brake = brake;
        c.Handbrake = 0f;
    }

    /// <summary>Moves the lap distance along with the car by projecting the car onto the route near its last place.</summary>
    private void Track(WaypointRoute r, Vector3 position)
    {
        var length = r.Length;
        var d = LapDistance;
        RoutePoint p = default;
        for (var i = 0; i < 3; i++)
        {
            p = r.GetRoutePoint(d);
            var along = Vector3.Dot(position - p.Position, p.Direction);
            d += Math.Clamp(along, -10f, 10f);
            if (MathF.Abs(along) < 0.05f) break;
        }
        if (d >= length)
        {
            d -= length;
            Laps++;
        }
        else if (d < 0f)
        {
            d += length;
            Laps--;
        }
        var offset = position - p.Position;
        offset -= p.Direction * Vector3.Dot(offset, p.Direction);
        DistanceFromRoute = offset.Length();
        LapDistance = d;
    }

    /// <summary>
    /// The speed (m/s) to drive at now: the cruise speed, lowered so that braking at the planned
    /// rate reaches every bend ahead (and every stretch limit) no faster than it can be taken.
    /// </summary>
    private float PlanSpeed(CarController c, WaypointRoute r, float speed)
    {
        var best = MathF.Max(cruiseSpeed, 5f) / 3.6f;
        var handling = c.Handling;
        var grip = c.tyreGrip * MathF.Min(handling.frontGrip, handling.rearGrip) * Math.Clamp(cornerGrip, 0.1f, 1.5f);
        var lateral = MathF.Max(grip * Gravity, 1f);
        var decel = MathF.Max(brakeDeceleration, 1f);
        var route = r.Route;
        var reaction = speed * 0.25f;
        var horizon = MathF.Max(planningDistance, PlanStep * 2f);
        var samples = 0;
        for (var s = PlanStep; s <= horizon; s += PlanStep) samples++;
        if (stretchSpeeds.Count == 0)
        {
            // When no bend anywhere on the loop is sharp enough to slow this car below its cruise
            // speed, the look ahead could only give the cruise speed: skip it.
            var sharpest = route.Spline.GreatestTurn(PlanStep) / PlanStep;
            if (sharpest <= 1e-4f || MathF.Sqrt(lateral / sharpest) > best * 1.001f) return best;
            // Beyond the distance in which braking takes the cruise speed down to the slowest bend
            // anywhere on the loop, no bend can lower the plan: look no further (a hundredth and a
            // sample to spare against rounding).
            var slowest = lateral / sharpest;
            var needed = reaction + MathF.Max(best * best - slowest, 0f) / (2f * decel);
            if (needed * 1.01f / PlanStep + 2f < samples) samples = (int)(needed * 1.01f / PlanStep) + 2;
        }
        // The directions here and at every sample ahead, in one walk along the route.
        Span<Vector3> directions = samples < MaxPlanSamples ? stackalloc Vector3[samples + 1] : new Vector3[samples + 1];
        route.GetRouteDirections(LapDistance, 0f, PlanStep, directions);
        var previous = directions[0];
        var k = 0;
        for (var s = PlanStep; s <= horizon && k < samples; s += PlanStep)
        {
            var at = LapDistance + s;
            var direction = directions[++k];
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(previous, direction), -1f, 1f));
            previous = direction;
            var curvature = turn / PlanStep;
            var corner = curvature > 1e-4f ? MathF.Sqrt(lateral / curvature) : float.MaxValue;
            var limit = StretchLimit(route, at);
            if (limit > 0f) corner = MathF.Min(corner, limit / 3.6f);
            if (corner == float.MaxValue) continue;
            var room = MathF.Max(s - reaction, 0f);
            var allowed = MathF.Sqrt(corner * corner + 2f * decel * room);
            if (allowed < best) best = allowed;
        }
        var here = StretchLimit(route, LapDistance);
        if (here > 0f) best = MathF.Min(best, here / 3.6f);
        return best;
    }

    /// <summary>
    /// The speed (m/s) that keeps this car from running into a body ahead of it: the other's speed
    /// along this car's heading, plus what braking can take off in the gap.
    /// </summary>
    private float TrafficSpeed(CarController c, Transform tf, float speed, out Rigidbody? blocker)
    {
        blocker = null;
        var physics = World!.GetService<PhysicsSystem>();
        if (physics == null) return float.MaxValue;
        var forward = tf.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return float.MaxValue;
        forward = Vector3.Normalize(forward);
        var reach = TrafficMinimumGap + speed * MathF.Max(trafficLookAhead, 0f);
        // From inside the car: only other bodies count, and scenery between hides them.
        var origin = tf.Position + Vector3.UnitY * 0.8f;
        if (c.Body == null || !physics.SweepForBody(c.Body, origin, TrafficProbeRadius, forward, reach, PhysicsSystem.DefaultRaycastLayers, out var other, out var gap)) return float.MaxValue;
        blocker = other;
        var otherSpeed = MathF.Max(Vector3.Dot(other.Velocity, forward), 0f);
        var room = MathF.Max(gap - TrafficMinimumGap, 0f);
        return MathF.Sqrt(otherSpeed * otherSpeed + 2f * MathF.Max(brakeDeceleration, 1f) * 0.5f * room);
    }

    /// <summary>The speed limit (km/h) of the stretch at a distance along the route, or 0 for none.</summary>
    private float StretchLimit(ClosedRoute route, float distance)
    {
        var count = stretchSpeeds.Count;
        if (count == 0 || route.WaypointCount == 0) return 0f;
        var next = route.GetNextWaypointIndex(distance);
        var stretch = (next - 1 + route.WaypointCount) % route.WaypointCount;
        if (stretch >= count) return 0f;
        var v = stretchSpeeds[stretch];
        return float.IsFinite(v) && v > 0f ? v : 0f;
    }

    /// <summary>Pure pursuit: the steer input that arcs the car through a point on its line ahead.</summary>
    private float SteerTowardsRoute(CarController c, WaypointRoute r, Transform tf, Vector3 position, float speed, float lineOffset)
    {
        var ahead = MathF.Max(lookAheadDistance, 1f) + MathF.Max(lookAheadTime, 0f) * speed;
        var p = r.GetRoutePoint(LapDistance + ahead);
        var target = p.Position;
        if (lineOffset != 0f)
        {
            var right = Vector3.Cross(Vector3.UnitY, p.Direction);
            if (right.LengthSquared() > 1e-6f) target += Vector3.Normalize(right) * lineOffset;
        }
        var local = tf.InverseTransformPoint(target);
        local.Y = 0f;
        var distance = MathF.Max(local.Length(), 1f);
        var alpha = MathF.Atan2(local.X, local.Z);
        var wheel = MathF.Atan2(2f * c.Wheelbase * MathF.Sin(alpha), distance) * (180f / MathF.PI);
        var lockNow = MathF.Max(c.CurrentMaxSteerAngle, 1f);
        return Math.Clamp(wheel / lockNow, -1f, 1f);
    }
}
