using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Animation;

/// <summary>Analytic two-bone inverse kinematics: turns an upper and a lower bone so the end of the chain reaches a point.</summary>
public static class TwoBoneIK
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so <paramref name="end"/> lands on
    /// <paramref name="target"/>, or as near as the chain reaches along the line to it. The joint
    /// bends on the side it already bends to, or towards <paramref name="bendHint"/> (world) when the
    /// chain is straight. Returns the distance left between the end and the target.
    /// </summary>
    public static float Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(lower);
        ArgumentNullException.ThrowIfNull(end);
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return float.PositiveInfinity;
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var l1 = Vector3.Distance(a, b);
        var l2 = Vector3.Distance(b, c);
        var toTarget = target - a;
        var reach = toTarget.Length();
        if (l1 < 1e-5f || l2 < 1e-5f || reach < 1e-5f) return Vector3.Distance(c, target);
        var axis = toTarget / reach;
        // Just short of straight, so the bend side stays defined.
        var d = Math.Clamp(reach, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);

        var bend = (b - a) - axis * Vector3.Dot(b - a, axis);
        if (bend.LengthSquared() < 1e-8f * l1 * l1) bend = bendHint - axis * Vector3.Dot(bendHint, axis);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(axis);
        bend = Vector3.Normalize(bend);

        var cosA = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        var sinA = MathF.Sqrt(1f - cosA * cosA);
        var joint = a + axis * (cosA * l1) + bend * (sinA * l1);

        upper.Rotation = Quaternion.Normalize(FromTo(b - a, joint - a) * upper.Rotation);
        var endNow = end.Position;
        var jointNow = lower.Position;
        var goal = a + axis * d;
        lower.Rotation = Quaternion.Normalize(FromTo(endNow - jointNow, goal - jointNow) * lower.Rotation);
        return Vector3.Distance(end.Position, target);
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Perpendicular(from), MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static Vector3 Perpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }
}
