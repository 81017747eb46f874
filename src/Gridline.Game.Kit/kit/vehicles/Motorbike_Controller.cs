using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The racing kit's motorbike: drives a front and a rear physics wheel from its driver's inputs
/// with torque, extra forces and velocity corrections, keeps the physical body upright and leans
/// the visible chassis into the corners by the yaw rate. Per frame it shows speed and gear, plays
/// the engine, turns the wheel meshes and reports skids; per physics step it drives, steers,
/// brakes, helps the steering, limits the speed, presses the bike down, adds slipstream and nitro,
/// and leans.
/// </summary>
public sealed partial class Motorbike_Controller : KitVehicle, ICollisionHandler, IKitLeaningChassis
{

    /// <summary>Visible wheel meshes.</summary>
    public Transform? frontWheelTransform, rearWheelTransform;

    /// <summary>Physics wheels.</summary>
    public WheelCollider? frontWheelCollider, rearWheelCollider;

    /// <summary>Lean degrees per radian per second of yaw rate.</summary>
    public float leanAmount = 60f;

    /// <summary>Lean limit in degrees.</summary>
    public float maxLeanAngle = 40f;

    /// <summary>Lean smoothing rate.</summary>
    public float leanDamping = 2.5f;

    /// <summary>Current chassis lean in degrees (negative leans right).</summary>
    public float lean;

    /// <summary>The visible body that leans.</summary>
    public GameObject? chassis;

    /// <summary>Optional, turned with the front wheel.</summary>
    public GameObject? handlebars;

    /// <summary>Seconds on its side, upside down or below <see cref="fallHeight"/> before the bike is put back.</summary>
    public float fallenTime = 2f;

    /// <summary>A bike below this height has left the world and is put back.</summary>
    public float fallHeight = -50f;

    private IKitDriftScorer? driftScorer;
    private IKitChassisPlayback? ghostPlayback;
    private bool started;
    private float fallenFor;

    /// <summary>A bike's own defaults where they differ from a car's: more torque and boost, less braking, more downforce, a higher slipstream ray.</summary>
    public Motorbike_Controller()
    {
        engineTorque = 1000f;
        brakeTorque = 1000f;
        boost = 2000f;
        brakeForce = 8000f;
        downforce = 100f;
        steerHelper = 0.5f;
        slipstreamRayHeight = 0.6f;
    }

    /// <inheritdoc/>
    public override float SpeedFactor => UnitFactor;

    /// <inheritdoc/>
    public override Rigidbody? Body => rigid;

    /// <summary>Times the bike was put back after a fall.</summary>
    public int Recoveries { get; private set; }

    /// <summary>The chassis's current local rotation, as a replay frame records it.</summary>
    public MotorbikeChassisState ChassisState => new(chassis ? chassis!.Transform.LocalRotation : Quaternion.Identity);

    /// <summary>Puts a recorded chassis frame back (replays and ghosts, while they play).</summary>
    public void ApplyChassisState(in MotorbikeChassisState state)
    {
        if (chassis) chassis!.Transform.LocalRotation = state.chassisRot;
    }

    /// <inheritdoc/>
    protected override void Start() => SetUp();

    /// <summary>Start, in order: body, wheels, gears, audio, the rest.</summary>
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
            rigid.MaxAngularVelocity = 2f;
        }
        else Log.Error("Motorbike_Controller on " + Name + " has no Rigidbody; it cannot ride");
        SetUpWheels();
        SetUpGears();
        SetUpAudio();
        speedLimit = topSpeed;
        SetUpBoost();
        if (brakelightGroup) brakelightGroup!.SetActive(false);
        driftScorer = GetComponent<IKitDriftScorer>();
        ghostPlayback = GetComponent<IKitChassisPlayback>();
        currentRotation = Heading();
        if (controllable && World?.GetService<IKitRaceSession>() != null) controllable = false;
    }

    private void SetUpWheels()
    {
        wheeltransformList.Clear();
        wheeltransformList.AddRange([frontWheelTransform, rearWheelTransform]);
        wheelcolliderList.Clear();
        wheelcolliderList.AddRange([frontWheelCollider, rearWheelCollider]);
        wheelsComponent.Clear();
        for (var i = 0; i < 2; i++)
        {
            var collider = wheelcolliderList[i];
            if (!collider)
            {
                wheelcolliderList[i] = null;
                wheelsComponent.Add(null);
                Log.Error("Motorbike_Controller on " + Name + ": the " + (i == 0 ? "front" : "rear") + " wheel has no WheelCollider");
                continue;
            }
            var effects = collider!.GetComponent<Wheels>();
            wheelsComponent.Add(effects);
            if (effects) effects!.SetupWheelCollider(150f, 60000f, 4500f);
        }
    }
}
