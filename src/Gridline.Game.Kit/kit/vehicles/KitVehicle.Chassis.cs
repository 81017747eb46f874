using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

public abstract partial class KitVehicle
{
    /// <summary>The unit of every speed of the vehicle.</summary>
    public enum SpeedUnit
    {
        /// <summary>Miles per hour.</summary>
        MPH = 0,

        /// <summary>Kilometres per hour.</summary>
        KPH = 1,
    }

    /// <summary>Unit of all speeds.</summary>
    public SpeedUnit _speedUnit = SpeedUnit.MPH;

    /// <summary>Wheel meshes in the vehicle's wheel order, filled at start.</summary>
    public List<Transform?> wheeltransformList = [];

    /// <summary>Physics wheels in the vehicle's wheel order, filled at start.</summary>
    public List<WheelCollider?> wheelcolliderList = [];

    /// <summary>Wheel effects in the vehicle's wheel order, filled at start.</summary>
    public List<Wheels?> wheelsComponent = [];

    /// <summary>The vehicle's body.</summary>
    public Rigidbody? rigid;

    /// <summary>Drive torque per driven wheel at full input (N·m).</summary>
    public float engineTorque = 800f;

    /// <summary>Brake torque per braked wheel at full input (N·m).</summary>
    public float brakeTorque = 2000f;

    /// <summary>Extra forward force while accelerating below the cap (N).</summary>
    public float boost = 100f;

    /// <summary>Backward force while braking (N).</summary>
    public float brakeForce = 15000f;

    /// <summary>Downforce per metre per second of speed (N).</summary>
    public float downforce = 50f;

    /// <summary>Share of the heading change given to the velocity (a car halves it).</summary>
    public float steerHelper = 0.8f;

    /// <summary>Forward slip at which a wheel skids.</summary>
    public float forwardSlipLimit = 0.4f;

    /// <summary>Sideways slip at which a wheel skids.</summary>
    public float sidewaySlipLimit = 0.35f;

    /// <summary>Steering lock in degrees.</summary>
    public float maxSteerAngle = 30f;

    /// <summary>The speed-dependent steering lock of the last step.</summary>
    public float currentSteerAngle;

    /// <summary>Centre of mass in local space.</summary>
    public Vector3 centerOfMass;

    /// <summary>Added to 1 to give the driven wheels' sideways stiffness.</summary>
    public float traction = 0.5f;

    /// <summary>Driving backwards.</summary>
    public bool reversing;

    /// <summary>Optional brake lights, on while the brake is pressed past 0.3.</summary>
    public GameObject? brakelightGroup;

    /// <summary>Cap of the current step (top speed, or the reverse cap while reversing).</summary>
    public float speedLimit;

    /// <summary>Velocity in local space, refreshed each physics step.</summary>
    public Vector3 velocityDir;

    /// <summary>Heading (yaw degrees) of the last steering-help step.</summary>
    public float currentRotation;

    /// <summary>A wheel is on a surface that counts as leaving the track.</summary>
    public bool onPenaltySurface;

    /// <summary>Metres per second to <see cref="_speedUnit"/>.</summary>
    protected float UnitFactor => _speedUnit == SpeedUnit.KPH ? 3.6f : 2.237f;

    /// <summary>Presses the vehicle down in proportion to its speed.</summary>
    protected void Downforce() => Body!.AddForce(-Transform.Up * (downforce * Body.Velocity.Length()));

    /// <summary>Heading in degrees, 0..360, clockwise from +z seen from above.</summary>
    protected float Heading()
    {
        var f = Transform.Forward;
        return MathX.Wrap360(MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg);
    }
}
