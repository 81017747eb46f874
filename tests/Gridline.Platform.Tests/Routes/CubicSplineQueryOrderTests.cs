using System.Numerics;
using Gridline.Platform.Routes;

namespace Gridline.Platform.Tests.Routes;

/// <summary>A curve remembers where its last query landed; whatever order queries come in, each answer is the one a fresh curve gives.</summary>
public class CubicSplineQueryOrderTests
{
    [Theory]
    [InlineData("forward in small steps")]
    [InlineData("backward in small steps")]
    [InlineData("jumps")]
    [InlineData("round the seam")]
    public void Answers_do_not_depend_on_the_query_before(string order)
    {
        var points = new Vector3[12];
        for (var i = 0; i < points.Length; i++)
        {
            var a = 2f * MathF.PI * i / points.Length;
            // Uneven spacing and a repeated point: samples of very different lengths, and some of none.
            points[i] = i == 5 ? points[4] : new Vector3((40f + 15f * MathF.Sin(3f * a)) * MathF.Cos(a), 0f, 40f * MathF.Sin(a));
        }
        var used = new CubicSpline();
        used.SetCatmullRom(points, closed: true);
        var length = used.Length;
        var distances = new List<float>();
        switch (order)
        {
            case "forward in small steps": for (var d = 0f; d < length; d += 0.37f) distances.Add(d); break;
            case "backward in small steps": for (var d = length; d > 0f; d -= 0.41f) distances.Add(d); break;
            case "jumps": for (var i = 0; i < 200; i++) distances.Add(i * 97.3f % length); break;
            default: for (var d = length - 5f; d < length + 5f; d += 0.05f) distances.Add(d); break;
        }
        foreach (var d in distances)
        {
            var fresh = new CubicSpline();
            fresh.SetCatmullRom(points, closed: true);
            var expected = fresh.GetPoint(d);
            var got = used.GetPoint(d);
            Assert.True(expected.Position == got.Position && expected.Direction == got.Direction, $"{order}: at {d} {got.Position} instead of {expected.Position}");
        }
    }
}
