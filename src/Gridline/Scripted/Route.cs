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

    /// <summary>The point to steer for from <paramref name="car"/>, moving on past points already reached.</summary>
    public Vector3 Steer(Vector3 car)
    {
        while (next < points.Length - 1 && Flat(points[next] - car) < PassRadius) next++;
        return points[next];
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
