using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// Makes the ground under each tyre matter: loose sand and soft grass hold a rolling car back
/// more than asphalt does. Reads the surface each wheel reports and sets its rolling resistance.
/// </summary>
public sealed class SurfaceResistance : Behaviour
{
    /// <summary>Rolling resistance on asphalt and on any surface not named below.</summary>
    public float asphalt = 0.015f;

    /// <summary>Rolling resistance on grass.</summary>
    public float grass = 0.1f;

    /// <summary>Rolling resistance on sand.</summary>
    public float sand = 0.3f;

    private WheelCollider[] wheels = [];

    /// <inheritdoc/>
    protected override void Awake() => wheels = GameObject.GetComponentsInChildren<WheelCollider>(includeInactive: true);

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (!EngineObject.Alive(wheel) || !wheel.GetGroundHit(out var hit)) continue;
            wheel.RollingResistance = For(hit.Surface);
        }
    }

    /// <summary>The rolling resistance of a named surface.</summary>
    public float For(string? surface) => surface switch
    {
        OpenMapPhysics.SandSurface => sand,
        OpenMapPhysics.GrassSurface => grass,
        _ => asphalt,
    };
}
