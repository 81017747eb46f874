using static Gridline.Scripted.Route;

namespace Gridline.Scripted;

/// <summary>
/// Ways from the open map's spawn point (on the avenue x = 50, facing north) to each race site's
/// marker, along the streets (x and z = ±50, ±150), the ring road and the promenade, keeping clear
/// of the other sites' markers.
/// </summary>
internal static class MapRoutes
{
    // Avenue Sprint: east–west street z = -50, marker on its southern lane, passed well south of the car park's marker.
    // The turn is eased in over two points: a heavy car swinging wide would run into the car park.
    public static Route TimeTrial() => new("to the avenue sprint", At(50f, -70f), At(45f, -61f), At(32f, -57f), At(-60f, -57f), At(-112f, -54f));

    // A newcomer's first race: the avenue sprint's marker driven over at street speed, on along the street beyond it.
    public static Route ThroughTheSprintMarker() => new("over the avenue sprint's marker", At(50f, -72f), At(42f, -54f), At(-60f, -54f), At(-112f, -53f), At(-190f, -53f));

    // Airfield Drift: up the avenue to the apron, then west across it.
    public static Route Drift() => new("to the airfield", At(50f, 150f), At(50f, 225f), At(30f, 238f), At(-42f, 238f));

    // Downtown Parking: into the car park's southern edge from the street z = -50.
    public static Route Parking() => new("to the car park", At(50f, -75f), At(42f, -50f), At(14f, -50f), At(3f, -45f), At(3f, -40f));

    // Ring Knockout, on the ring's west side: along z = 50, then south on the ring.
    public static Route Knockout() => new("to the ring's west side", At(50f, 30f), At(38f, 50f), At(-290f, 50f), At(-312f, 30f), At(-317f, 8f), At(-317f, 0f));

    // Ring Road Classic, on the ring's east side: along z = 50, then south on the ring.
    public static Route Classic() => new("to the ring's east side", At(50f, 30f), At(62f, 50f), At(290f, 50f), At(312f, 30f), At(317f, 8f), At(317f, 0f));

    // Beach Rush: west on the southern lane of z = -50 (clear of the car park's marker) to the avenue x = -50, south to the promenade, then west along it.
    public static Route TimeRush() => new("to the promenade", At(50f, -72f), At(42f, -57f), At(-40f, -57f), At(-50f, -72f), At(-50f, -370f), At(-62f, -388f), At(-222f, -388f));
}
