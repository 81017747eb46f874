using System.Numerics;

namespace Gridline.Platform.Routes;

/// <summary>How a progress tracker moves its target along the route.</summary>
public enum ProgressStyle
{
    /// <summary>The target slides smoothly ahead of the car along the route.</summary>
    SmoothAlongRoute,
    /// <summary>The target jumps from waypoint to waypoint as the car reaches each one.</summary>
    PointToPoint,
}

/// <summary>
/// How far a car has come along a closed route, over all laps, and where its look-ahead target is.
/// The progress point creeps after the car: when the car is level with or ahead of it, it moves on
/// by half the car's distance to it; when the car has fallen more than
/// <see cref="BehindTolerance"/> behind it (reversing), it moves back the same way. It also tells
/// when the car has been heading against the route for a while. Plain logic with no scene, so the
/// tracker component and tests share it; updating allocates nothing.
/// </summary>
public sealed class RouteProgress
{
    /// <summary>Smooth or waypoint-to-waypoint target.</summary>
    public ProgressStyle Style { get; set; } = ProgressStyle.SmoothAlongRoute;

    /// <summary>Target distance ahead of the progress point.</summary>
    public float LookAheadForTargetOffset { get; set; } = 5f;

    /// <summary>Extra target distance per unit of speed.</summary>
    public float LookAheadForTargetFactor { get; set; } = 0.1f;

    /// <summary>Distance ahead of the progress point whose direction the target faces.</summary>
    public float LookAheadForSpeedOffset { get; set; } = 10f;

    /// <summary>Extra facing distance per unit of speed.</summary>
    public float LookAheadForSpeedFactor { get; set; } = 0.2f;

    /// <summary>Point-to-point: how near the car must come to the target waypoint to aim at the next.</summary>
    public float PointToPointThreshold { get; set; } = 4f;

    /// <summary>How far behind the progress point (along the route) the car may be before progress goes back.</summary>
    public float BehindTolerance { get; set; } = 5f;

    /// <summary>Smallest angle in degrees between the car's heading and the route's that counts as wrong way.</summary>
    public float WrongWayAngle { get; set; } = 120f;

    /// <summary>Slowest speed (units per second) at which heading the wrong way counts.</summary>
    public float WrongWayMinSpeed { get; set; } = 2f;

    /// <summary>Seconds of heading the wrong way before <see cref="WrongWay"/> is set.</summary>
    public float WrongWayTime { get; set; } = 0.5f;

    /// <summary>Distance driven along the route, growing over laps (it can dip below 0 behind the start).</summary>
    public float ProgressDistance { get; set; }

    /// <summary>Smoothed speed in units per second.</summary>
    public float Speed { get; private set; }

    /// <summary>Route point at <see cref="ProgressDistance"/>.</summary>
    public RoutePoint ProgressPoint { get; private set; }

    /// <summary>Where the target stands and the direction it faces.</summary>
    public RoutePoint Target { get; private set; }

    /// <summary>Point-to-point: index of the waypoint the target is on.</summary>
    public int TargetWaypoint { get; private set; }

    /// <summary>True once the car has been heading against the route for <see cref="WrongWayTime"/>.</summary>
    public bool WrongWay { get; private set; }

    /// <summary>Seconds the car has been heading the wrong way without a break.</summary>
    public float WrongWayTimer { get; private set; }

    private Vector3 lastPosition;
    private Vector3 lastCheckPosition;

    /// <summary>Starts again at <paramref name="startDistance"/> with the car at <paramref name="position"/>.</summary>
    public void Reset(Vector3 position, float startDistance = 0f)
    {
        ProgressDistance = float.IsFinite(startDistance) ? startDistance : 0f;
        Speed = 0f;
        TargetWaypoint = 0;
        WrongWay = false;
        WrongWayTimer = 0f;
        lastPosition = position;
        lastCheckPosition = position;
        ProgressPoint = default;
        Target = default;
    }

    /// <summary>Completed laps (0 until the first lap is done, never negative).</summary>
    public int Lap(ClosedRoute route) =>
        route.Length > 0f && ProgressDistance > 0f ? (int)MathF.Floor(ProgressDistance / route.Length) : 0;

    /// <summary>Index of the waypoint the car is heading for.</summary>
    public int NextWaypoint(ClosedRoute route) =>
        Style == ProgressStyle.PointToPoint ? TargetWaypoint : route.GetNextWaypointIndex(ProgressDistance);

    /// <summary>
    /// Moves progress and target on for a car at <paramref name="position"/>, <paramref name="elapsed"/>
    /// seconds after the previous update.
    /// </summary>
    public void Update(ClosedRoute route, Vector3 position, float elapsed)
    {
        if (route.Length <= 0f) return;
        if (elapsed > 0f && float.IsFinite(elapsed))
        {
            var moved = Vector3.Distance(lastPosition, position) / elapsed;
            Speed += (moved - Speed) * MathF.Min(elapsed, 1f);
        }
        var point = route.GetRoutePoint(ProgressDistance);
        var delta = point.Position - position;
        var along = Vector3.Dot(delta, point.Direction);
        if (along < 0f) ProgressDistance += delta.Length() * 0.5f;
        else if (along > BehindTolerance) ProgressDistance -= delta.Length() * 0.5f;
        ProgressPoint = route.GetRoutePoint(ProgressDistance);
        if (Style == ProgressStyle.PointToPoint)
        {
            var count = route.WaypointCount;
            if (count > 0 && Vector3.Distance(route.GetWaypoint(TargetWaypoint), position) < PointToPointThreshold) TargetWaypoint = (TargetWaypoint + 1) % count;
            var d = route.GetWaypointDistance(TargetWaypoint);
            Target = new RoutePoint(route.GetWaypoint(TargetWaypoint), route.GetRouteDirection(d));
        }
        else
        {
            // Placed from the progress just made, so a tracker updated every few frames still aims ahead.
            var targetPosition = route.GetRoutePosition(ProgressDistance + LookAheadForTargetOffset + LookAheadForTargetFactor * Speed);
            var facing = route.GetRouteDirection(ProgressDistance + LookAheadForSpeedOffset + LookAheadForSpeedFactor * Speed);
            Target = new RoutePoint(targetPosition, facing);
        }
        lastPosition = position;
    }

    /// <summary>
    /// Checks, for one frame of <paramref name="elapsed"/> seconds, whether the car at
    /// <paramref name="position"/> heading along <paramref name="forward"/> drives against the
    /// route (compared on the ground plane with the direction the target faces). The car's speed
    /// is how far it moved since the last check.
    /// </summary>
    public void CheckWrongWay(Vector3 position, Vector3 forward, float elapsed)
    {
        if (!(elapsed > 0f) || !float.IsFinite(elapsed)) return;
        var speed = Vector3.Distance(lastCheckPosition, position) / elapsed;
        lastCheckPosition = position;
        CheckWrongWay(forward, speed, elapsed);
    }

    /// <summary>
    /// As <see cref="CheckWrongWay(Vector3, Vector3, float)"/> with the car's own speed (its body's,
    /// units per second): a frame without a physics step leaves a body where it was, which must not
    /// count as standing still.
    /// </summary>
    public void CheckWrongWay(Vector3 forward, float speed, float elapsed)
    {
        if (!(elapsed > 0f) || !float.IsFinite(elapsed) || !float.IsFinite(speed)) return;
        var route = Target.Direction;
        var heading = new Vector2(forward.X, forward.Z);
        var along = new Vector2(route.X, route.Z);
        var against = false;
        if (speed >= WrongWayMinSpeed && heading.LengthSquared() > 1e-8f && along.LengthSquared() > 1e-8f)
        {
            var cos = Vector2.Dot(Vector2.Normalize(heading), Vector2.Normalize(along));
            against = cos <= MathF.Cos(WrongWayAngle * (MathF.PI / 180f));
        }
        WrongWayTimer = against ? WrongWayTimer + elapsed : 0f;
        WrongWay = WrongWayTimer >= WrongWayTime;
    }
}
