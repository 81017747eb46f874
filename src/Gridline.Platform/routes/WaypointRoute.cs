using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Routes;

/// <summary>
/// A closed route through designer waypoints: the waypoints in <see cref="waypoints"/>, or, when
/// that list is empty, every object below this one (depth first, in scene order). It gives the
/// route's length and, for any distance along it (wrapping past the end of the loop), a position
/// and the unit direction of travel. The loop is built when the component wakes and again whenever
/// this object moves, <see cref="smoothRoute"/> changes or waypoints are added to or removed from
/// the list; call <see cref="Rebuild"/> after moving single waypoints.
/// </summary>
public sealed class WaypointRoute : Behaviour
{
    /// <summary>Waypoints in driving order; empty means the objects below this one.</summary>
    public List<Transform?> waypoints = [];

    /// <summary>True for a smooth curve through the waypoints, false for straight lines between them.</summary>
    public bool smoothRoute = true;

    private readonly ClosedRoute route = new();
    private readonly List<Transform> nodes = [];
    private Vector3[] positions = [];
    private bool built;
    private int builtVersion;
    private bool builtSmooth;
    private int builtListCount;

    /// <summary>The route's geometry (built if needed).</summary>
    public ClosedRoute Route
    {
        get
        {
            EnsureBuilt();
            return route;
        }
    }

    /// <summary>Length of one lap.</summary>
    public float Length => Route.Length;

    /// <summary>Number of waypoints the route runs through.</summary>
    public int WaypointCount => Route.WaypointCount;

    /// <summary>Position and unit direction of travel at <paramref name="distance"/> along the route (wrapped).</summary>
    public RoutePoint GetRoutePoint(float distance) => Route.GetRoutePoint(distance);

    /// <summary>Position at <paramref name="distance"/> along the route (wrapped).</summary>
    public Vector3 GetRoutePosition(float distance) => Route.GetRoutePosition(distance);

    /// <summary>Unit direction of travel at <paramref name="distance"/> along the route (wrapped).</summary>
    public Vector3 GetRouteDirection(float distance) => Route.GetRouteDirection(distance);

    /// <summary>Distance along one lap of the route point nearest to <paramref name="position"/>.</summary>
    public float GetNearestDistance(Vector3 position) => Route.GetNearestDistance(position);

    /// <summary>The waypoint transform at <paramref name="index"/> (wrapped into range), or null when there are none.</summary>
    public Transform? GetWaypoint(int index)
    {
        EnsureBuilt();
        if (nodes.Count == 0) return null;
        var i = index % nodes.Count;
        return nodes[i < 0 ? i + nodes.Count : i];
    }

    /// <summary>Rebuilds the loop from the waypoints' current positions.</summary>
    public void Rebuild()
    {
        nodes.Clear();
        if (waypoints.Count > 0)
        {
            var missing = 0;
            for (var i = 0; i < waypoints.Count; i++)
            {
                var w = waypoints[i];
                if (EngineObject.Alive(w)) nodes.Add(w);
                else missing++;
            }
            if (missing > 0) Log.Warning("WaypointRoute " + Name + ": " + missing + " waypoint(s) missing; the route skips them");
        }
        else
        {
            CollectDescendants(Transform);
        }
        if (positions.Length < nodes.Count) positions = new Vector3[nodes.Count];
        for (var i = 0; i < nodes.Count; i++) positions[i] = nodes[i].Position;
        if (nodes.Count < 2) Log.Warning("WaypointRoute " + Name + " has " + nodes.Count + " waypoint(s); it needs at least 2 to make a route");
        route.Build(new ReadOnlySpan<Vector3>(positions, 0, nodes.Count), smoothRoute);
        built = true;
        builtVersion = Transform.Version;
        builtSmooth = smoothRoute;
        builtListCount = waypoints.Count;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => Rebuild();

    private void EnsureBuilt()
    {
        if (!built || Transform.Version != builtVersion || smoothRoute != builtSmooth || waypoints.Count != builtListCount) Rebuild();
    }

    private void CollectDescendants(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i)!;
            nodes.Add(child);
            CollectDescendants(child);
        }
    }
}
