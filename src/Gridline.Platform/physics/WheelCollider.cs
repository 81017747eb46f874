using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Physics;

/// <summary>
/// A car wheel: a suspension that casts a ray down its object's −y axis from
/// <see cref="Center"/>, a spring and damper that hold the body up, and a slip-based tyre that
/// pushes the body along the ground. It drives the nearest <see cref="Rigidbody"/> above it. The
/// wheel's own object does not move; draw the wheel mesh at <see cref="GetWorldPose"/>.
/// Inputs (<see cref="MotorTorque"/>, <see cref="BrakeTorque"/>, <see cref="SteerAngle"/>) act from
/// the next physics step.
/// </summary>
public sealed partial class WheelCollider : Component
{
    [SerializeField] private Vector3 center;
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float mass = 20f;
    [SerializeField] private float wheelDampingRate = 0.25f;
    [SerializeField] private float suspensionDistance = 0.3f;
    [SerializeField] private float forceAppPointDistance;
    [SerializeField] private float rollingResistance = 0.015f;
    [SerializeField] private JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    [SerializeField] private WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    [SerializeField] private WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    internal PhysicsSystem? system;
    internal Rigidbody? body;
    internal bool pending;
    internal bool warnedNoBody;

    private float motorTorque;
    private float brakeTorque;
    private float steerAngle;

    /// <summary>Where the suspension is mounted, in the wheel object's local space (the ray starts here).</summary>
    public Vector3 Center
    {
        get => center;
        set => center = JitterMath.IsFinite(value) ? value : Vector3.Zero;
    }

    /// <summary>Tyre radius in metres.</summary>
    public float Radius
    {
        get => radius;
        set => radius = Positive(value, radius, 0.01f);
    }

    /// <summary>Wheel mass in kilograms; with the radius it sets how fast the wheel spins up.</summary>
    public float Mass
    {
        get => mass;
        set => mass = Positive(value, mass, 0.01f);
    }

    /// <summary>Spin damping of the wheel (N·m per rad/s).</summary>
    public float WheelDampingRate
    {
        get => wheelDampingRate;
        set => wheelDampingRate = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Suspension travel in metres, from fully extended to fully compressed.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Height above the contact point at which the wheel's forces push the body (lower rolls the car less).</summary>
    public float ForceAppPointDistance
    {
        get => forceAppPointDistance;
        set => forceAppPointDistance = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Rolling resistance as a multiple of the load (default 0.015): what makes a coasting car roll to a stop.</summary>
    public float RollingResistance
    {
        get => rollingResistance;
        set => rollingResistance = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The suspension spring, damper and rest position.</summary>
    public JointSpring SuspensionSpring
    {
        get => suspensionSpring;
        set => suspensionSpring = new JointSpring(
            NonNegative(value.Spring), NonNegative(value.Damper), float.IsFinite(value.TargetPosition) ? Math.Clamp(value.TargetPosition, 0f, 1f) : 0.5f);
    }

    /// <summary>Grip along the rolling direction.</summary>
    public WheelFrictionCurve ForwardFriction
    {
        get => forwardFriction;
        set => forwardFriction = value;
    }

    /// <summary>Grip across the rolling direction.</summary>
    public WheelFrictionCurve SidewaysFriction
    {
        get => sidewaysFriction;
        set => sidewaysFriction = value;
    }

    /// <summary>Drive torque on the wheel in N·m (negative drives backwards).</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set => motorTorque = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Brake torque in N·m (never negative).</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => brakeTorque = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Steer angle in degrees about the wheel object's up axis (positive turns right).</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => steerAngle = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Wheel speed in revolutions per minute (positive rolling forwards).</summary>
    public float Rpm => AngularSpeed * 60f / (2f * MathF.PI);

    /// <summary>True when the tyre touched the ground in the last physics step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>The share of the body's mass this wheel carries (kg), worked out from the wheel layout.</summary>
    public float SprungMass => sprungMass;

    /// <summary>The body this wheel drives, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            system?.EnsureAttached();
            return body;
        }
    }

    /// <summary>The last ground contact without copying it (the surface not looked up); only meaningful while <see cref="IsGrounded"/>.</summary>
    internal ref readonly WheelHit LastHit => ref hit;

    /// <summary>Copies the last ground contact into <paramref name="wheelHit"/>; false (and a default hit) when airborne.</summary>
    public bool GetGroundHit(out WheelHit wheelHit)
    {
        if (!grounded)
        {
            wheelHit = default;
            wheelHit.Surface = string.Empty;
            return false;
        }
        if (!surfaceKnown)
        {
            // Worked out when asked: most steps nobody reads the surface under every wheel.
            surfaceKnown = true;
            var ground = hit.Collider;
            var weight = 1f;
            hit.Surface = ground != null && ground.IsAlive ? ground.GetSurfaceAt(hit.Point, out weight) : string.Empty;
            hit.SurfaceWeight = weight;
        }
        wheelHit = hit;
        return true;
    }

    /// <summary>World position and rotation of the wheel for drawing: down the suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var tf = Transform;
        var up = tf.Up;
        var mount = tf.TransformPoint(center);
        var travel = grounded ? MathF.Max(hitDistance - radius, 0f) : suspensionDistance;
        position = mount - up * travel;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathX.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * MathX.Deg2Rad);
        rotation = Quaternion.Normalize(tf.Rotation * steer * spin);
    }

    /// <summary>Stops the wheel's spin (after a reset).</summary>
    public void ResetSpin()
    {
        omega = 0f;
    }

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive) PhysicsSystem.For(World, this)?.AddWheel(this);
        else system?.RemoveWheel(this);
    }

    internal override void OnEngineDestroy() => system?.RemoveWheel(this);

    private static float Positive(float v, float current, float min) => float.IsFinite(v) && v > 0f ? MathF.Max(v, min) : current;

    private static float NonNegative(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}
