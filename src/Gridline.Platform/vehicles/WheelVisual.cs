using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// Puts its object where its wheel is after each frame's physics: down the suspension, steered and
/// spinning. In a results-only world it leaves the object be; <see cref="Sync"/> still copies the pose on demand.
/// </summary>
public sealed class WheelVisual : Behaviour
{
    /// <summary>The wheel to follow.</summary>
    public WheelCollider? wheel;

    /// <summary>Copies the wheel's pose now.</summary>
    public void Sync()
    {
        if (!EngineObject.Alive(wheel)) return;
        wheel.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        // Only looks: a world that nothing will draw keeps the old pose.
        if (World is { ResultsOnly: true }) return;
        Sync();
    }
}
