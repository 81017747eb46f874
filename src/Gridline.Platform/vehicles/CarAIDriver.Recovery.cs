using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

public sealed partial class CarAIDriver
{
    // Backing-out attempts in a row before the car is put back on the route instead.
    private const int AttemptsBeforeReset = 3;

    private float stuckClock;
    private float reverseClock;
    private float reverseSteer;
    private float flippedClock;
    private int attempts;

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
            PutBackOnRoute(c, r);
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
            if (speed > 5f) attempts = 0;
        }
        return false;
    }

    /// <summary>Puts the car on its line at its progress, facing along the route, still.</summary>
    private void PutBackOnRoute(CarController c, WaypointRoute r)
    {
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
