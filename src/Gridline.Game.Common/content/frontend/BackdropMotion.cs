using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>Circles its object slowly around a point, looking a little to one side of it so the point sits off centre.</summary>
public sealed class OrbitCamera : Behaviour
{
    /// <summary>The point circled.</summary>
    public Vector3 target;

    /// <summary>Distance from the point, metres.</summary>
    public float radius = 9f;

    /// <summary>Height above the point, metres.</summary>
    public float height = 2.4f;

    /// <summary>Degrees per second.</summary>
    public float speed = 4f;

    /// <summary>Starting angle, degrees.</summary>
    public float angle = 30f;

    /// <summary>How far the look point sits to the left of <see cref="target"/>, metres (puts the target right of centre).</summary>
    public float lookAside = 2f;

    /// <summary>The look point's height above <see cref="target"/>.</summary>
    public float lookHeight = 0.6f;

    /// <inheritdoc/>
    protected override void Awake() => Place();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        angle += speed * World!.Time.DeltaTime;
        if (angle > 360f) angle -= 360f;
        Place();
    }

    private void Place()
    {
        var a = angle * MathX.Deg2Rad;
        var bob = MathF.Sin(a * 3f) * 0.15f;
        var position = target + new Vector3(MathF.Sin(a) * radius, height + bob, MathF.Cos(a) * radius);
        var toTarget = Vector3.Normalize(new Vector3(target.X - position.X, 0f, target.Z - position.Z));
        var right = Vector3.Cross(Vector3.UnitY, toTarget);
        Transform.Position = position;
        Transform.LookAt(target - right * lookAside + new Vector3(0f, lookHeight, 0f));
    }
}

/// <summary>Turns its object about its vertical axis (the turntable).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    /// <inheritdoc/>
    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, (e.Y + speed * World!.Time.DeltaTime) % 360f, e.Z);
    }
}
