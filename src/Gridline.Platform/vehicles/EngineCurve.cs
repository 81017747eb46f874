using System.Numerics;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// Engine torque against revs: points of (rpm, N·m) joined by straight lines, flat beyond the
/// first and last point. Make one with <see cref="Shaped"/> or fill <see cref="points"/>.
/// </summary>
[Serializable]
public sealed class EngineCurve
{
    /// <summary>(rpm, torque in N·m), in rising rpm.</summary>
    public Vector2[] points = [];

    /// <summary>
    /// A curve that rises from 60 % of <paramref name="maxTorque"/> at <paramref name="idleRpm"/>
    /// to the full torque at <paramref name="peakRpm"/> and falls to 75 % at <paramref name="redlineRpm"/>.
    /// </summary>
    public static EngineCurve Shaped(float maxTorque, float idleRpm, float peakRpm, float redlineRpm)
    {
        idleRpm = MathF.Max(idleRpm, 100f);
        peakRpm = MathF.Max(peakRpm, idleRpm + 100f);
        redlineRpm = MathF.Max(redlineRpm, peakRpm + 100f);
        var mid = (idleRpm + peakRpm) * 0.5f;
        return new EngineCurve
        {
            points =
            [
                new(idleRpm, maxTorque * 0.6f),
                new(mid, maxTorque * 0.88f),
                new(peakRpm, maxTorque),
                new((peakRpm + redlineRpm) * 0.5f, maxTorque * 0.93f),
                new(redlineRpm, maxTorque * 0.75f),
            ],
        };
    }

    /// <summary>Torque in N·m at <paramref name="rpm"/> (0 for an empty curve).</summary>
    public float Evaluate(float rpm)
    {
        var p = points;
        if (p == null || p.Length == 0) return 0f;
        if (!(rpm > p[0].X)) return MathF.Max(p[0].Y, 0f);
        for (var i = 1; i < p.Length; i++)
        {
            if (rpm > p[i].X) continue;
            var span = p[i].X - p[i - 1].X;
            var t = span > 0f ? (rpm - p[i - 1].X) / span : 1f;
            return MathF.Max(p[i - 1].Y + (p[i].Y - p[i - 1].Y) * t, 0f);
        }
        return MathF.Max(p[^1].Y, 0f);
    }

    /// <summary>The largest torque on the curve.</summary>
    public float MaxTorque
    {
        get
        {
            var best = 0f;
            if (points == null) return best;
            foreach (var pt in points) best = MathF.Max(best, pt.Y);
            return best;
        }
    }
}
