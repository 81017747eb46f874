using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The player's driver in a kit race: every frame it reads the device in use (keyboard, controller,
/// or the on-screen buttons and tilt) and writes throttle, brake, steer, handbrake and nitro into
/// the vehicle; it also takes the pause and back-on-track commands. Braking always wins over the
/// throttle. Statistics swaps it with the opponent driver when the AI takes over.
/// </summary>
public sealed partial class PlayerControl : Behaviour
{
    /// <summary>Where the inputs come from.</summary>
    public enum InputTypes
    {
        /// <summary>Keyboard or controller, as the input manager says.</summary>
        Desktop = 0,
        /// <summary>The on-screen buttons and tilt only.</summary>
        Mobile = 1,
        /// <summary>Keyboard or controller, and the on-screen buttons and tilt while they show.</summary>
        Automatic = 2,
    }

    /// <summary>How the on-screen controls steer.</summary>
    public enum MobileSteerType
    {
        /// <summary>Tilting the device.</summary>
        TiltToSteer = 0,
        /// <summary>The left and right buttons.</summary>
        TouchSteer = 1,
    }

    /// <summary>The message logged when the scene has no input manager.</summary>
    public const string NoInputManagerError = "No Input Manager Found! Please Create an Input Manager by going to Window/KorvexTools/RaceComponents";

    private bool started;
    private KitVehicle? vehicle;

    /// <summary>Where the inputs come from.</summary>
    public InputTypes inputType = InputTypes.Automatic;

    /// <summary>The car this drives (found on the same object).</summary>
    public Car_Controller? car_controller;

    /// <summary>The motorbike this rides (found on the same object); it takes every input but the handbrake.</summary>
    public Motorbike_Controller? bike_controller;

    /// <summary>How the on-screen controls steer (set by the touch-control manager).</summary>
    public MobileSteerType mobileSteerType = MobileSteerType.TouchSteer;

    /// <summary>The throttle is always on (loaded from "AutoAcceleration" when the race starts).</summary>
    public bool autoAcceleration;

    /// <summary>Last values written, for tests and the replay.</summary>
    public float LastMotor, LastBrake, LastSteer, LastHandbrake;

    /// <summary>Set on a frame the player asked to be put back on the route.</summary>
    public int RespawnRequests { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        car_controller = GetComponent<Car_Controller>();
        bike_controller = GetComponent<Motorbike_Controller>();
        vehicle = GetComponent<KitVehicle>();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        started = true;
        vehicle ??= GetComponent<KitVehicle>();
        car_controller ??= GetComponent<Car_Controller>();
        bike_controller ??= GetComponent<Motorbike_Controller>();
        if (InputManager.Instance == null)
        {
            Log.Error(NoInputManagerError);
            Enabled = false;
            return;
        }
        autoAcceleration = TouchDrivingSettings.AutoAcceleration;
        if (inputType != InputTypes.Desktop) MobileControlManager.Instance?.UpdateControls(this);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Handed back from the AI: the touch buttons serve this driver again.
        if (started && inputType != InputTypes.Desktop) MobileControlManager.Instance?.UpdateControls(this);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var manager = InputManager.Instance;
        var input = World?.GetService<InputSystem>();
        if (!vehicle || manager == null || input == null) return;
        float accel, brake, steer, handbrake;
        bool nitro;
        switch (inputType)
        {
            case InputTypes.Desktop:
                ReadDesktop(manager, input, out accel, out brake, out steer, out handbrake, out nitro);
                break;
            case InputTypes.Mobile:
                ReadMobile(manager, input, out accel, out brake, out steer, out handbrake, out nitro);
                break;
            default:
                ReadDesktop(manager, input, out accel, out brake, out steer, out handbrake, out nitro);
                if (OnScreenShown())
                {
                    ReadMobile(manager, input, out var a, out var b, out var s, out var h, out var n);
                    accel = MathF.Max(accel, a);
                    brake = MathF.Max(brake, b);
                    if (MathF.Abs(s) > MathF.Abs(steer)) steer = s;
                    handbrake = MathF.Max(handbrake, h);
                    nitro |= n;
                }
                break;
        }
        Send(accel, brake, steer, handbrake, nitro);
        if (inputType != InputTypes.Mobile) Commands(manager, input);
    }

    /// <summary>Puts the racer back on the route at its last passed node (when there is a race).</summary>
    public void Respawn()
    {
        var race = RaceManager.Instance;
        if (race == null) return;
        var stats = GetComponent<Statistics>();
        if (stats == null || stats.lastPassedNode == null) return;
        RespawnRequests++;
        race.RespawnRacer(Transform, stats.lastPassedNode, 3f);
    }

    private static bool OnScreenShown()
    {
        var m = MobileControlManager.Instance;
        return m != null && m.IsShowing;
    }

    private void Send(float accel, float brake, float steer, float handbrake, bool nitro)
    {
        if (!float.IsFinite(accel)) accel = 0f;
        if (!float.IsFinite(brake)) brake = 0f;
        if (!float.IsFinite(steer)) steer = 0f;
        if (brake > 0f) accel = 0f;
        var v = vehicle!;
        v.motorInput = LastMotor = accel;
        v.brakeInput = LastBrake = brake;
        v.steerInput = LastSteer = steer;
        v.handbrakeInput = LastHandbrake = handbrake;
        v.usingNitro = nitro;
    }
}
