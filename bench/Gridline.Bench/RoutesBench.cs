/*
 * Times three uses of a looping path: direct queries on a route, cars with progress trackers, and
 * traffic that follows a path by itself. Track supplies the waypoints for all three, so the shapes
 * differ only in how many points they have. The benchmarks are independent; the last two build a
 * world of their own and measure whole world steps.
 */
using System.Numerics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;

namespace Gridline.Bench;

/// <summary>Route queries, progress trackers and path followers.</summary>
internal static class RoutesBench
{
    /// <summary>
    /// The radius swings between 210 and 290 three times per lap. The last point stops one step
    /// short of the first, so whoever uses the points has to close the loop.
    /// </summary>
    private static Vector3[] Track(int count)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var a = 2f * MathF.PI * i / count;
            // A wobbly loop about 1.5 km round, like a circuit with bends.
            var r = 250f + 40f * MathF.Sin(3f * a);
            points[i] = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
        }
        return points;
    }

    public static void Queries()
    {
        var points = Track(100);
        var route = new ClosedRoute();
        route.Build(points, smooth: true);
        var length = route.Length;
        // Collects the results, and its X is printed at the end, so the compiler cannot drop the
        // queries as unused.
        var sink = Vector3.Zero;

        // Baseline: the cheapest possible answer, a straight lerp between two known waypoints.
        var (lerp, _) = Measure.Run(() =>
        {
            // The index wraps, so i = 99 blends the last waypoint with the first.
            for (var i = 0; i < 1000; i++) sink += Vector3.Lerp(points[i % 100], points[(i + 1) % 100], 0.37f);
        }, iterations: 2_000, warmup: 100);
        var (point, pointBytes) = Measure.Run(() =>
        {
            // Distances run up to 999 * 7.31, about 7,303, which is several laps, so wrapping past
            // the route's length is part of the cost.
            for (var i = 0; i < 1000; i++) sink += route.GetRoutePoint(i * 7.31f).Direction;
        }, iterations: 2_000, warmup: 100);
        // One search per iteration here, against a thousand queries in the runs above.
        var (nearest, nearestBytes) = Measure.Run(() => sink.X += route.GetNearestDistance(new Vector3(100f, 0f, 200f)), iterations: 2_000, warmup: 100);

        Measure.Report("route point by distance (100 waypoints, 1,000 queries)", point, pointBytes);
        // A run holds 1,000 queries, so 0.00005 seconds would print as 50 ns each. The lerp run
        // holds as many, so the ratio needs no scaling.
        Console.WriteLine($"  per query: {point / 1000 * 1e9:F1} ns, {point / lerp:F1}× a plain waypoint lerp");
        Measure.Report("nearest distance, full scan", nearest, nearestBytes);
        Console.WriteLine($"  route length {length:F0} m; checksum {sink.X:F0}");
    }

    public static void Trackers()
    {
        using var world = new World();
        var container = world.CreateObject("route");
        foreach (var p in Track(100)) world.CreateObject("node", container.Transform).Transform.Position = p;
        var route = container.AddComponent<WaypointRoute>();
        var cars = new Transform[20];
        for (var i = 0; i < cars.Length; i++)
        {
            var car = world.CreateObject("car" + i);
            var tracker = car.AddComponent<RouteProgressTracker>();
            tracker.updateInterval = 1;
            tracker.circuit = route;
            cars[i] = car.Transform;
        }
        var driven = 0f;
        // Moves the cars before the step, so the trackers work from this frame's positions. An
        // advance of 0.5 at 60 steps a second is 30 units a second, with the cars 12 apart.
        void Frame()
        {
            driven += 0.5f;
            for (var i = 0; i < cars.Length; i++)
            {
                var p = route.GetRoutePoint(driven + i * 12f);
                cars[i].SetPositionAndRotation(p.Position, MathX.LookRotation(p.Direction));
            }
            world.Step(1f / 60f);
        }
        // One frame runs ahead of the measurement to take any first-use work; driven carries on
        // from there.
        Frame();
        var (s, b) = Measure.Run(Frame, iterations: 3_000, warmup: 200);
        Measure.Report("frame with 20 cars tracked every frame", s, b);
    }

    public static void Followers()
    {
        using var world = new World();
        var path = world.CreateObject("lane").AddComponent<BezierPath>();
        path.autoHandles = true;
        // Joins the last of Track's points back to the first.
        path.closed = true;
        path.points.AddRange(Track(40));
        for (var i = 0; i < 200; i++)
        {
            var follower = world.CreateObject("traffic" + i).AddComponent<PathFollower>();
            follower.path = path;
            // Speeds run from 6 to 10 and starting points are 7 apart, up to 1,393, which spreads
            // the followers along the loop.
            follower.speed = 6f + i % 5;
            follower.distanceTravelled = i * 7f;
        }
        world.Step(1f / 60f);
        var (s, b) = Measure.Run(() => world.Step(1f / 60f), iterations: 2_000, warmup: 100);
        Measure.Report("frame with 200 traffic cars on a path", s, b);
    }
}
