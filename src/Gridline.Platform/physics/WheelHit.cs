using System.Numerics;

namespace Gridline.Platform.Physics;

/// <summary>A wheel's contact with the ground in the last physics step.</summary>
public struct WheelHit
{
    /// <summary>Where the tyre touches the ground (world space).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The ground's normal there.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The rolling direction along the ground.</summary>
    public Vector3 ForwardDir { get; internal set; }

    /// <summary>The sideways direction along the ground (to the wheel's right).</summary>
    public Vector3 SidewaysDir { get; internal set; }

    /// <summary>The suspension force pressing the tyre on the ground (N).</summary>
    public float Force { get; internal set; }

    /// <summary>Slip in the rolling direction: negative while the wheel spins faster than the ground passes (driving), positive while it turns slower (braking).</summary>
    public float ForwardSlip { get; internal set; }

    /// <summary>Sideways slip: the contact patch's sideways speed over its rolling speed (positive sliding right).</summary>
    public float SidewaysSlip { get; internal set; }

    /// <summary>The ground collider.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The named surface under the wheel (a terrain layer or the ground's material), or an empty text.</summary>
    public string Surface { get; internal set; }

    /// <summary>How much of <see cref="Surface"/> lies under the wheel (0..1).</summary>
    public float SurfaceWeight { get; internal set; }
}
