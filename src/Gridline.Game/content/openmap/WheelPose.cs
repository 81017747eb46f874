using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Draws a wheel where its wheel collider says it is: down the suspension, steered and spinning.</summary>
public sealed class WheelPose : Behaviour
{
    /// <summary>The wheel collider this model follows.</summary>
    public WheelCollider? wheel;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!EngineObject.Alive(wheel)) return;
        wheel.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
