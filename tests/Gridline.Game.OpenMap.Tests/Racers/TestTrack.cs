using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Rendering;
using Gridline.Platform.Routes;

namespace Gridline.Game.Tests.Racers;

/// <summary>
/// A small oval on flat ground: two 100 m straights along z joined by half circles of 35 m,
/// driven anticlockwise seen from above. The grid stands two abreast on the right straight behind
/// the finish line; the other gates share the lap out evenly.
/// </summary>
internal static class TestTrack
{
    public const float Straight = 100f;
    public const float Radius = 35f;
    public const float GridDistance = 20f;
    public const float Lane = 2.6f;
    public const float RowGap = 9f;

    private static readonly Lazy<ClosedRoute> Loop = new(() =>
    {
        var route = new ClosedRoute();
        route.Build(Points(), smooth: true);
        return route;
    });

    public static ClosedRoute Route => Loop.Value;

    public static Vector3[] Points()
    {
        var points = new List<Vector3>();
        var half = Straight * 0.5f;
        for (var z = -half; z < half; z += 25f) points.Add(new Vector3(Radius, 0f, z));
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI * i / 10f;
            points.Add(new Vector3(Radius * MathF.Cos(a), 0f, half + Radius * MathF.Sin(a)));
        }
        for (var z = half; z > -half; z -= 25f) points.Add(new Vector3(-Radius, 0f, z));
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI + MathF.PI * i / 10f;
            points.Add(new Vector3(Radius * MathF.Cos(a), 0f, -half + Radius * MathF.Sin(a)));
        }
        return [.. points];
    }

    /// <summary>The place <paramref name="distance"/> metres along the lap, <paramref name="lane"/> metres right of the centre line.</summary>
    public static CoursePoint At(float distance, float lane = 0f, float y = 0f)
    {
        var p = Route.GetRoutePoint(distance);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, p.Direction));
        var heading = MathF.Atan2(p.Direction.X, p.Direction.Z) * 180f / MathF.PI;
        return new CoursePoint(p.Position + right * lane + new Vector3(0f, y, 0f), heading);
    }

    /// <summary>Grid slot <paramref name="slot"/>: 0 is the player's (front row, left), then two abreast backwards.</summary>
    public static CoursePoint Grid(int slot) => At(GridDistance - slot / 2 * RowGap, slot % 2 == 0 ? -Lane : Lane, 0.05f);

    /// <summary>The course: <paramref name="gates"/> gates, the last the finish line just ahead of the grid; rivals from grid slot 1 on.</summary>
    public static CourseSpec Course(int rivals, int gates = 4, Color? colour = null)
    {
        var finish = GridDistance + 8f;
        var list = new List<CoursePoint>();
        for (var k = 1; k < gates; k++) list.Add(At(finish + k * Route.Length / gates));
        list.Add(At(finish));
        var starts = new List<CoursePoint>();
        for (var i = 0; i < rivals; i++) starts.Add(Grid(i + 1));
        return new CourseSpec
        {
            Name = "Test oval",
            Checkpoints = list,
            GateWidth = 16f,
            RivalRoute = Points(),
            RivalStarts = starts,
            GateColor = colour ?? new Color(0.25f, 0.85f, 1f),
        };
    }
}
