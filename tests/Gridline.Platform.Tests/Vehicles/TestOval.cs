using System.Numerics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Vehicles;

/// <summary>
/// An oval circuit on flat ground: two straights along z joined by half circles, driven
/// anticlockwise seen from above (up the +x straight, round, down the −x straight). Its waypoints
/// sit on the road's centre line.
/// </summary>
internal static class TestOval
{
    public const float Straight = 200f;
    public const float Radius = 45f;

    /// <summary>Waypoints of the centre line, starting at the bottom of the right straight.</summary>
    public static Vector3[] Points(float straight = Straight, float radius = Radius)
    {
        var points = new List<Vector3>();
        var half = straight * 0.5f;
        for (var z = -half; z < half; z += 25f) points.Add(new Vector3(radius, 0f, z));
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.PI * i / 12f;
            points.Add(new Vector3(radius * MathF.Cos(a), 0f, half + radius * MathF.Sin(a)));
        }
        for (var z = half; z > -half; z -= 25f) points.Add(new Vector3(-radius, 0f, z));
        for (var i = 0; i < 12; i++)
        {
            var a = MathF.PI + MathF.PI * i / 12f;
            points.Add(new Vector3(radius * MathF.Cos(a), 0f, -half + radius * MathF.Sin(a)));
        }
        return [.. points];
    }

    /// <summary>A route object with one child waypoint per point.</summary>
    public static WaypointRoute Build(World world, float straight = Straight, float radius = Radius)
    {
        var root = world.CreateObject("Oval");
        var i = 0;
        foreach (var p in Points(straight, radius))
        {
            world.CreateObject("Waypoint" + i++, root.Transform).Transform.Position = p;
        }
        return root.AddComponent<WaypointRoute>();
    }

    /// <summary>Start pose on the right straight, facing along the route, <paramref name="back"/> metres behind the first waypoint.</summary>
    public static Vector3 Start(float back = 0f, float lane = 0f) => new(Radius + lane, 0f, -Straight * 0.5f - back);
}
