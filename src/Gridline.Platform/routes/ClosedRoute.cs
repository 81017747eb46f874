using System.Numerics;

namespace Gridline.Platform.Routes;

/// <summary>
/// A closed loop through waypoints, smoothed or straight, asked by distance along it. Distances
/// wrap round the loop, so a distance that grows over many laps can be passed as it is. Waypoints
/// that repeat the previous one add nothing to the loop but keep their index. Queries allocate
/// nothing.
/// </summary>
public sealed class ClosedRoute
{
    private const float SameSpot = 1e-4f;

    private readonly CubicSpline spline = new();
    private Vector3[] waypoints = [];
    private Vector3[] kept = [];
    private float[] waypointDistances = [];
    private int count;

    /// <summary>The curve the route runs on.</summary>
    public CubicSpline Spline => spline;

    /// <summary>Length of one lap.</summary>
    public float Length => spline.Length;

    /// <summary>Number of waypoints given to <see cref="Build"/>.</summary>
    public int WaypointCount => count;

    /// <summary>True when the loop follows a smooth curve through the waypoints, false for straight lines.</summary>
    public bool Smooth { get; private set; }

    /// <summary>Rebuilds the loop through <paramref name="points"/> in order.</summary>
    public void Build(ReadOnlySpan<Vector3> points, bool smooth)
    {
        Smooth = smooth;
        count = points.Length;
        if (waypoints.Length < count)
        {
            waypoints = new Vector3[count];
            kept = new Vector3[count];
            waypointDistances = new float[count];
        }
        points.CopyTo(waypoints);
        // Repeated points would make dead segments; each waypoint remembers the kept point it stands on.
        var keptCount = 0;
        Span<int> keptIndex = count <= 256 ? stackalloc int[count] : new int[count];
        for (var i = 0; i < count; i++)
        {
            if (keptCount == 0 || Vector3.DistanceSquared(points[i], kept[keptCount - 1]) > SameSpot * SameSpot) kept[keptCount++] = points[i];
            keptIndex[i] = keptCount - 1;
        }
        if (keptCount > 1 && Vector3.DistanceSquared(kept[keptCount - 1], kept[0]) <= SameSpot * SameSpot)
        {
            // The last point closes onto the first: the loop closes there anyway, and the
            // waypoints standing on it lie at the end of the lap.
            keptCount--;
            for (var i = 0; i < count; i++)
            {
                if (keptIndex[i] == keptCount) keptIndex[i] = -1;
            }
        }
        var span = new ReadOnlySpan<Vector3>(kept, 0, keptCount);
        if (smooth) spline.SetCatmullRom(span, closed: true);
        else spline.SetPolyline(span, closed: true);
        for (var i = 0; i < count; i++) waypointDistances[i] = keptIndex[i] < 0 ? spline.Length : spline.GetSegmentStartDistance(keptIndex[i]);
    }

    /// <summary>Position and unit direction of travel at <paramref name="distance"/> (wrapped round the loop).</summary>
    public RoutePoint GetRoutePoint(float distance) => spline.GetPoint(distance);

    /// <summary>Position at <paramref name="distance"/> (wrapped round the loop).</summary>
    public Vector3 GetRoutePosition(float distance) => spline.GetPosition(distance);

    /// <summary>Unit direction of travel at <paramref name="distance"/> (wrapped round the loop).</summary>
    public Vector3 GetRouteDirection(float distance) => spline.GetPoint(distance).Direction;

    /// <summary>
    /// Directions of travel at <paramref name="distance"/> + offset for offsets from
    /// <paramref name="firstOffset"/> in steps of <paramref name="step"/>, one per element of
    /// <paramref name="into"/>: each the same as <see cref="GetRouteDirection"/>, found in one walk
    /// along the route (for looking far ahead every few steps).
    /// </summary>
    public void GetRouteDirections(float distance, float firstOffset, float step, Span<Vector3> into) =>
        spline.GetLoopDirections(distance, firstOffset, step, into);

    /// <summary>Distance along one lap (0..<see cref="Length"/>) of the route point nearest to <paramref name="position"/>.</summary>
    public float GetNearestDistance(Vector3 position) => spline.GetClosestDistance(position);

    /// <summary>Position of waypoint <paramref name="index"/> (wrapped into range; the origin when there are none).</summary>
    public Vector3 GetWaypoint(int index) => count == 0 ? Vector3.Zero : waypoints[Wrap(index)];

    /// <summary>Distance along the loop at which waypoint <paramref name="index"/> (wrapped into range) lies.</summary>
    public float GetWaypointDistance(int index) => count == 0 ? 0f : waypointDistances[Wrap(index)];

    /// <summary>
    /// Index of the first waypoint lying beyond <paramref name="distance"/> (wrapped round the loop);
    /// past the last waypoint that is waypoint 0, the start of the next lap.
    /// </summary>
    public int GetNextWaypointIndex(float distance)
    {
        if (count == 0) return 0;
        var d = spline.MapDistance(distance, EndOfPath.Loop, out _);
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (waypointDistances[mid] <= d) lo = mid + 1;
            else hi = mid;
        }
        return lo >= count ? 0 : lo;
    }

    private int Wrap(int index)
    {
        var i = index % count;
        return i < 0 ? i + count : i;
    }
}
