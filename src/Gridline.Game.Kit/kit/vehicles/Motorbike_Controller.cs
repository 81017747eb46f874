using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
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
    /// <summary>The unit of every speed of the bike.</summary>
    public enum SpeedUnit
    {
        /// <summary>Miles per hour.</summary>
        MPH = 0,

        /// <summary>Kilometres per hour.</summary>
        KPH = 1,
    }

    private const int DefaultGears = 6;

    /// <summary>Unit of all speeds.</summary>
    public SpeedUnit _speedUnit = SpeedUnit.MPH;

    /// <summary>Visible wheel meshes.</summary>
    public Transform? frontWheelTransform, rearWheelTransform;

    /// <summary>[front, rear] meshes, filled at start.</summary>
    public List<Transform?> wheeltransformList = [];

    /// <summary>Physics wheels.</summary>
    public WheelCollider? frontWheelCollider, rearWheelCollider;

    /// <summary>[front, rear] physics wheels, filled at start.</summary>
    public List<WheelCollider?> wheelcolliderList = [];

    /// <summary>[front, rear] wheel effects, filled at start.</summary>
    public List<Wheels?> wheelsComponent = [];

    /// <summary>Forward slip at which a wheel skids.</summary>
    public float forwardSlipLimit = 0.4f;

    /// <summary>Sideways slip at which a wheel skids.</summary>
    public float sidewaySlipLimit = 0.35f;

    /// <summary>Rear drive torque at full input (N·m).</summary>
    public float engineTorque = 1000f;

    /// <summary>Rear brake torque at full input (N·m).</summary>
    public float brakeTorque = 1000f;

    /// <summary>Steering lock in degrees.</summary>
    public float maxSteerAngle = 30f;

    /// <summary>Extra forward force while accelerating below the cap (N).</summary>
    public float boost = 2000f;

    /// <summary>The speed-dependent steering lock of the last step.</summary>
    public float currentSteerAngle;

    /// <summary>Backward force while braking (N).</summary>
    public float brakeForce = 8000f;

    /// <summary>Gears (at least 2: the last one's threshold is never reached).</summary>
    public int numberOfGears = DefaultGears;

    /// <summary>Shift-up speed of each gear.</summary>
    public float[] gearSpeeds = [];

    /// <summary>The bike's body.</summary>
    public Rigidbody? rigid;

    /// <summary>Centre of mass in local space.</summary>
    public Vector3 centerOfMass;

    /// <summary>Downforce per metre per second of speed (N).</summary>
    public float downforce = 100f;

    /// <summary>Lean degrees per radian per second of yaw rate.</summary>
    public float leanAmount = 60f;

    /// <summary>Lean limit in degrees.</summary>
    public float maxLeanAngle = 40f;

    /// <summary>Lean smoothing rate.</summary>
    public float leanDamping = 2.5f;

    /// <summary>0..1, share of the heading change given to the velocity.</summary>
    public float steerHelper = 0.5f;

    /// <summary>Added to 1 to give the rear wheel's sideways stiffness.</summary>
    public float traction = 0.5f;

    /// <summary>Current chassis lean in degrees (negative leans right).</summary>
    public float lean;

    /// <summary>Optional sound players.</summary>
    public AudioSource? engineAudioSource, nitroAudioSource;

    /// <summary>Engine and nitro loops.</summary>
    public AudioClip? engineSound, nitroSound;

    /// <summary>One is played per contact of a hard collision.</summary>
    public List<AudioClip> crashSounds = [];

    /// <summary>Driving backwards.</summary>
    public bool reversing;

    /// <summary>Feature switches.</summary>
    public bool enableSlipstream, enableNitro;

    /// <summary>The visible body that leans.</summary>
    public GameObject? chassis;

    /// <summary>Optional, turned with the front wheel.</summary>
    public GameObject? handlebars;

    /// <summary>Optional brake lights, on while the brake is pressed past 0.3.</summary>
    public GameObject? brakelightGroup;

    /// <summary>Cap of the current step (top speed, or 10 while reversing).</summary>
    public float speedLimit;

    /// <summary>Velocity in local space, refreshed each physics step.</summary>
    public Vector3 velocityDir;

    /// <summary>Heading (yaw degrees) of the last steering-help step.</summary>
    public float currentRotation;

    /// <summary>Top speed without nitro.</summary>
    public float topspeedCache;

    /// <summary>Height of the slipstream ray above the bike's origin.</summary>
    public float slipstreamRayHeight = 0.6f;

    /// <summary>Length of the slipstream ray.</summary>
    public float slipstreamRayLength = 20f;

    /// <summary>Slipstream acceleration (m/s²).</summary>
    public float slipstreamStrength = 2.5f;

    /// <summary>Nitro acceleration (m/s²).</summary>
    public float nitroStrength = 5f;

    /// <summary>Capacity regained per second while not using nitro.</summary>
    public float nitroRegenerationRate = 0.1f;

    /// <summary>Capacity used per second.</summary>
    public float nitroDepletionRate = 0.25f;

    /// <summary>Top speed added by nitro.</summary>
    public float nitroAddedSpeed = 20f;

    /// <summary>Top speed while nitro burns.</summary>
    public float nitroTopSpeed;

    /// <summary>Children carry the nitro flame's particle emitters.</summary>
    public GameObject? nitroGroup;

    /// <summary>The bike's wheels on a surface that counts as leaving the track (read by nothing in the race yet).</summary>
    public bool onPenaltySurface;

    /// <summary>Seconds on its side, upside down or below <see cref="fallHeight"/> before the bike is put back.</summary>
    public float fallenTime = 2f;

    /// <summary>A bike below this height has left the world and is put back.</summary>
    public float fallHeight = -50f;

    private readonly List<ParticleEmitter> nitroFlames = [];
    private IKitDriftScorer? driftScorer;
    private IKitChassisPlayback? ghostPlayback;
    private bool started;
    private bool slipstreaming;
    private float fallenFor;

    /// <inheritdoc/>
    public override float SpeedFactor => _speedUnit == SpeedUnit.KPH ? 3.6f : 2.237f;

    /// <inheritdoc/>
    public override Rigidbody? Body => rigid;

    /// <summary>True in the last physics step while the bike drafted behind another racer.</summary>
    public bool InSlipstream => slipstreaming;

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
        if (numberOfGears < 2)
        {
            Log.Error("Motorbike_Controller on " + Name + ": " + numberOfGears + " gears cannot drive; " + DefaultGears + " gears used");
            numberOfGears = DefaultGears;
        }
        gearSpeeds = Car_Controller.BuildGearSpeeds(topSpeed, numberOfGears);
        currentGear = 1;
        SetUpAudio();
        topspeedCache = speedLimit = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        if (brakelightGroup) brakelightGroup!.SetActive(false);
        if (nitroGroup)
        {
            nitroGroup!.SetActive(true);
            nitroGroup.GetComponentsInChildren(nitroFlames, true);
            for (var i = 0; i < nitroFlames.Count; i++)
            {
                nitroFlames[i].emitting = false;
                nitroFlames[i].Prepare();
            }
        }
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

    private void SetUpAudio()
    {
        if (engineAudioSource)
        {
            engineAudioSource!.Clip = engineSound;
            engineAudioSource.Loop = true;
            engineAudioSource.SpatialBlend = 1f;
            engineAudioSource.MinDistance = 3f;
            if (engineSound != null) engineAudioSource.Play();
        }
        if (nitroAudioSource)
        {
            nitroAudioSource!.Clip = nitroSound;
            nitroAudioSource.Loop = true;
            nitroAudioSource.SpatialBlend = 1f;
            nitroAudioSource.MinDistance = 3f;
            nitroAudioSource.Stop();
            nitroAudioSource.Volume = 0f;
        }
    }

    /// <summary>Heading in degrees, 0..360, clockwise from +z seen from above.</summary>
    private float Heading()
    {
        var f = Transform.Forward;
        return MathX.Wrap360(MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg);
    }
}
