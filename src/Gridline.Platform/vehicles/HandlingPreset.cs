namespace Gridline.Platform.Vehicles;

/// <summary>The handling every car of a world is tuned to (see <see cref="VehicleSettings"/>).</summary>
public enum HandlingPreset
{
    /// <summary>Stable and forgiving: grip, traction control, stability control and anti-roll on.</summary>
    SemiArcade,

    /// <summary>Slides on purpose: lower rear grip, power oversteer, counter-steer help, light stability.</summary>
    Drift,
}
