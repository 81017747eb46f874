using System.Numerics;

namespace Gridline.Platform.Routes;

/// <summary>
/// A chain of cubic Bézier segments with an arc-length table, so points can be asked for by
/// distance along the curve. It is built from Bézier control points, from waypoints joined by a
/// smooth centripetal Catmull-Rom curve (no loops or cusps however unevenly they are spaced), or
/// from waypoints joined by straight lines. Queries allocate nothing; rebuilding reuses the
/// buffers unless the curve grows.
/// </summary>
public sealed partial class CubicSpline
{
    /// <summary>Arc-length samples taken along each segment.</summary>
    internal const int SamplesPerSegment = 32;

    private const float Epsilon = 1e-6f;

    private Vector3[] controls = [];
    private float[] cumulative = [0f];
    private Vector3[] samples = [Vector3.Zero];
    private int segmentCount;
    private Vector3 lonePoint;
    // Bumped on every rebuild, so figures worked out from the curve know when they are stale.
    private int shapeVersion;

    /// <summary>Number of cubic segments.</summary>
    public int SegmentCount => segmentCount;

    /// <summary>Length of the whole curve along its arc.</summary>
    public float Length { get; private set; }

    /// <summary>True when the last segment joins back to the first point.</summary>
    public bool Closed { get; private set; }

    /// <summary>
    /// Builds the curve from Bézier control points: anchor, handle, handle, anchor, … (3n + 1
    /// points for n segments when open; 3n when closed, the last segment ending on the first
    /// anchor). Spare points at the end are ignored and too few for one segment give straight lines
    /// through the points; either way the result is false.
    /// </summary>
    public bool SetBezier(ReadOnlySpan<Vector3> points, bool closed)
    {
        var n = points.Length;
        var segments = closed ? n / 3 : (n - 1) / 3;
        if (n < (closed ? 3 : 4) || segments <= 0)
        {
            SetPolyline(points, closed);
            return false;
        }
        Prepare(segments, closed);
        for (var s = 0; s < segments; s++)
        {
            var o = s * 4;
            controls[o] = points[3 * s];
            controls[o + 1] = points[3 * s + 1];
            controls[o + 2] = points[3 * s + 2];
            controls[o + 3] = points[(3 * s + 3) % n];
        }
        Measure();
        return closed ? n % 3 == 0 : (n - 1) % 3 == 0;
    }

    /// <summary>
    /// Builds a smooth curve passing through every point, in order (a closed one joins the last
    /// point back to the first). Consecutive duplicates make zero-length segments, which queries skip.
    /// </summary>
    public void SetCatmullRom(ReadOnlySpan<Vector3> points, bool closed)
    {
        var n = points.Length;
        if (n < 2)
        {
            SetLone(points);
            return;
        }
        var segments = closed ? n : n - 1;
        Prepare(segments, closed);
        for (var i = 0; i < segments; i++)
        {
            Vector3 p0, p3;
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            if (closed)
            {
                p0 = points[(i - 1 + n) % n];
                p3 = points[(i + 2) % n];
            }
            else
            {
                // Mirrored phantom points keep the ends straight-ish instead of pinched.
                p0 = i > 0 ? points[i - 1] : 2f * points[0] - points[1];
                p3 = i + 2 < n ? points[i + 2] : 2f * points[n - 1] - points[n - 2];
            }
            WriteCatmullRomSegment(i, p0, p1, p2, p3);
        }
        Measure();
    }

    /// <summary>Builds straight lines through the points, in order (closed: back to the first).</summary>
    public void SetPolyline(ReadOnlySpan<Vector3> points, bool closed)
    {
        var n = points.Length;
        if (n < 2)
        {
            SetLone(points);
            return;
        }
        var segments = closed ? n : n - 1;
        Prepare(segments, closed);
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var o = i * 4;
            controls[o] = a;
            controls[o + 1] = Vector3.Lerp(a, b, 1f / 3f);
            controls[o + 2] = Vector3.Lerp(a, b, 2f / 3f);
            controls[o + 3] = b;
        }
        Measure();
    }

    private void WriteCatmullRomSegment(int segment, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var o = segment * 4;
        var d1 = MathF.Sqrt(Vector3.Distance(p1, p2));
        if (d1 < Epsilon)
        {
            controls[o] = controls[o + 1] = controls[o + 2] = controls[o + 3] = p1;
            return;
        }
        var d0 = MathF.Sqrt(Vector3.Distance(p0, p1));
        var d2 = MathF.Sqrt(Vector3.Distance(p2, p3));
        if (d0 < Epsilon) d0 = d1;
        if (d2 < Epsilon) d2 = d1;
        // Centripetal knot spacing turned into Hermite tangents, then into Bézier handles.
        var m1 = ((p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1) * d1;
        var m2 = ((p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2) * d1;
        controls[o] = p1;
        controls[o + 1] = p1 + m1 / 3f;
        controls[o + 2] = p2 - m2 / 3f;
        controls[o + 3] = p2;
    }

    private void SetLone(ReadOnlySpan<Vector3> points)
    {
        shapeVersion++;
        Prepare(0, false);
        lonePoint = points.Length > 0 ? points[0] : Vector3.Zero;
        samples[0] = lonePoint;
        cumulative[0] = 0f;
        Length = 0f;
    }

    private void Prepare(int segments, bool closed)
    {
        segmentCount = segments;
        Closed = closed && segments > 0;
        if (controls.Length < segments * 4) controls = new Vector3[segments * 4];
        var sampleCount = segments * SamplesPerSegment + 1;
        if (cumulative.Length < sampleCount)
        {
            cumulative = new float[sampleCount];
            samples = new Vector3[sampleCount];
        }
    }

    private void Measure()
    {
        shapeVersion++;
        var total = 0f;
        var previous = controls[0];
        samples[0] = previous;
        cumulative[0] = 0f;
        var k = 1;
        for (var s = 0; s < segmentCount; s++)
        {
            for (var j = 1; j <= SamplesPerSegment; j++, k++)
            {
                var p = Evaluate(s, (float)j / SamplesPerSegment);
                total += Vector3.Distance(previous, p);
                samples[k] = p;
                cumulative[k] = total;
                previous = p;
            }
        }
        Length = total;
        lonePoint = controls[0];
    }

    private Vector3 Evaluate(int segment, float t)
    {
        var o = segment * 4;
        var u = 1f - t;
        var uu = u * u;
        var tt = t * t;
        return uu * u * controls[o] + 3f * uu * t * controls[o + 1] + 3f * u * tt * controls[o + 2] + tt * t * controls[o + 3];
    }

    private Vector3 Derivative(int segment, float t)
    {
        var o = segment * 4;
        var u = 1f - t;
        return 3f * u * u * (controls[o + 1] - controls[o]) + 6f * u * t * (controls[o + 2] - controls[o + 1]) + 3f * t * t * (controls[o + 3] - controls[o + 2]);
    }
}
