using System.Numerics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>Keeps the minimap camera above the player, turning with it when asked.</summary>
public sealed class MinimapFollowTarget : Behaviour
{
    /// <summary>What is followed (the "Player" object when missing).</summary>
    public Transform? target;

    /// <summary>Height of the camera.</summary>
    public float height = 100f;

    /// <summary>Stay above the target.</summary>
    public bool followPosition;

    /// <summary>Turn with the target's heading (the map's up is the car's nose).</summary>
    public bool followRotation;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!target) target = KitCameraTargets.Player(World);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!target) return;
        var tf = Transform;
        if (followRotation)
        {
            var e = tf.EulerAngles;
            tf.Rotation = MathX.Euler(e.X, MathX.Yaw(target!.Forward), e.Z);
        }
        if (followPosition)
        {
            var p = target!.Position;
            tf.Position = new Vector3(p.X, height, p.Z);
        }
    }
}
