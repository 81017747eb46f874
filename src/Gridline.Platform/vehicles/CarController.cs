using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Vehicles;

/// <summary>
/// Drives a car made of a <see cref="Rigidbody"/> and four <see cref="WheelCollider"/>s: an engine
/// with a torque curve and an automatic gearbox, brakes and a handbrake, steering that narrows with
/// speed, and the assists of the world's handling preset (<see cref="VehicleSettings"/>). Inputs
/// (<see cref="Throttle"/>, <see cref="Brake"/>, <see cref="Steer"/>, <see cref="Handbrake"/>) are
/// written by code, or read from the keyboard and gamepad when <see cref="inputSource"/> is
/// <see cref="CarInputSource.Player"/>. Holding the brake at a standstill reverses.
/// </summary>
public sealed partial class CarController : Behaviour
{
    /// <summary>Front left, front right, rear left, rear right; left empty, the wheels below the car are found and sorted.</summary>
    public WheelCollider?[] wheels = [];

    /// <summary>Who drives: code (the default) or the player's devices.</summary>
    public CarInputSource inputSource = CarInputSource.External;

    /// <summary>Driven wheels.</summary>
    public DriveLayout drive = DriveLayout.RearWheel;

    /// <summary>Engine torque against revs.</summary>
    public EngineCurve engine = EngineCurve.Shaped(320f, 900f, 4500f, 7000f);

    /// <summary>Engine revs at rest.</summary>
    public float idleRpm = 900f;

    /// <summary>Revs at which the limiter cuts the power.</summary>
    public float redlineRpm = 7000f;

    /// <summary>Revs at which the gearbox changes up.</summary>
    public float shiftUpRpm = 6600f;

    /// <summary>Revs below which the gearbox changes down.</summary>
    public float shiftDownRpm = 3200f;

    /// <summary>Seconds without drive while changing up.</summary>
    public float shiftTime = 0.12f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] gearRatios = [3.4f, 2.25f, 1.65f, 1.3f, 1.05f, 0.86f];

    /// <summary>Reverse gear ratio (positive).</summary>
    public float reverseRatio = 3.3f;

    /// <summary>Final drive ratio.</summary>
    public float finalDrive = 3.6f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float drivetrainEfficiency = 0.9f;

    /// <summary>Engine drag in N·m when the throttle is closed (slows the car in gear).</summary>
    public float engineBraking = 25f;

    /// <summary>Speed limit in km/h.</summary>
    public float topSpeed = 220f;

    /// <summary>Speed limit in reverse in km/h.</summary>
    public float reverseTopSpeed = 35f;

    /// <summary>Brake torque per wheel at full brake, in N·m.</summary>
    public float brakeTorque = 2600f;

    /// <summary>Share of the braking on the front axle (0..1).</summary>
    public float frontBrakeBias = 0.62f;

    /// <summary>Brake torque on each rear wheel with the handbrake fully pulled, in N·m.</summary>
    public float handbrakeTorque = 4000f;

    /// <summary>Steering lock in degrees at low speed.</summary>
    public float maxSteerAngle = 34f;

    /// <summary>Steering lock in degrees from <see cref="steerFalloffSpeed"/> on.</summary>
    public float highSpeedSteerAngle = 8f;

    /// <summary>Speed in km/h at which the lock has narrowed to <see cref="highSpeedSteerAngle"/>.</summary>
    public float steerFalloffSpeed = 150f;

    /// <summary>How fast the front wheels turn, in degrees per second.</summary>
    public float steerSpeed = 160f;

    /// <summary>Tyre grip (1 = an ordinary road tyre; multiplied by the preset's values).</summary>
    public float tyreGrip = 1.1f;

    /// <summary>Air drag: force in N per (m/s)² of speed.</summary>
    public float aeroDrag = 0.42f;

    /// <summary>Downforce in N per (m/s)² of speed.</summary>
    public float downforce = 1.2f;

    private Rigidbody? body;
    private readonly WheelCollider[] wheelSet = new WheelCollider[4];
    private bool ready;
    private bool setupReported;
    private bool canControl = true;
    private bool engineRunning = true;
    private bool driftSetup;
    private HandlingProfile handling = HandlingProfile.CreateSemiArcade();
    private HandlingPreset appliedPreset = HandlingPreset.SemiArcade;
    private float throttle;
    private float brake;
    private float steer;
    private float handbrake;

    /// <summary>Throttle 0..1 (written by drivers; read from the devices on the player car).</summary>
    public float Throttle
    {
        get => throttle;
        set => throttle = Clamp01(value);
    }

    /// <summary>Brake 0..1; held at a standstill it reverses.</summary>
    public float Brake
    {
        get => brake;
        set => brake = Clamp01(value);
    }

    /// <summary>Steering −1 (full left) .. 1 (full right).</summary>
    public float Steer
    {
        get => steer;
        set => steer = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Handbrake 0..1 (locks the rear wheels).</summary>
    public float Handbrake
    {
        get => handbrake;
        set => handbrake = Clamp01(value);
    }

    /// <summary>
    /// While false the inputs are ignored: no throttle, brake or steering, so the car rolls out
    /// freely (the engine keeps idling unless stopped).
    /// </summary>
    public bool CanControl
    {
        get => canControl;
        set => canControl = value;
    }

    /// <summary>Whether the engine runs; a stopped engine gives no drive and no engine braking.</summary>
    public bool EngineRunning => engineRunning;

    /// <summary>The car's body (null until the car wakes, or when it has none).</summary>
    public Rigidbody? Body => body;

    /// <summary>The four wheels (front left, front right, rear left, rear right), once found.</summary>
    public ReadOnlySpan<WheelCollider> Wheels => ready ? wheelSet : [];

    /// <summary>True once the car found its body and four wheels and can drive.</summary>
    public bool IsReady => ready;

    /// <summary>Speed in km/h (always positive).</summary>
    public float CurrentSpeed => body != null ? body.Velocity.Length() * 3.6f : 0f;

    /// <summary>Speed along the car's heading in m/s (negative backwards).</summary>
    public float ForwardSpeed => body != null ? Vector3.Dot(body.Velocity, Transform.Forward) : 0f;

    /// <summary>Angle in degrees between the heading and the direction of travel (positive when sliding towards the right).</summary>
    public float SlideAngle { get; private set; }

    /// <summary>Engine revs per minute.</summary>
    public float EngineRpm { get; private set; }

    /// <summary>Revs as a share of the redline (for engine sound).</summary>
    public float RevsNormalized => redlineRpm > 0f ? Math.Clamp(EngineRpm / redlineRpm, 0f, 1f) : 0f;

    /// <summary>−1 reverse, 0 neutral, 1 and up the forward gears.</summary>
    public int CurrentGear { get; private set; } = 1;

    /// <summary>True while the gearbox changes up (no drive).</summary>
    public bool IsShifting => shiftTimer > 0f;

    /// <summary>The front wheels' steer angle in degrees, counter-steer help included.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>The steering lock available at the current speed, in degrees.</summary>
    public float CurrentMaxSteerAngle => SteerLimit(MathF.Abs(ForwardSpeed));

    /// <summary>True while the brake pedal slows the car (lights the brake lamps).</summary>
    public bool IsBraking { get; private set; }

    /// <summary>True while reverse is engaged.</summary>
    public bool IsReversing => CurrentGear < 0;

    /// <summary>Distance between the front and rear axles in metres.</summary>
    public float Wheelbase { get; private set; } = 2.6f;

    /// <summary>The preset whose tuning the car drives with now.</summary>
    public HandlingPreset AppliedPreset => appliedPreset;

    /// <summary>A copy of the tuning in force, taken at the last re-apply.</summary>
    public HandlingProfile Handling => handling;

    /// <summary>True when the car uses the drift tuning whatever the world's preset (see <see cref="SetDriftSetup"/>).</summary>
    public bool DriftSetup => driftSetup;

    /// <summary>
    /// Takes the world's handling preset (or the drift tuning with <see cref="DriftSetup"/>) and
    /// tunes the tyres and assists to it. Call after changing <see cref="VehicleSettings.Preset"/>
    /// for the change to reach a car that already exists.
    /// </summary>
    public void ReapplySettings()
    {
        var settings = World != null ? VehicleSettings.Of(World) : null;
        appliedPreset = driftSetup ? HandlingPreset.Drift : settings?.Preset ?? HandlingPreset.SemiArcade;
        var source = settings?.ProfileOf(appliedPreset)
            ?? (appliedPreset == HandlingPreset.Drift ? HandlingProfile.CreateDrift() : HandlingProfile.CreateSemiArcade());
        handling = source.Clone();
        if (ready) ApplyTyres();
    }

    /// <summary>Switches this car to the drift tuning (or back to the world's preset) and re-applies.</summary>
    public void SetDriftSetup(bool drift = true)
    {
        driftSetup = drift;
        ReapplySettings();
    }

    /// <summary>Stops the engine: no drive, no engine braking; the revs fall to zero.</summary>
    public void StopEngine() => engineRunning = false;

    /// <summary>Starts the engine again.</summary>
    public void StartEngine() => engineRunning = true;

    /// <summary>Stops the car where it is: no speed, no spin, first gear, inputs released.</summary>
    public void ResetMotion()
    {
        throttle = brake = steer = handbrake = 0f;
        SteerAngle = 0f;
        CurrentGear = 1;
        shiftTimer = 0f;
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (!ready) return;
        foreach (var w in wheelSet)
        {
            w.ResetSpin();
            w.MotorTorque = 0f;
            w.SteerAngle = 0f;
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();
        ready = body != null && FindWheels();
        if (!ready)
        {
            setupReported = true;
            Log.Error("CarController " + Name + ": needs a Rigidbody and four WheelColliders below it; the car does nothing");
        }
        ReapplySettings();
    }

    /// <inheritdoc/>
    protected internal override void FixedUpdate()
    {
        if (!ready || !EngineObject.Alive(body) || !WheelsAlive())
        {
            if (!setupReported)
            {
                setupReported = true;
                Log.Error("CarController " + Name + ": its body or a wheel is gone; the car stops driving");
            }
            return;
        }
        var dt = World!.Time.FixedDeltaTime;
        if (inputSource == CarInputSource.Player) ReadPlayerInput(dt);
        Simulate(dt);
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
