using System.Numerics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>Circles the player slowly on real time (it keeps turning while the race is paused).</summary>
public sealed class OrbitAroundCamera : Behaviour
{
    /// <summary>What is circled (the "Player" object when missing).</summary>
    public Transform? target;

    /// <summary>Radius of the circle.</summary>
    public float distance = 7f;

    /// <summary>Height above the target.</summary>
    public float height = 1f;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 5f;

    /// <summary>The angle round the target now.</summary>
    public float x;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!target) target = KitCameraTargets.Player(World);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!target) return;
        x = MathX.Wrap360(x + World!.Time.UnscaledDeltaTime * rotateSpeed);
        var r = MathX.Euler(0f, x, 0f);
        var goal = target!.Position;
        Transform.SetPositionAndRotation(goal + Vector3.Transform(new Vector3(0f, height, -distance), r), r);
        Transform.LookAt(goal);
    }
}
