using System.Numerics;

namespace Gridline.Platform.Tests.Routes;

/// <summary>Known shapes for route tests.</summary>
internal static class Shapes
{
    /// <summary>Corners of a 10 × 10 square on the ground, driven +x, +z, −x, −z from the origin.</summary>
    public static Vector3[] Square(float side = 10f) =>
    [
        new(0, 0, 0),
        new(side, 0, 0),
        new(side, 0, side),
        new(0, 0, side),
    ];

    /// <summary>Points on a circle round the origin, anticlockwise seen from above (+x towards +z).</summary>
    public static Vector3[] Circle(float radius, int count)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var a = 2f * MathF.PI * i / count;
            points[i] = new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }
        return points;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string what = "")
    {
        var gap = Vector3.Distance(expected, actual);
        Assert.True(gap <= tolerance, $"{what} expected {expected}, got {actual} (off by {gap})");
    }
}
