using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The racing kit's car: drives four physics wheels (front left, front right, rear left, rear
/// right) from the inputs of its driver with torque, extra forces, anti-roll forces and velocity
/// corrections. Per frame it shows speed and gear, plays the engine, places the wheel meshes and
/// reports skids; per physics step it drives, steers, brakes, helps the steering, limits the
/// speed, presses the car down, holds its roll, and adds slipstream and nitro.
/// </summary>
public sealed partial class Car_Controller : KitVehicle, ICollisionHandler
{
    /// <summary>Which axle is driven.</summary>
    public enum Propulsion
    {
        /// <summary>Rear-wheel drive.</summary>
        RWD = 0,

        /// <summary>Front-wheel drive.</summary>
        FWD = 1,
    }

    /// <summary>Logged when a drift race switches a front-driven car to the rear wheels.</summary>
    public const string DriftPropulsionMessage = "Setting propulsion to RWD for the drift race";

    /// <summary>Driven axle.</summary>
    public Propulsion _propulsion = Propulsion.RWD;

    /// <summary>Wheel meshes.</summary>
    public Transform? FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel;

    /// <summary>Physics wheels.</summary>
    public WheelCollider? FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider;

    /// <summary>Rear brake torque at full handbrake (N·m).</summary>
    public float handbrakeTourque = 6000f;

    /// <summary>Speed cap while reversing.</summary>
    public float maxReverseSpeed = 75f;

    /// <summary>Anti-roll bar stiffness.</summary>
    public float antiRollAmount = 8000f;

    /// <summary>Yaw push above 5 (speed unit) at full steering and throttle, N·m (light cars want less).</summary>
    public float yawPushTorque = 5000f;

    /// <summary>Optional visible steering wheel.</summary>
    public Transform? steeringWheel;

    private IKitDriftScorer? driftScorer;
    private bool started;

    /// <inheritdoc/>
    public override float SpeedFactor => UnitFactor;

    /// <inheritdoc/>
    public override Rigidbody? Body => rigid;

    /// <inheritdoc/>
    protected override void Start() => SetUp();

    /// <summary>Start, in order: body, wheels, drift-race rules, gears, audio, the rest.</summary>
    internal void SetUp()
    {
        if (started) return;
        started = true;
        if (!rigid) rigid = GetComponent<Rigidbody>();
        if (rigid)
        {
            rigid!.CenterOfMass = centerOfMass;
            rigid.Drag = 0.01f;
            rigid.AngularDrag = 0f;
        }
        else Log.Error("Car_Controller on " + Name + " has no Rigidbody; it cannot drive");
        SetUpWheels();
        var race = World?.GetService<IKitRaceSession>();
        if (race != null && race.IsDriftRace)
        {
            steerHelper = 0f;
            traction = 0f;
            if (_propulsion == Propulsion.FWD)
            {
                _propulsion = Propulsion.RWD;
                Log.Info(DriftPropulsionMessage);
            }
        }
        SetUpGears();
        SetUpAudio();
        speedLimit = topSpeed;
        SetUpBoost();
        if (brakelightGroup) brakelightGroup!.SetActive(false);
        driftScorer = GetComponent<IKitDriftScorer>();
        if (controllable && race != null) controllable = false;
    }

    private void SetUpWheels()
    {
        wheeltransformList.Clear();
        wheeltransformList.AddRange([FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel]);
        wheelcolliderList.Clear();
        wheelcolliderList.AddRange([FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider]);
        wheelsComponent.Clear();
        string[] names = ["front left", "front right", "rear left", "rear right"];
        for (var i = 0; i < 4; i++)
        {
            var collider = wheelcolliderList[i];
            if (!collider)
            {
                wheelcolliderList[i] = null;
                wheelsComponent.Add(null);
                Log.Error("Car_Controller on " + Name + ": the " + names[i] + " wheel has no WheelCollider; the car drives on the others");
                continue;
            }
            var effects = collider!.GetComponent<Wheels>();
            wheelsComponent.Add(effects);
            if (effects) effects!.SetupWheelCollider(50f, 25000f, 2000f);
        }
    }
}
