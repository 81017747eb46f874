using System.Numerics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Rendering;

/// <summary>
/// A camera-facing ribbon through a list of points (racing lines, laser guides). The width and
/// colour blend from start to end. Uses the first material's texture if it has one, unlit.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>The points (only the first <see cref="positionCount"/> are used).</summary>
    public Vector3[] positions = [];

    /// <summary>Number of points drawn.</summary>
    public int positionCount;

    /// <summary>Points are world positions (true) or in the object's space.</summary>
    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    /// <summary>Width at the first point, metres.</summary>
    public float startWidth = 0.1f;

    /// <summary>Width at the last point, metres.</summary>
    public float endWidth = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color startColor = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color endColor = Color.White;

    /// <summary>Sets one point; out-of-range indices log an error.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount)
        {
            Log.Error("LineRenderer.SetPosition: index " + index + " is outside 0.." + (positionCount - 1));
            return;
        }
        EnsureCapacity(positionCount);
        positions[index] = position;
    }

    /// <summary>A point.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)Math.Min(positionCount, positions.Length) ? positions[index] : Vector3.Zero;

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(positions);
        positionCount = points.Length;
    }

    internal int DrawCount => Math.Min(Math.Max(positionCount, 0), positions.Length);

    internal Vector3 WorldPoint(int i) => useWorldSpace ? positions[i] : Transform.TransformPoint(positions[i]);

    internal override bool BoundsInWorldSpace => true;

    internal override bool TryGetLocalBounds(out Bounds local)
    {
        var n = DrawCount;
        local = default;
        if (n < 2) return false;
        var min = WorldPoint(0);
        var max = min;
        for (var i = 1; i < n; i++)
        {
            var p = WorldPoint(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var pad = new Vector3(MathF.Max(startWidth, endWidth));
        local = Bounds.FromMinMax(min - pad, max + pad);
        return true;
    }

    private void EnsureCapacity(int n)
    {
        if (positions.Length < n) Array.Resize(ref positions, n);
    }
}
