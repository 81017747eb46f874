using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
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

    /// <summary>The unit of every speed of the car.</summary>
    public enum SpeedUnit
    {
        /// <summary>Miles per hour.</summary>
        MPH = 0,

        /// <summary>Kilometres per hour.</summary>
        KPH = 1,
    }

    /// <summary>Logged when a drift race switches a front-driven car to the rear wheels.</summary>
    public const string DriftPropulsionMessage = "Setting propulsion to RWD for the drift race";

    private const int DefaultGears = 6;

    /// <summary>Driven axle.</summary>
    public Propulsion _propulsion = Propulsion.RWD;

    /// <summary>Unit of all speeds.</summary>
    public SpeedUnit _speedUnit = SpeedUnit.MPH;

    /// <summary>Wheel meshes.</summary>
    public Transform? FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel;

    /// <summary>[FL, FR, RL, RR] meshes, filled at start.</summary>
    public List<Transform?> wheeltransformList = [];

    /// <summary>Physics wheels.</summary>
    public WheelCollider? FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider;

    /// <summary>[FL, FR, RL, RR] physics wheels, filled at start.</summary>
    public List<WheelCollider?> wheelcolliderList = [];

    /// <summary>[FL, FR, RL, RR] wheel effects, filled at start.</summary>
    public List<Wheels?> wheelsComponent = [];

    /// <summary>Drive torque per driven wheel at full input (N·m).</summary>
    public float engineTorque = 800f;

    /// <summary>Brake torque per braked wheel at full input (N·m).</summary>
    public float brakeTorque = 2000f;

    /// <summary>Rear brake torque at full handbrake (N·m).</summary>
    public float handbrakeTourque = 6000f;

    /// <summary>Steering lock in degrees.</summary>
    public float maxSteerAngle = 30f;

    /// <summary>Extra forward force while accelerating below the cap (N).</summary>
    public float boost = 100f;

    /// <summary>Speed cap while reversing.</summary>
    public float maxReverseSpeed = 75f;

    /// <summary>The speed-dependent steering lock of the last step.</summary>
    public float currentSteerAngle;

    /// <summary>Backward force while braking (N).</summary>
    public float brakeForce = 15000f;

    /// <summary>Gears (at least 2: the last one's threshold is never reached).</summary>
    public int numberOfGears = DefaultGears;

    /// <summary>Shift-up speed of each gear.</summary>
    public float[] gearSpeeds = [];

    /// <summary>The car's body.</summary>
    public Rigidbody? rigid;

    /// <summary>Centre of mass in local space.</summary>
    public Vector3 centerOfMass;

    /// <summary>Anti-roll bar stiffness.</summary>
    public float antiRollAmount = 8000f;

    /// <summary>Downforce per metre per second (N).</summary>
    public float downforce = 50f;

    /// <summary>Yaw push above 5 (speed unit) at full steering and throttle, N·m (light cars want less).</summary>
    public float yawPushTorque = 5000f;

    /// <summary>Share (before halving) of the heading change given to the velocity.</summary>
    public float steerHelper = 0.8f;

    /// <summary>Added to 1 to give the driven wheels' sideways stiffness.</summary>
    public float traction = 0.5f;

    /// <summary>Forward slip at which a wheel skids.</summary>
    public float forwardSlipLimit = 0.4f;

    /// <summary>Sideways slip at which a wheel skids.</summary>
    public float sidewaySlipLimit = 0.35f;

    /// <summary>Optional sound players.</summary>
    public AudioSource? engineAudioSource, nitroAudioSource;

    /// <summary>Engine and nitro loops.</summary>
    public AudioClip? engineSound, nitroSound;

    /// <summary>Clips played on hard contacts.</summary>
    public List<AudioClip> crashSounds = [];

    /// <summary>Driving backwards.</summary>
    public bool reversing;

    /// <summary>Feature switches.</summary>
    public bool enableSlipstream, enableNitro;

    /// <summary>The rear right wheel is on a penalty surface.</summary>
    public bool onPenaltySurface;

    /// <summary>Optional brake lights, on while braking.</summary>
    public GameObject? brakelightGroup;

    /// <summary>Optional visible steering wheel.</summary>
    public Transform? steeringWheel;

    /// <summary>Cap of the current step.</summary>
    public float speedLimit;

    /// <summary>Velocity in local space, refreshed each physics step.</summary>
    public Vector3 velocityDir;

    /// <summary>Heading of the last steering-help step.</summary>
    public float currentRotation;

    /// <summary>Top speed without nitro.</summary>
    public float topspeedCache;

    /// <summary>Height of the slipstream ray above the car's origin.</summary>
    public float slipstreamRayHeight = 0.5f;

    /// <summary>Length of the slipstream ray.</summary>
    public float slipstreamRayLength = 20f;

    /// <summary>Slipstream acceleration (m/s²).</summary>
    public float slipstreamStrength = 2.5f;

    /// <summary>Nitro acceleration (m/s²).</summary>
    public float nitroStrength = 5f;

    /// <summary>Capacity regained per second.</summary>
    public float nitroRegenerationRate = 0.1f;

    /// <summary>Capacity used per second.</summary>
    public float nitroDepletionRate = 0.25f;

    /// <summary>Top speed added by nitro.</summary>
    public float nitroAddedSpeed = 20f;

    /// <summary>Top speed while nitro burns.</summary>
    public float nitroTopSpeed;

    /// <summary>Children carry the nitro flame's particle emitters.</summary>
    public GameObject? nitroGroup;

    private readonly List<ParticleEmitter> nitroFlames = [];
    private IKitDriftScorer? driftScorer;
    private bool started;
    private bool slipstreaming;

    /// <inheritdoc/>
    public override float SpeedFactor => _speedUnit == SpeedUnit.KPH ? 3.6f : 2.237f;

    /// <inheritdoc/>
    public override Rigidbody? Body => rigid;

    /// <summary>True in the last physics step while the car drafted behind another racer.</summary>
    public bool InSlipstream => slipstreaming;

    /// <summary>True while nitro is burning (requested, left and with throttle).</summary>
    public bool NitroBurning => enableNitro && usingNitro && nitroCapacity > 0f && motorInput > 0f && controllable;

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

    /// <summary>Shift-up speeds: evenly spaced to top speed, the last one out of reach.</summary>
    private void SetUpGears()
    {
        if (numberOfGears < 2)
        {
            Log.Error("Car_Controller on " + Name + ": " + numberOfGears + " gears cannot drive; " + DefaultGears + " gears used");
            numberOfGears = DefaultGears;
        }
        gearSpeeds = BuildGearSpeeds(topSpeed, numberOfGears);
        currentGear = 1;
    }

    /// <summary>Entry i = top speed × i / gears; the last entry is top speed + 60, which no cap reaches.</summary>
    public static float[] BuildGearSpeeds(float topSpeed, int gears)
    {
        var speeds = new float[Math.Max(gears, 2)];
        for (var i = 0; i < speeds.Length; i++) speeds[i] = topSpeed * i / speeds.Length;
        speeds[^1] = topSpeed + 60f;
        return speeds;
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
            nitroAudioSource.Volume = 0f;
        }
    }
}
