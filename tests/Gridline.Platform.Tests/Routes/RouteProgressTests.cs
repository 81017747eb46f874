/*
 * Drives RouteProgress along known closed routes and checks where it believes the car is, where
 * its target lies and when it reports wrong-way driving. Each test builds a route, calls Reset to
 * place the tracker, then feeds it positions through Update, as a game loop would. The wrong-way
 * tests call Update once and then CheckWrongWay frame by frame. Expected values follow from the
 * geometry of the shapes, with margins for the tracker lagging behind the car.
 */
using System.Numerics;
using Gridline.Platform.Routes;
using static Gridline.Platform.Tests.Routes.Shapes;

namespace Gridline.Platform.Tests.Routes;

public class RouteProgressTests
{
    /// <summary>
    /// At 20 units per second this is about 1.67 units of travel per update, and at 60 it is 5.
    /// </summary>
    private const float Step = 5f / 60f; // one update every fifth frame at 60 fps

    private static ClosedRoute CircleRoute()
    {
        var route = new ClosedRoute();
        route.Build(Circle(30f, 24), smooth: true);
        return route;
    }

    // A car on the racing line, or beside it, at a steady speed: progress keeps up lap after lap.
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(20f, 3f)]
    [InlineData(20f, -3f)]
    public void Progress_follows_the_distance_driven_over_laps(float speed, float sideways)
    {
        var route = CircleRoute();
        var progress = new RouteProgress();
        // Cross(UnitY, direction) points out of the circle: at (30, 0, 0) the route runs towards
        // +z and the result is +x. A positive sideways value is therefore the longer, outer lane.
        Vector3 At(float s)
        {
            var p = route.GetRoutePoint(s);
            return p.Position + Vector3.Cross(Vector3.UnitY, p.Direction) * sideways;
        }
        progress.Reset(At(0f));

        var driven = 0f;
        // Ending half way round a lap keeps the expected lap count of 2 well clear of both lap
        // boundaries.
        var laps = 2.5f * route.Length;
        while (driven < laps)
        {
            driven += speed * Step;
            progress.Update(route, At(driven), Step);
        }

        // The progress point trails the car by about one update's travel, never much ahead.
        Assert.InRange(progress.ProgressDistance, driven - speed * Step - 2f, driven + 2f);
        Assert.Equal(2, progress.Lap(route));
        // Speed is the car's own: a lane 3 m outside a 30 m circle is 10 % longer.
        Assert.InRange(progress.Speed, speed * 0.85f, speed * 1.15f);
    }

    [Fact]
    public void Target_runs_ahead_and_faces_along_the_route()
    {
        var route = CircleRoute();
        var progress = new RouteProgress { LookAheadForTargetOffset = 5f, LookAheadForTargetFactor = 0.1f };
        progress.Reset(route.GetRoutePosition(0f));
        for (var s = 1f; s <= 40f; s += 1f) progress.Update(route, route.GetRoutePosition(s), 0.05f);

        var ahead = route.GetNearestDistance(progress.Target.Position);
        // One unit every 0.05 s is a speed of about 20, so the target should lie near 40 + 5 + 0.1
        // * 20 = 47. The lower bound leaves room for progress that trails the car.
        Assert.InRange(ahead, 40f + 3f, 40f + 5f + 0.1f * progress.Speed + 1f);
        Assert.Equal(1f, progress.Target.Direction.Length(), 4);
    }

    [Fact]
    public void Reversing_takes_progress_back()
    {
        var route = new ClosedRoute();
        route.Build(Square(100f), smooth: false);
        var progress = new RouteProgress();
        progress.Reset(Vector3.Zero);
        for (var x = 1f; x <= 60f; x += 1f) progress.Update(route, new Vector3(x, 0, 0), 0.1f);
        var forward = progress.ProgressDistance;

        for (var x = 59f; x >= 20f; x -= 1f) progress.Update(route, new Vector3(x, 0, 0), 0.1f);

        Assert.InRange(forward, 55f, 61f);
        // The car ends at x = 20. Progress may stay ahead of it by up to BehindTolerance, because
        // a smaller step back need not move it.
        Assert.InRange(progress.ProgressDistance, 20f, 20f + progress.BehindTolerance + 1f);
    }

    [Fact]
    public void Point_to_point_target_steps_through_the_waypoints()
    {
        var route = new ClosedRoute();
        route.Build(Square(), smooth: false);
        var progress = new RouteProgress { Style = ProgressStyle.PointToPoint, PointToPointThreshold = 2f };
        progress.Reset(new Vector3(-5, 0, 0));

        // The car is 5 from waypoint 0, outside the threshold of 2, so the target stays. At x = -1
        // it is 1 away and the target moves on.
        progress.Update(route, new Vector3(-5, 0, 0), 0.1f);
        Assert.Equal(0, progress.TargetWaypoint);
        progress.Update(route, new Vector3(-1, 0, 0), 0.1f);
        Assert.Equal(1, progress.TargetWaypoint);
        Near(new Vector3(10, 0, 0), progress.Target.Position, 1e-4f);
        // At the corner the target faces along the side that leaves it (+z), not the side that
        // arrives (+x).
        Near(Vector3.UnitZ, progress.Target.Direction, 1e-4f);
        // The three positions are about 1.12, 1 and 1 from waypoints 1, 2 and 3, so each update
        // advances one waypoint and the last wraps from 3 to 0.
        progress.Update(route, new Vector3(9, 0, 0.5f), 0.1f);
        progress.Update(route, new Vector3(10, 0, 9), 0.1f);
        progress.Update(route, new Vector3(1, 0, 10), 0.1f);
        Assert.Equal(0, progress.TargetWaypoint);
        Assert.Equal(0, progress.NextWaypoint(route));
    }

    // On a straight +x route: heading angle from the route, speed, seconds held → wrong way?
    [Theory]
    [InlineData(180f, 10f, 0.6f, true)]
    [InlineData(180f, 10f, 0.4f, false)]
    [InlineData(125f, 10f, 0.6f, true)]
    [InlineData(-125f, 10f, 0.6f, true)]
    [InlineData(110f, 10f, 0.6f, false)]
    [InlineData(180f, 1.5f, 0.6f, false)]
    [InlineData(0f, 10f, 2f, false)]
    public void Wrong_way_needs_heading_speed_and_time(float headingDegrees, float speed, float seconds, bool expected)
    {
        var route = new ClosedRoute();
        route.Build(Square(1000f), smooth: false);
        var progress = new RouteProgress();
        var position = new Vector3(500, 0, 0);
        progress.Reset(position, 500f);
        // CheckWrongWay is given no route, so this Update has to come first to supply the route's
        // direction; zero time keeps the car where it is.
        progress.Update(route, position, 0f);
        // The angle is measured from +x, the way this side runs. The cases bracket the limits: 110
        // and 125 degrees, 1.5 and 10 in speed, 0.4 and 0.6 s in time.
        var a = headingDegrees * MathF.PI / 180f;
        var heading = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        const float dt = 1f / 60f;

        // The small margin keeps rounding in the summed time from dropping the last frame; 0.6 s
        // should give 36 frames.
        for (var t = dt; t <= seconds + 1e-4f; t += dt)
        {
            position += heading * speed * dt;
            progress.CheckWrongWay(position, heading, dt);
        }

        Assert.Equal(expected, progress.WrongWay);
    }

    [Fact]
    public void A_break_in_wrong_way_driving_starts_the_count_again()
    {
        var route = new ClosedRoute();
        route.Build(Square(1000f), smooth: false);
        var progress = new RouteProgress();
        var position = new Vector3(500, 0, 0);
        progress.Reset(position, 500f);
        progress.Update(route, position, 0f);
        const float dt = 0.1f;
        void Drive(Vector3 heading, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                position += heading * (10f * dt);
                progress.CheckWrongWay(position, heading, dt);
            }
        }

        // Two spells of 0.4 s would add up to 0.8 s and raise the flag if the forward frame
        // between them did not clear the count. The fifth frame in a row then brings the second
        // spell to 0.5 s.
        Drive(-Vector3.UnitX, 4);
        Drive(Vector3.UnitX, 1);
        Drive(-Vector3.UnitX, 4);
        Assert.False(progress.WrongWay);
        Drive(-Vector3.UnitX, 1);
        Assert.True(progress.WrongWay);
    }
}
