/*
 * Checks the route components inside a running headless world: WaypointRoute, which makes a closed
 * route from scene objects, and RouteProgressTracker, which measures a car's progress along it,
 * moves a target ahead and notices driving the wrong way. SquareRoute builds the course for most
 * tests, and the trackers are never handed a route but find the one in the world. Cars are moved
 * by BeforeFrame handlers, so a test steers by changing captured variables and then lets the host
 * run. Assertions read the tracker's state after a chosen number of frames, so frame counts and
 * update intervals matter.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using static Gridline.Platform.Tests.Routes.Shapes;

namespace Gridline.Platform.Tests.Routes;

public class RouteComponentTests
{
    /// <summary>
    /// The corners become children of the container and the waypoints list stays empty, so the
    /// route has to take its points from the hierarchy, in the order of creation.
    /// </summary>
    private static WaypointRoute SquareRoute(World world, float side = 40f, bool smooth = false)
    {
        var container = world.CreateObject("Route");
        foreach (var corner in Square(side))
        {
            var node = world.CreateObject("node", container.Transform);
            node.Transform.Position = corner;
        }
        var route = container.AddComponent<WaypointRoute>();
        route.smoothRoute = smooth;
        return route;
    }

    [Fact]
    public void Route_uses_the_objects_below_it_and_follows_when_moved()
    {
        using var host = new HeadlessHost();
        var route = SquareRoute(host.World);

        Assert.Equal(4, route.WaypointCount);
        Assert.Equal(160f, route.Length, 3);
        // 60 is the whole first edge of 40 and then 20 up the second.
        Near(new Vector3(40, 0, 20), route.GetRoutePosition(60f), 1e-3f);

        // Moving the container carries its children along. Nothing calls Rebuild here, so the
        // route has to notice the move by itself before it answers.
        route.Transform.Position = new Vector3(0, 5, 100);
        Near(new Vector3(40, 5, 120), route.GetRoutePosition(60f), 1e-3f, "after moving the route");
        // Waypoint indices wrap: with four waypoints, 5 is 1 again.
        Assert.Same(route.GetWaypoint(1), route.GetWaypoint(5));
    }

    [Fact]
    public void Route_skips_missing_waypoints_with_a_warning()
    {
        using var log = LogCapture.Start();
        using var host = new HeadlessHost();
        var world = host.World;
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b").Transform;
        var c = world.CreateObject("c").Transform;
        b.Position = new Vector3(10, 0, 0);
        c.Position = new Vector3(10, 0, 10);
        // The list will still hold a reference to the destroyed object. Together with the null
        // entry, that makes the two missing waypoints in the warning.
        world.DestroyNow(b.GameObject);
        var holder = world.CreateObject("route");
        var route = holder.AddComponent<WaypointRoute>();
        route.waypoints.AddRange([a, b, c, null]);
        route.smoothRoute = false;

        route.Rebuild();

        Assert.Equal(2, route.WaypointCount);
        // Only a and c remain, so the closed route runs the diagonal there and back: twice 14.14.
        Assert.Equal(2f * MathF.Sqrt(200f), route.Length, 3);
        Assert.True(log.Contains(LogLevel.Warning, "WaypointRoute route: 2 waypoint(s) missing; the route skips them"), log.ToString());
    }

    [Fact]
    public void Tracker_moves_its_target_ahead_and_counts_laps_every_fifth_frame()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var route = SquareRoute(world, 100f, smooth: true);
        var car = world.CreateObject("Car");
        var tracker = car.AddComponent<RouteProgressTracker>();
        tracker.racerName = "Rival";
        var driven = 0f;
        const float speed = 30f;
        host.BeforeFrame += _ =>
        {
            // Half a unit per frame. The car is placed exactly on the route and faces along it, so
            // driven is the true, unwrapped distance to compare the tracker with.
            driven += speed / 60f;
            var p = route.GetRoutePoint(driven);
            car.Transform.SetPositionAndRotation(p.Position, MathX.LookRotation(p.Direction));
        };

        host.Step(1);
        Assert.Same(route, tracker.circuit);
        var target = tracker.Target;
        Assert.NotNull(target);
        Assert.Equal("Car Progress Target", target.Name);

        var changes = 0;
        var last = tracker.progressDistance;
        for (var i = 0; i < 60; i++)
        {
            host.Step(1);
            if (tracker.progressDistance != last) changes++;
            last = tracker.progressDistance;
        }
        // Sixty frames at one update in five make 12 changes, or 11 when the window happens to cut
        // one off.
        Assert.InRange(changes, 11, 12);

        // Two laps' worth of time on top of the 61 frames already run puts driven at two lengths
        // plus about 30, safely inside lap 2.
        host.RunFor(2f * route.Length / speed);
        Assert.Equal(2, tracker.Lap);
        // Progress keeps growing across laps. It may trail the car, which drives 2.5 units between
        // updates.
        Assert.InRange(tracker.progressDistance, driven - 10f, driven + 2f);
        var ahead = route.GetNearestDistance(target.Position) - route.GetNearestDistance(car.Transform.Position);
        // Both distances lie within one lap, so when the target has crossed the seam and the car
        // has not, the difference is negative: a target at 5 and a car 3 before the end are 8
        // apart.
        if (ahead < 0f) ahead += route.Length;
        Assert.InRange(ahead, 2f, 15f);
        var next = tracker.NextWaypointIndex;
        Assert.Equal(Vector3.Distance(car.Transform.Position, route.GetWaypoint(next)!.Position), tracker.DistanceToNextPoint, 3);

        // A copy of the car gets a target of its own; destroying the car takes its target along.
        var copy = world.Instantiate(car)!.GetComponent<RouteProgressTracker>()!;
        host.Step(1);
        Assert.NotNull(copy.Target);
        Assert.NotSame(target, copy.Target);
        world.DestroyNow(car);
        host.Step(1);
        Assert.False(EngineObject.Alive(target));
        Assert.True(EngineObject.Alive(copy.Target));
    }

    [Fact]
    public void Player_tracker_shows_the_wrong_way_text_only_while_heading_back()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var route = SquareRoute(world, 400f);
        var text = world.CreateObject("WrongWay");
        text.SetActive(false);
        var car = world.CreateObject("Player");
        car.Transform.Position = new Vector3(200, 0, 0);
        var tracker = car.AddComponent<RouteProgressTracker>();
        tracker.isPlayer = true;
        tracker.wrongWayText = text;
        // The car starts halfway along the first edge, which runs towards +x, and the tracker is
        // told so; otherwise it would begin at zero, far from where the car stands.
        tracker.progressDistance = 200f;
        tracker.updateInterval = 1;
        var velocity = new Vector3(-10, 0, 0);
        host.BeforeFrame += _ =>
        {
            car.Transform.Position += velocity / 60f;
            car.Transform.Rotation = MathX.LookRotation(velocity);
        };

        // The text waits: after 0.4 s of heading back it is still hidden, and by 0.6 s it must
        // show. Turning round clears it within two frames.
        host.RunFor(0.4f);
        Assert.False(text.ActiveSelf);
        host.RunFor(0.2f);
        Assert.True(text.ActiveSelf);
        Assert.True(tracker.IsWrongWay);

        // The handler captured the variable, not its value, so this assignment turns the car from
        // the next frame on.
        velocity = new Vector3(10, 0, 0);
        host.Step(2);
        Assert.False(text.ActiveSelf);
    }

    [Fact]
    public void A_car_body_that_moves_only_on_physics_steps_still_counts_as_driving_the_wrong_way()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        SquareRoute(world, 400f);
        var text = world.CreateObject("WrongWay");
        text.SetActive(false);
        var car = world.CreateObject("Player");
        car.Transform.Position = new Vector3(200, 0, 0);
        var body = car.AddComponent<Gridline.Platform.Physics.Rigidbody>();
        var tracker = car.AddComponent<RouteProgressTracker>();
        tracker.isPlayer = true;
        tracker.wrongWayText = text;
        tracker.progressDistance = 200f;
        var velocity = new Vector3(-10, 0, 0);
        body.Velocity = velocity;
        car.Transform.Rotation = MathX.LookRotation(velocity);
        // The pose moves on five frames of six, as 50 physics steps a second under 60 frames do.
        host.BeforeFrame += frame =>
        {
            // Five moves of 1/50 s cover the same 0.1 s as six frames of 1/60 s, so the average
            // speed stays 10. On the sixth frame the car stands still, and that pause must not
            // restart the wait for the warning.
            if (frame % 6 != 0) car.Transform.Position += velocity / 50f;
        };

        host.RunFor(0.8f);
        Assert.True(tracker.IsWrongWay);
        Assert.True(text.ActiveSelf);
    }

    [Fact]
    public void Tracker_without_a_route_logs_once_and_waits()
    {
        using var log = LogCapture.Start();
        using var host = new HeadlessHost();
        var car = host.World.CreateObject("Car");
        var tracker = car.AddComponent<RouteProgressTracker>();

        // Twenty frames span several of the tracker's five-frame updates, so a message logged on
        // each would show up as more than one error.
        host.Step(20);

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "RouteProgressTracker Car: no waypoint route to follow"));
        Assert.Equal(0f, tracker.progressDistance);
    }
}
