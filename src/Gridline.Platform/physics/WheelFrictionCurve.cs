namespace Gridline.Platform.Physics;

/// <summary>
/// Tyre grip as a function of slip: rises from 0 to <see cref="ExtremumValue"/> at
/// <see cref="ExtremumSlip"/>, then moves smoothly to <see cref="AsymptoteValue"/> at
/// <see cref="AsymptoteSlip"/> and stays there. Values are multiples of the wheel's load, times
/// <see cref="Stiffness"/>. Forward slip is the slip ratio (ground speed minus tread speed over
/// ground speed); sideways slip is the sideways over the rolling speed of the contact patch.
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>Slip at the peak of grip.</summary>
    public float ExtremumSlip;

    /// <summary>Grip at the peak (times the load).</summary>
    public float ExtremumValue;

    /// <summary>Slip from which grip stays at <see cref="AsymptoteValue"/>.</summary>
    public float AsymptoteSlip;

    /// <summary>Grip when sliding (times the load).</summary>
    public float AsymptoteValue;

    /// <summary>Multiplier of the whole curve (lower it for slippery tyres).</summary>
    public float Stiffness;

    /// <summary>Creates a curve.</summary>
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>The default rolling-direction curve (0.4, 1, 0.8, 0.5, 1).</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>The default sideways curve (0.2, 1, 0.5, 0.75, 1).</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip (times the load, stiffness included) at slip magnitude <paramref name="slip"/>.</summary>
    public readonly float Evaluate(float slip)
    {
        var s = MathF.Abs(slip);
        var stiffness = Positive(Stiffness);
        var extremumSlip = MathF.Max(Positive(ExtremumSlip), 1e-4f);
        var extremum = Positive(ExtremumValue);
        if (s <= extremumSlip)
        {
            // A parabola: the steepest at zero slip, flat at the peak.
            var t = s / extremumSlip;
            return extremum * t * (2f - t) * stiffness;
        }
        var asymptoteSlip = Positive(AsymptoteSlip);
        var asymptote = Positive(AsymptoteValue);
        if (s >= asymptoteSlip || asymptoteSlip <= extremumSlip) return asymptote * stiffness;
        var u = (s - extremumSlip) / (asymptoteSlip - extremumSlip);
        return (extremum + (asymptote - extremum) * u * u * (3f - 2f * u)) * stiffness;
    }

    /// <summary>The largest grip the curve gives (times the load, stiffness included).</summary>
    public readonly float Peak => MathF.Max(Positive(ExtremumValue), Positive(AsymptoteValue)) * Positive(Stiffness);

    private static float Positive(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}
