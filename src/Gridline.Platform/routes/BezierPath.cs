using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Routes;

/// <summary>
/// A path of cubic Bézier segments placed in this object's space, asked by distance along it. With
/// <see cref="autoHandles"/> off, <see cref="points"/> are anchor, handle, handle, anchor, … (3n + 1
/// points for n segments, or 3n when <see cref="closed"/>); with it on they are anchors only and
/// the handles are made so the path runs smoothly through them. The world-space curve is rebuilt
/// when this object moves or after <see cref="NotifyPathChanged"/>.
/// </summary>
public sealed class BezierPath : Component
{
    /// <summary>Control points (or anchors) in this object's local space.</summary>
    public List<Vector3> points = [];

    /// <summary>True when the path ends where it began.</summary>
    public bool closed;

    /// <summary>True when <see cref="points"/> hold anchors only.</summary>
    public bool autoHandles;

    private readonly CubicSpline spline = new();
    private Vector3[] worldPoints = [];
    private bool built;
    private int builtVersion;
    private int builtCount = -1;

    /// <summary>Raised after <see cref="NotifyPathChanged"/> rebuilt the path.</summary>
    public event Action<BezierPath>? PathChanged;

    /// <summary>The world-space curve (rebuilt if needed).</summary>
    public CubicSpline Spline
    {
        get
        {
            if (!built || Transform.Version != builtVersion || points.Count != builtCount) Build();
            return spline;
        }
    }

    /// <summary>Length of the path.</summary>
    public float Length => Spline.Length;

    /// <summary>Position at <paramref name="distance"/> along the path.</summary>
    public Vector3 GetPointAtDistance(float distance, EndOfPath end = EndOfPath.Loop) => Spline.GetPosition(distance, end);

    /// <summary>Unit direction of travel at <paramref name="distance"/> (reversed on the way back of <see cref="EndOfPath.Reverse"/>).</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPath end = EndOfPath.Loop) => Spline.GetPoint(distance, end).Direction;

    /// <summary>Rotation facing along the path at <paramref name="distance"/>, world up kept up.</summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPath end = EndOfPath.Loop) =>
        MathX.LookRotation(Spline.GetPoint(distance, end).Direction);

    /// <summary>Distance along the path of the path point nearest to <paramref name="position"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 position) => Spline.GetClosestDistance(position);

    /// <summary>Rebuilds the path from <see cref="points"/> and tells listeners (followers re-snap to it).</summary>
    public void NotifyPathChanged()
    {
        Build();
        var handlers = PathChanged;
        if (handlers == null) return;
        try
        {
            handlers(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "BezierPath " + Name + " change listener");
        }
    }

    private void Build()
    {
        var n = points.Count;
        if (worldPoints.Length < n) worldPoints = new Vector3[n];
        for (var i = 0; i < n; i++) worldPoints[i] = Transform.TransformPoint(points[i]);
        var span = new ReadOnlySpan<Vector3>(worldPoints, 0, n);
        if (autoHandles)
        {
            spline.SetCatmullRom(span, closed);
        }
        else if (!spline.SetBezier(span, closed) && n >= 2)
        {
            Log.Warning("BezierPath " + Name + ": " + n + " control points do not make whole segments ("
                + (closed ? "3n" : "3n + 1") + " needed); spare points are dropped, and too few for a segment are joined by straight lines");
        }
        if (n < 2) Log.Warning("BezierPath " + Name + " has fewer than 2 points");
        built = true;
        builtVersion = Transform.Version;
        builtCount = n;
    }
}
