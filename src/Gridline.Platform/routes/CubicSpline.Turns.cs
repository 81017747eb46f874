using System.Numerics;

namespace Gridline.Platform.Routes;

public sealed partial class CubicSpline
{
    // Grid points per span when the sharpest turn is looked for, and the most points walked.
    private const int TurnGrid = 8;
    private const int MaxTurnPoints = 1 << 20;

    private float turnSpan = float.NaN;
    private int turnVersion = -1;
    private float greatestTurn;

    /// <summary>
    /// An upper bound, in radians, of the angle between the directions of travel at any two points
    /// <paramref name="span"/> apart round the loop (π when it cannot tell). Worked out once per curve
    /// and span: a speed plan that knows no bend is sharp enough to matter can skip its look ahead.
    /// </summary>
    public float GreatestTurn(float span)
    {
        if (span == turnSpan && turnVersion == shapeVersion) return greatestTurn;
        turnSpan = span;
        turnVersion = shapeVersion;
        greatestTurn = MeasureGreatestTurn(span);
        return greatestTurn;
    }

    private float MeasureGreatestTurn(float span)
    {
        if (segmentCount == 0) return 0f;
        if (!(span > 0f) || !float.IsFinite(span) || !(Length > 0f)) return MathF.PI;
        var h = span / TurnGrid;
        var count = MathF.Ceiling(Length / h);
        if (!(count <= MaxTurnPoints)) return MathF.PI;
        // Directions on a grid h apart, walked in chunks with the span's overlap.
        Span<Vector3> chunk = stackalloc Vector3[128 + TurnGrid];
        float acrossSpan = 0f, acrossStep = 0f;
        for (var start = 0; start < (int)count; start += 128)
        {
            GetLoopDirections(0f, start * h, h, chunk);
            for (var i = 0; i < 128 && start + i < (int)count; i++)
            {
                acrossSpan = MathF.Max(acrossSpan, Angle(chunk[i], chunk[i + TurnGrid]));
                acrossStep = MathF.Max(acrossStep, Angle(chunk[i], chunk[i + 1]));
            }
        }
        // Two points off the grid lie within a step of grid points: the turn between them is at
        // most the grid's span turn and a step's turn at either end (twice that, to be safe).
        return MathF.Min(acrossSpan + 4f * acrossStep + 1e-3f, MathF.PI);
    }

    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
}
