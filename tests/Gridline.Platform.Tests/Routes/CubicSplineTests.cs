/*
 * Checks the geometry of CubicSpline and of ClosedRoute, which is built on one: length, position,
 * direction, nearest distance and next waypoint, all measured in distance along the curve. Most
 * tests take a shape whose answers can be worked out by hand, such as a square or a circle, build
 * the curve from it and compare through Near within a tolerance. Routes are closed and wrap, while
 * the open splines state an EndOfPath rule to say what happens beyond their ends. The last test
 * runs many queries in a row and measures what they allocate.
 */
using System.Numerics;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.TestSupport;
using static Gridline.Platform.Tests.Routes.Shapes;

namespace Gridline.Platform.Tests.Routes;

public class CubicSplineTests
{
    // Square of side 10 with straight edges: distance → (position, direction), wrapping both ways.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(5f, 5f, 0f, 1f, 0f)]
    [InlineData(10f, 10f, 0f, 0f, 1f)]
    [InlineData(15f, 10f, 5f, 0f, 1f)]
    [InlineData(25f, 5f, 10f, -1f, 0f)]
    [InlineData(37.5f, 0f, 2.5f, 0f, -1f)]
    [InlineData(40f, 0f, 0f, 1f, 0f)]
    [InlineData(45f, 5f, 0f, 1f, 0f)]
    [InlineData(-5f, 0f, 5f, 0f, -1f)]
    [InlineData(407.5f, 7.5f, 0f, 1f, 0f)]
    public void Straight_square_gives_edge_points_and_directions(float distance, float x, float z, float dx, float dz)
    {
        var route = new ClosedRoute();
        route.Build(Square(), smooth: false);

        Assert.Equal(40f, route.Length, 3);
        // On a perimeter of 40, 407.5 is ten laps and 7.5 along the first edge, and -5 is 35,
        // halfway down the last edge at (0, 5). Exactly on a corner the direction is that of the
        // edge ahead, so 10 already faces +z.
        var p = route.GetRoutePoint(distance);
        Near(new Vector3(x, 0, z), p.Position, 1e-3f, "position");
        Near(new Vector3(dx, 0, dz), p.Direction, 1e-3f, "direction");
    }

    // A smooth loop through 32 points of a circle of radius 20 follows the circle itself.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1.25f)]
    [InlineData(-0.25f)]
    public void Smooth_circle_follows_the_circle(float lapFraction)
    {
        const float radius = 20f;
        var route = new ClosedRoute();
        route.Build(Circle(radius, 32), smooth: true);

        var circumference = 2f * MathF.PI * radius;
        Assert.InRange(route.Length, circumference * 0.999f, circumference * 1.001f);
        var angle = 2f * MathF.PI * lapFraction;
        // The distance is a fraction of the route's own length, not of the true circumference, so
        // the small error allowed in the length does not add to the position error.
        var p = route.GetRoutePoint(lapFraction * route.Length);
        Near(new Vector3(radius * MathF.Cos(angle), 0, radius * MathF.Sin(angle)), p.Position, 0.05f, "position");
        // The expected direction is the derivative of (cos, sin), the unit tangent in the order
        // the points run.
        Near(new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle)), p.Direction, 0.01f, "direction");
        Assert.Equal(1f, p.Direction.Length(), 4);
    }

    [Fact]
    public void Smooth_loop_passes_through_every_waypoint_at_its_distance()
    {
        var route = new ClosedRoute();
        var corners = Square();
        route.Build(corners, smooth: true);

        Assert.True(route.Length > 40f, "rounding the corners of a square bulges outwards");
        for (var i = 0; i < corners.Length; i++)
        {
            Near(corners[i], route.GetRoutePosition(route.GetWaypointDistance(i)), 1e-3f, "waypoint " + i);
        }
        Assert.Equal(0f, route.GetWaypointDistance(0));
        Assert.True(route.GetWaypointDistance(1) < route.GetWaypointDistance(2));
    }

    [Fact]
    public void Uneven_waypoints_make_no_loop_or_backtrack()
    {
        // Two points almost on top of each other between long straights: a uniform curve would loop here.
        var route = new ClosedRoute();
        route.Build([new(0, 0, 0), new(30, 0, 0), new(30.2f, 0, 0.1f), new(30, 0, 30), new(0, 0, 30)], smooth: true);

        var previous = route.GetRoutePoint(0f);
        // A wiggle to the left and back cancels out in the signed sum but counts twice in the
        // absolute one, so both are kept. The walk stops up to one step short of the seam, which
        // is why the totals may fall a little below 360.
        var turned = 0f;
        var turnedAbs = 0f;
        for (var d = 0.25f; d <= route.Length; d += 0.25f)
        {
            var p = route.GetRoutePoint(d);
            // Arc-length steps are never longer than the step.
            Assert.InRange(Vector3.Distance(previous.Position, p.Position), 0.1f, 0.251f);
            var angle = MathX.SignedAngle(previous.Direction, p.Direction, Vector3.UnitY);
            turned += angle;
            turnedAbs += MathF.Abs(angle);
            previous = p;
        }
        // A convex loop turns once round, all one way; a loop or a wiggle would add turning.
        Assert.InRange(MathF.Abs(turned), 355f, 365f);
        Assert.InRange(turnedAbs, 355f, 370f);
    }

    [Fact]
    public void Distance_is_arc_length_even_with_uneven_handles()
    {
        // One straight Bézier segment whose handles bunch the parameter near the start.
        var spline = new CubicSpline();
        // Halfway through the parameter, at t = 0.5, this curve has only reached z = 0.1875 +
        // 0.375 + 1.25 = 1.81, not 5. A spline that took distance as proportional to t would miss
        // by far more than the tolerance below.
        Assert.True(spline.SetBezier([new(0, 0, 0), new(0, 0, 0.5f), new(0, 0, 1), new(0, 0, 10)], closed: false));

        Assert.Equal(10f, spline.Length, 3);
        // Stop holds d = 10 at the far end, where a wrapping rule could bring it round to 0.
        for (var d = 0f; d <= 10f; d += 1.25f) Near(new Vector3(0, 0, d), spline.GetPosition(d, EndOfPath.Stop), 2e-3f, "at " + d);
    }

    [Fact]
    public void Bezier_quarter_circles_measure_a_circle()
    {
        const float r = 10f;
        // The usual handle length, as a share of the radius, for a cubic segment that approximates
        // a quarter circle.
        const float k = 0.5522848f * r;
        var spline = new CubicSpline();
        // Points come in threes: an anchor, its outgoing handle and the handle leading into the
        // next anchor. Since the curve is closed, the last segment ends on the first anchor, so 12
        // points make 4 segments and no anchor is repeated.
        Assert.True(spline.SetBezier(
        [
            new(r, 0, 0), new(r, 0, k), new(k, 0, r),
            new(0, 0, r), new(-k, 0, r), new(-r, 0, k),
            new(-r, 0, 0), new(-r, 0, -k), new(-k, 0, -r),
            new(0, 0, -r), new(k, 0, -r), new(r, 0, -k),
        ], closed: true));

        Assert.Equal(4, spline.SegmentCount);
        Assert.InRange(spline.Length, 2f * MathF.PI * r * 0.999f, 2f * MathF.PI * r * 1.001f);
        // By symmetry half the length is half the circle: opposite the start, heading towards -z.
        Near(new Vector3(-r, 0, 0), spline.GetPosition(spline.Length / 2f), 0.02f);
        Near(new Vector3(0, 0, -1), spline.GetDirection(spline.Length / 2f), 0.01f);
    }

    // An open straight path 10 long, travelled along +z.
    [Theory]
    [InlineData(EndOfPath.Loop, 12f, 2f, false)]
    [InlineData(EndOfPath.Loop, -3f, 7f, false)]
    [InlineData(EndOfPath.Reverse, 12f, 8f, true)]
    [InlineData(EndOfPath.Reverse, 23f, 3f, false)]
    [InlineData(EndOfPath.Reverse, -3f, 3f, true)]
    [InlineData(EndOfPath.Stop, 12f, 10f, false)]
    [InlineData(EndOfPath.Stop, -3f, 0f, false)]
    [InlineData(EndOfPath.Stop, float.NaN, 0f, false)]
    public void End_of_path_rules_map_distances(EndOfPath end, float distance, float expectedZ, bool backwards)
    {
        var spline = new CubicSpline();
        spline.SetPolyline([new(0, 0, 0), new(0, 0, 10)], closed: false);

        // Reverse folds distances over a round trip of 20: 12 is 2 past the end, so z is 8 on the
        // way back, and 23 is 3 into the next trip out. Before the start it mirrors, so -3 gives 3
        // facing backwards. Under Stop, NaN counts as the start.
        var p = spline.GetPoint(distance, end);
        Near(new Vector3(0, 0, expectedZ), p.Position, 1e-3f);
        Near(new Vector3(0, 0, backwards ? -1 : 1), p.Direction, 1e-4f, "direction");
    }

    // Nearest distance on a circle of radius 20 for points inside and outside it.
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0.25f, 10f)]
    [InlineData(0.5f, 25f)]
    [InlineData(0.9f, 35f)]
    [InlineData(-0.002f, 21f)]
    public void Nearest_distance_on_a_circle(float lapFraction, float pointRadius)
    {
        const float radius = 20f;
        var route = new ClosedRoute();
        route.Build(Circle(radius, 24), smooth: true);
        var angle = 2f * MathF.PI * lapFraction;
        // The point is lifted 3 off the plane of the circle, which changes how far away it is but
        // not which point of the circle is nearest.
        var position = new Vector3(pointRadius * MathF.Cos(angle), 3f, pointRadius * MathF.Sin(angle));

        var nearest = route.GetNearestDistance(position);

        // Answers lie within one lap from zero, so a point just before the start is expected near
        // the end: -0.002 becomes 0.998 of the length, not a small negative distance.
        var expected = (lapFraction < 0 ? lapFraction + 1f : lapFraction) * route.Length;
        Assert.InRange(nearest, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void Degenerate_inputs_give_safe_answers()
    {
        // One route object is built three times over, so each Build must fully replace what the
        // one before left behind.
        var route = new ClosedRoute();
        route.Build([], smooth: true);
        Assert.Equal(0f, route.Length);
        Assert.Equal(Vector3.Zero, route.GetRoutePosition(5f));
        Assert.Equal(Vector3.UnitZ, route.GetRouteDirection(5f));
        Assert.Equal(0, route.GetNextWaypointIndex(3f));

        var one = new Vector3(1, 2, 3);
        route.Build([one], smooth: true);
        // With a single point the length is zero, and even an infinite distance must come back to
        // that point and not turn into NaN.
        Assert.Equal(one, route.GetRoutePosition(float.PositiveInfinity));

        // Repeated points, and a last point closing onto the first, make no dead segment.
        route.Build([new(0, 0, 0), new(10, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 0)], smooth: false);
        Assert.Equal(10f + 10f + 14.1421f, route.Length, 3);
        // Repeated points still count as waypoints, so indices match the list passed in. Their
        // distances are 0, 10, 10, 20 and 34.14: the twins share one, and the last point, though
        // it lies on the first, is reached only after the full length.
        Assert.Equal(5, route.WaypointCount);
        Assert.Equal(route.GetWaypointDistance(1), route.GetWaypointDistance(2));
        Assert.Equal(route.Length, route.GetWaypointDistance(4));
        for (var d = 0f; d < route.Length; d += 0.5f) Assert.Equal(1f, route.GetRouteDirection(d).Length(), 4);
    }

    /// <summary>
    /// Corners lie at 0, 10, 20 and 30. The search is strict, so standing exactly on 10 gives the
    /// corner after it. Past 30 the next one is corner 0 again, 41 wraps to 1, and -1 wraps to 39.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(9.99f, 1)]
    [InlineData(10f, 2)]
    [InlineData(35f, 0)]
    [InlineData(41f, 1)]
    [InlineData(-1f, 0)]
    public void Next_waypoint_is_the_first_beyond_the_distance(float distance, int expected)
    {
        var route = new ClosedRoute();
        route.Build(Square(), smooth: false);
        Assert.Equal(expected, route.GetNextWaypointIndex(distance));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var route = new ClosedRoute();
        route.Build(Circle(50f, 40), smooth: true);
        var sum = Vector3.Zero;
        // The result is added to a captured sum that is checked afterwards, so the queries are not
        // work whose outcome goes unused.
        Assert.Equal(0, SteadyAllocation.Bytes(() => sum += Query(route, 10_000)));
        Assert.True(float.IsFinite(sum.X));
    }

    // Fully optimised from the first call: a tier-0 loop swapped for optimised code mid-run (OSR) is compiled on this thread and can allocate there.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static Vector3 Query(ClosedRoute route, int count)
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            // With 10,000 rounds the distances reach about 31,000 on a loop of some 314, so
            // wrapping is measured over many laps, and the three strides differ so that queries
            // land far apart.
            sum += route.GetRoutePoint(i * 3.1f).Direction;
            sum += route.Spline.GetPosition(i * 1.7f, EndOfPath.Reverse);
            sum.X += route.GetNextWaypointIndex(i * 2.3f);
        }
        sum.X += route.GetNearestDistance(new Vector3(10, 0, 10));
        return sum;
    }
}
