using System.Numerics;

namespace Gridline.Scripted;

/// <summary>A way along the open map's roads: points passed in order, the last one stopped on.</summary>
internal sealed class Route
{
    private readonly Vector3[] points;
    private int next;

    public Route(string name, params Vector3[] points)
    {
        Name = name;
        this.points = points;
    }

    public string Name { get; }

    /// <summary>How close a point on the way must be passed.</summary>
    public float PassRadius { get; init; } = 9f;

    public bool OnLastLeg => next >= points.Length - 1;

    public Vector3 End => points[^1];

    /// <summary>
    /// How far along the leg ahead of the car the steering aims, metres. Aiming at a far point lets
    /// a car that swung wide out of a turn run on beside the line (inside the steering's dead zone)
    /// into whatever stands by the road; a point on the leg close ahead pulls it back onto the line.
    /// </summary>
    public float LookAhead { get; init; } = 20f;

    /// <summary>The point to steer for from <paramref name="car"/>, moving on past points already reached.</summary>
    public Vector3 Steer(Vector3 car)
    {
        while (next < points.Length - 1 && Flat(points[next] - car) < PassRadius) next++;
        // The first leg starts wherever the car is; the last one is driven to a stop on its end.
        if (next == 0 || OnLastLeg) return points[next];
        var from = points[next - 1];
        var leg = points[next] - from;
        leg.Y = 0f;
        var length = leg.Length();
        if (length < 1e-3f) return points[next];
        var along = Vector3.Dot(car - from, leg / length);
        return along + LookAhead >= length ? points[next] : from + leg / length * MathF.Max(0f, along + LookAhead);
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
