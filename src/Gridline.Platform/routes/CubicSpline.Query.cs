using System.Numerics;

namespace Gridline.Platform.Routes;

public sealed partial class CubicSpline
{
    /// <summary>
    /// Turns any distance into one on the curve (0..<see cref="Length"/>) as <paramref name="end"/>
    /// says; <paramref name="backwards"/> is true on the return leg of <see cref="EndOfPath.Reverse"/>.
    /// Non-finite distances read as 0.
    /// </summary>
    public float MapDistance(float distance, EndOfPath end, out bool backwards)
    {
        backwards = false;
        var length = Length;
        if (!(length > 0f) || !float.IsFinite(distance)) return 0f;
        switch (end)
        {
            case EndOfPath.Stop:
                return Math.Clamp(distance, 0f, length);
            case EndOfPath.Reverse:
                var period = 2f * length;
                var r = distance % period;
                if (r < 0f) r += period;
                if (r > length)
                {
                    backwards = true;
                    r = period - r;
                }
                return Math.Clamp(r, 0f, length);
            default:
                var w = distance % length;
                if (w < 0f) w += length;
                return w >= length ? 0f : w;
        }
    }

    /// <summary>Position and direction of travel at <paramref name="distance"/> along the curve (reversed on a return leg).</summary>
    public RoutePoint GetPoint(float distance, EndOfPath end = EndOfPath.Loop)
    {
        if (segmentCount == 0) return new RoutePoint(lonePoint, Vector3.UnitZ);
        var d = MapDistance(distance, end, out var backwards);
        Locate(d, out var segment, out var t, out var sample);
        var direction = DirectionAt(segment, t, sample);
        return new RoutePoint(Evaluate(segment, t), backwards ? -direction : direction);
    }

    /// <summary>Position at <paramref name="distance"/> along the curve.</summary>
    public Vector3 GetPosition(float distance, EndOfPath end = EndOfPath.Loop)
    {
        if (segmentCount == 0) return lonePoint;
        Locate(MapDistance(distance, end, out _), out var segment, out var t, out _);
        return Evaluate(segment, t);
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/> along the curve.</summary>
    public Vector3 GetDirection(float distance, EndOfPath end = EndOfPath.Loop) => GetPoint(distance, end).Direction;

    /// <summary>Distance along the curve (0..<see cref="Length"/>) of the curve point nearest to <paramref name="position"/>.</summary>
    public float GetClosestDistance(Vector3 position)
    {
        if (segmentCount == 0) return 0f;
        var n = segmentCount * SamplesPerSegment;
        var best = float.MaxValue;
        var bestDistance = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = samples[i];
            var ab = samples[i + 1] - a;
            var lengthSquared = ab.LengthSquared();
            var f = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var gap = Vector3.DistanceSquared(position, a + ab * f);
            if (gap < best)
            {
                best = gap;
                bestDistance = cumulative[i] + f * (cumulative[i + 1] - cumulative[i]);
            }
        }
        return Closed && bestDistance >= Length ? 0f : bestDistance;
    }

    /// <summary>Distance along the curve where segment <paramref name="segment"/> begins (clamped to the curve).</summary>
    public float GetSegmentStartDistance(int segment)
    {
        if (segment <= 0 || segmentCount == 0) return 0f;
        if (segment >= segmentCount) return Length;
        return cumulative[segment * SamplesPerSegment];
    }

    /// <summary>Index of the segment at <paramref name="distance"/> (wrapped round the curve).</summary>
    public int GetSegmentAt(float distance)
    {
        if (segmentCount == 0) return 0;
        Locate(MapDistance(distance, EndOfPath.Loop, out _), out var segment, out _, out _);
        return segment;
    }

    /// <summary>
    /// Unit directions of travel round the loop at <paramref name="origin"/> + offset, the offset
    /// starting at <paramref name="firstOffset"/> and growing by <paramref name="step"/> for each
    /// element of <paramref name="into"/>: each exactly what <see cref="GetDirection"/> gives, with
    /// the curve walked forwards once instead of searched for every point.
    /// </summary>
    public void GetLoopDirections(float origin, float firstOffset, float step, Span<Vector3> into)
    {
        if (segmentCount == 0)
        {
            into.Fill(Vector3.UnitZ);
            return;
        }
        var n = segmentCount * SamplesPerSegment;
        var lo = -1;
        var offset = firstOffset;
        for (var i = 0; i < into.Length; i++)
        {
            var d = MapDistance(origin + offset, EndOfPath.Loop, out _);
            offset += step;
            if (lo < 0 || cumulative[lo] > d) lo = FindSample(d);
            else
            {
                while (lo < n - 1 && cumulative[lo + 1] <= d) lo++;
            }
            LocateIn(lo, d, out var segment, out var t);
            into[i] = DirectionAt(segment, t, lo);
        }
    }

    /// <summary>The last sample at or before <paramref name="distance"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private int FindSample(float distance)
    {
        var n = segmentCount * SamplesPerSegment;
        // Most asks land in the sample of the last one or the next (a car follows its progress
        // along the curve step by step): check those before searching. The same sample either way.
        var hint = lastSample;
        if ((uint)hint < (uint)n && cumulative[hint] <= distance)
        {
            if (hint == n - 1 || cumulative[hint + 1] > distance) return hint;
            if (hint + 1 == n - 1 || cumulative[hint + 2] > distance) return lastSample = hint + 1;
        }
        int lo = 0, hi = n - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (cumulative[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        lastSample = lo;
        return lo;
    }

    // The sample the last search found (read once and checked, so a stale one only costs a search).
    private int lastSample;

    private void Locate(float distance, out int segment, out float t, out int sample)
    {
        sample = FindSample(distance);
        LocateIn(sample, distance, out segment, out t);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void LocateIn(int lo, float distance, out int segment, out float t)
    {
        var span = cumulative[lo + 1] - cumulative[lo];
        var f = span > 0f ? Math.Clamp((distance - cumulative[lo]) / span, 0f, 1f) : 0f;
        segment = lo / SamplesPerSegment;
        var t0 = (float)(lo % SamplesPerSegment) / SamplesPerSegment;
        var t1 = t0 + 1f / SamplesPerSegment;
        t = t0 + f / SamplesPerSegment;
        if (f <= 0f || f >= 1f) return;
        // The curve's speed changes within a sample step; one Newton step on the length from the
        // sample start takes the lerp's error from millimetres to microns.
        var along = distance - cumulative[lo];
        var speed = Derivative(segment, t).Length();
        if (speed > Epsilon) t = Math.Clamp(t + (along - Vector3.Distance(samples[lo], Evaluate(segment, t))) / speed, t0, t1);
    }

    private Vector3 DirectionAt(int segment, float t, int sample)
    {
        var d = Derivative(segment, t);
        if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        // Handles lying on their anchors leave the tangent zero at the ends: use the chord instead.
        d = samples[sample + 1] - samples[sample];
        if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        var o = segment * 4;
        d = controls[o + 3] - controls[o];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }
}
