/*
 * Checks that filling a span with directions in one walk agrees exactly with asking the route for
 * each distance separately. Every case builds a smoothed closed route, walks 61 samples from an
 * origin, then repeats the same distances one by one.
 */
using System.Numerics;
using Gridline.Platform.Routes;

namespace Gridline.Platform.Tests.Routes;

/// <summary>Directions found in one walk along a route are bit for bit those asked one at a time.</summary>
public class RouteDirectionsTests
{
    public static TheoryData<string, float, float, float> Walks() => new()
    {
        { "square, from the start", 0f, 0f, 4f },
        { "square, round the end twice", 31.7f, 0f, 4f },
        { "circle, from behind the start", -13.25f, 0.5f, 3.3f },
        { "circle, backwards", 50f, 0f, -2.5f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walk_gives_the_same_directions_as_single_queries(string shape, float origin, float first, float step)
    {
        var route = new ClosedRoute();
        route.Build(shape.StartsWith("square", StringComparison.Ordinal) ? Shapes.Square() : Shapes.Circle(12f, 9), smooth: true);
        Span<Vector3> walked = stackalloc Vector3[61];
        route.GetRouteDirections(origin, first, step, walked);
        // Added up step by step, since first + i * step can round differently and the comparison
        // allows no tolerance.
        var offset = first;
        for (var i = 0; i < walked.Length; i++)
        {
            Assert.Equal(route.GetRouteDirection(origin + offset), walked[i]);
            offset += step;
        }
    }
}
