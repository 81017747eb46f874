using System.Numerics;
using Gridline.Platform.Routes;
using static Gridline.Platform.Tests.Routes.Shapes;

namespace Gridline.Platform.Tests.Routes;

/// <summary>The bound on the sharpest turn a speed plan may skip its look ahead by: never below a real turn, and not far above it.</summary>
public class CubicSplineTurnTests
{
    public static TheoryData<string, float> Loops => new()
    {
        { "circle r20", 4f },
        { "circle r20", 1f },
        { "circle r200", 4f },
        { "square", 4f },
        { "stadium", 4f },
        { "wobbly", 4f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_bound_covers_every_turn_between_points_a_span_apart(string loop, float span)
    {
        var spline = Build(loop);
        var bound = spline.GreatestTurn(span);
        // Off the bound's own grid: odd offsets all round the loop.
        var worst = 0f;
        for (var d = 0.037f; d < spline.Length; d += 0.173f)
        {
            var a = spline.GetDirection(d);
            var b = spline.GetDirection(d + span);
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)));
        }
        Assert.True(bound >= worst, $"{loop}: bound {bound} below a real turn of {worst}");
        // Loose enough to be safe, tight enough to tell a gentle loop from a sharp one (a corner
        // turns within a single step of the grid, so a polyline's bound is its corner several times over).
        if (loop != "square") Assert.True(bound <= worst * 1.6f + 0.01f, $"{loop}: bound {bound} far above the sharpest turn {worst}");
    }

    [Fact]
    public void A_rebuilt_curve_gets_a_new_bound()
    {
        var spline = new CubicSpline();
        spline.SetCatmullRom(Circle(200f, 48), closed: true);
        var gentle = spline.GreatestTurn(4f);
        spline.SetPolyline(Square(40f), closed: true);
        Assert.True(spline.GreatestTurn(4f) > MathF.PI / 2f - 0.01f, "the square's corners turn a right angle");
        Assert.True(gentle < 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_broken_span_gives_no_bound(float span)
    {
        var spline = new CubicSpline();
        spline.SetCatmullRom(Circle(20f, 24), closed: true);
        Assert.Equal(MathF.PI, spline.GreatestTurn(span));
    }

    private static CubicSpline Build(string loop)
    {
        var spline = new CubicSpline();
        switch (loop)
        {
            case "circle r20": spline.SetCatmullRom(Circle(20f, 24), closed: true); break;
            case "circle r200": spline.SetCatmullRom(Circle(200f, 48), closed: true); break;
            case "square": spline.SetPolyline(Square(40f), closed: true); break;
            case "stadium": spline.SetCatmullRom([new(0, 0, 0), new(100, 0, 0), new(130, 0, 30), new(100, 0, 60), new(0, 0, 60), new(-30, 0, 30)], closed: true); break;
            default:
                var points = new Vector3[40];
                for (var i = 0; i < points.Length; i++)
                {
                    var a = 2f * MathF.PI * i / points.Length;
                    var r = 80f + 25f * MathF.Sin(5f * a);
                    points[i] = new Vector3(r * MathF.Cos(a), 3f * MathF.Sin(3f * a), r * MathF.Sin(a));
                }
                spline.SetCatmullRom(points, closed: true);
                break;
        }
        return spline;
    }
}
