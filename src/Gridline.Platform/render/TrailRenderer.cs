using System.Numerics;

namespace Gridline.Platform.Rendering;

/// <summary>
/// A fading ribbon behind a moving object (tyre smoke streaks, light trails). A point is added
/// whenever the object moved <see cref="minVertexDistance"/>; points older than <see cref="time"/>
/// seconds disappear.
/// </summary>
public sealed class TrailRenderer : Renderer, ISimulated
{
    /// <summary>Seconds a point lives.</summary>
    public float time = 1f;

    /// <summary>Distance moved before a new point is laid, metres.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>Width at the object, metres.</summary>
    public float startWidth = 0.3f;

    /// <summary>Width at the oldest point.</summary>
    public float endWidth;

    /// <summary>Colour at the object.</summary>
    public Color startColor = Color.White;

    /// <summary>Colour at the oldest point.</summary>
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>New points are laid while true.</summary>
    public bool emitting = true;

    private Vector3[] points = new Vector3[64];
    private float[] ages = new float[64];
    private int start;
    private int count;

    /// <summary>Points in the trail now.</summary>
    public int PointCount => count;

    /// <summary>Removes every point.</summary>
    public void Clear() => start = count = 0;

    internal Vector3 Point(int i) => points[(start + i) % points.Length];

    /// <summary>0 at the newest point to 1 at the end of its life.</summary>
    internal float Age01(int i) => Math.Clamp(ages[(start + i) % ages.Length] / MathF.Max(time, 1e-4f), 0f, 1f);

    void ISimulated.Simulate(float dt)
    {
        if (dt < 0f || !float.IsFinite(dt)) return;
        for (var i = 0; i < count; i++) ages[(start + i) % ages.Length] += dt;
        while (count > 0 && ages[start] >= time)
        {
            start = (start + 1) % points.Length;
            count--;
        }
        if (!emitting) return;
        var p = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(Point(count - 1), p) < minVertexDistance * minVertexDistance) return;
        if (count == points.Length) Grow();
        var slot = (start + count) % points.Length;
        points[slot] = p;
        ages[slot] = 0f;
        count++;
    }

    internal override bool BoundsInWorldSpace => true;

    internal override bool TryGetLocalBounds(out Bounds local)
    {
        local = default;
        if (count < 1) return false;
        var min = Point(0);
        var max = min;
        for (var i = 1; i < count; i++)
        {
            min = Vector3.Min(min, Point(i));
            max = Vector3.Max(max, Point(i));
        }
        min = Vector3.Min(min, Transform.Position);
        max = Vector3.Max(max, Transform.Position);
        var pad = new Vector3(MathF.Max(startWidth, endWidth));
        local = Bounds.FromMinMax(min - pad, max + pad);
        return true;
    }

    private void Grow()
    {
        var n = points.Length * 2;
        var np = new Vector3[n];
        var na = new float[n];
        for (var i = 0; i < count; i++)
        {
            np[i] = points[(start + i) % points.Length];
            na[i] = ages[(start + i) % ages.Length];
        }
        points = np;
        ages = na;
        start = 0;
    }
}
