using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

public sealed partial class CarAIDriver
{
    // Backing-out attempts in a row before the car is put back on the route instead.
    private const int AttemptsBeforeReset = 3;
    // Half the size of the space a car needs when it is put back on the route.
    private static readonly Vector3 SpotHalfExtents = new(1.3f, 0.9f, 3f);

    private float stuckClock;
    private float reverseClock;
    private float reverseSteer;
    private float flippedClock;
    private int attempts;
    private float jamDistance;
    private readonly Collider?[] overlaps = new Collider?[8];

    /// <summary>
    /// Watches for a jam (pushing without moving), a roll-over and a car far off its route; backs
    /// out with the wheel turned the other way, or puts the car back on the route. True when it
    /// set the car's inputs itself this step.
    /// </summary>
    private bool Recover(CarController c, WaypointRoute r, Transform tf, float dt, float wantedThrottle, ref float steer, ref float throttle, ref float brake)
    {
        var body = c.Body;
        if (!c.CanControl || body == null || body.IsKinematic)
        {
            stuckClock = reverseClock = flippedClock = 0f;
            return false;
        }
        var speed = c.ForwardSpeed;
        flippedClock = tf.Up.Y < 0.3f ? flippedClock + dt : 0f;
        if (flippedClock >= flippedTime || DistanceFromRoute > MathF.Max(resetDistance, 5f) || attempts >= AttemptsBeforeReset)
        {
            PutBackOnRoute(c, r, pastJam: attempts >= AttemptsBeforeReset);
            return true;
        }
        if (reverseClock > 0f)
        {
            reverseClock -= dt;
            c.Throttle = 0f;
            c.Brake = 1f;
            c.Steer = reverseSteer;
            c.Handbrake = 0f;
            if (reverseClock <= 0f) stuckClock = 0f;
            return true;
        }
        if (wantedThrottle > 0.3f && MathF.Abs(speed) < 1f)
        {
            stuckClock += dt;
            if (stuckClock >= MathF.Max(stuckTime, 0.1f))
            {
                if (attempts == 0) jamDistance = TotalDistance;
                attempts++;
                stuckClock = 0f;
                reverseClock = MathF.Max(reverseTime, 0.1f);
                // Backing out with the wheel the other way points the nose back at the route.
                reverseSteer = steer >= 0f ? -1f : 1f;
            }
        }
        else
        {
            stuckClock = 0f;
            // Clear of the jam only once past where it happened, not when merely moving again.
            if (attempts > 0 && TotalDistance > jamDistance + 20f) attempts = 0;
        }
        return false;
    }

    /// <summary>
    /// How far along the route from the car's progress the first car-sized spot free of other
    /// bodies lies, looking from <paramref name="from"/> metres on (<paramref name="from"/> itself
    /// when none is found within 50 m).
    /// </summary>
    private float ClearSpotAhead(CarController c, WaypointRoute r, float from)
    {
        var physics = World!.GetService<PhysicsSystem>();
        if (physics == null) return from;
        for (var k = 0; k < 10; k++)
        {
            var along = from + k * 5f;
            var p = r.GetRoutePoint(LapDistance + along);
            var centre = p.Position + Vector3.UnitY * 1.1f;
            var facing = MathX.LookRotation(p.Direction);
            var n = physics.OverlapBoxNonAlloc(centre, SpotHalfExtents, overlaps!, facing, triggers: QueryTriggerInteraction.Ignore);
            var taken = false;
            for (var i = 0; i < n; i++)
            {
                var body = overlaps[i]!.AttachedRigidbody;
                taken |= body != null && body != c.Body;
                overlaps[i] = null;
            }
            if (!taken) return along;
        }
        return from;
    }

    /// <summary>
    /// Puts the car on its line at its progress, facing along the route, still; past a jam it
    /// goes on beyond what blocked it. Either way it lands clear of other cars.
    /// </summary>
    private void PutBackOnRoute(CarController c, WaypointRoute r, bool pastJam)
    {
        var along = ClearSpotAhead(c, r, pastJam ? 8f : 0f);
        LapDistance = (LapDistance + along) % r.Length;
        var p = r.GetRoutePoint(LapDistance);
        var direction = new Vector3(p.Direction.X, 0f, p.Direction.Z);
        if (direction.LengthSquared() < 1e-6f) direction = Vector3.UnitZ;
        direction = Vector3.Normalize(direction);
        var position = p.Position + Vector3.Cross(Vector3.UnitY, direction) * laneOffset + Vector3.UnitY * 0.3f;
        c.Body!.Teleport(position, MathX.LookRotation(direction));
        c.ResetMotion();
        stuckClock = reverseClock = flippedClock = 0f;
        attempts = 0;
        Resets++;
        Log.Info("CarAIDriver " + Name + ": put back on the route at " + LapDistance.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " m");
    }
}
