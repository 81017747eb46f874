using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The kit's input names for the keyboard, the game controller and the on-screen buttons, and the
/// device in use. Switches to the controller when it is used and back to the keyboard when a key
/// is pressed; a controller pulled out mid-race hands over to the keyboard at once. The keys and
/// controller controls follow the player's bindings (the controls screen).
/// </summary>
public sealed partial class InputManager : Behaviour
{
    private static readonly string[] ControllerAxes = ["LeftAnalogHorizontal", "LeftAnalogVertical", "Triggers", "RightAnalogHorizontal", "RightAnalogVertical"];

    private int bindingsSeen = -1;

    /// <summary>The device in use.</summary>
    public InputDevice inputDevice = InputDevice.Keyboard;

    /// <summary>Switch devices by what the player touches.</summary>
    public bool autoDetectInputDevice = true;

    /// <summary>The keyboard's names.</summary>
    public KeyboardInput keyboardInput = new();

    /// <summary>The controller's names.</summary>
    public XboxControllerInput xboxControllerInput = new();

    /// <summary>The on-screen buttons.</summary>
    public MobileInput mobileInput = new();

    /// <summary>Keeps the manager across scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>Called with the new device whenever the device changes.</summary>
    public event Action<InputDevice>? DeviceChanged;

    /// <summary>The most recently created manager of the current world, or null.</summary>
    public static InputManager? Instance => World.CurrentInstance<InputManager>();

    /// <summary>The engine's input, or null.</summary>
    public InputSystem? Input => World?.GetService<InputSystem>();

    /// <inheritdoc/>
    protected override void Awake()
    {
        World?.Instances.Set(this);
        if (dontDestroyOnLoad) World?.DontDestroyOnLoad(GameObject);
        FollowBindings();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => World?.Instances.Release(this);

    /// <inheritdoc/>
    protected override void Update()
    {
        FollowBindings();
        if (!autoDetectInputDevice) return;
        var input = Input;
        if (input == null) return;
        var active = ControllerActive(input);
        if (inputDevice != InputDevice.XboxController && active)
        {
            Switch(InputDevice.XboxController, "Switched to Controller input");
            return;
        }
        if (inputDevice == InputDevice.Keyboard) return;
        // Pulled out: nothing would drive the car until a key is pressed.
        if (!input.GamepadConnected)
        {
            Switch(InputDevice.Keyboard, "Switched to Keyboard input");
            return;
        }
        if (!active && input.AnyKeyDown) Switch(InputDevice.Keyboard, "Switched to Keyboard input");
    }

    /// <summary>True when a controller button is held or a stick or trigger is off centre.</summary>
    public static bool ControllerActive(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!input.GamepadConnected) return false;
        for (var b = 0; b < 20; b++) if (input.GetJoystickButton(b)) return true;
        for (var i = 0; i < ControllerAxes.Length; i++) if (input.GetAxis(ControllerAxes[i]) != 0f) return true;
        return false;
    }

    private void Switch(InputDevice device, string message)
    {
        inputDevice = device;
        Log.Info(message);
        DeviceChanged?.Invoke(device);
    }

    /// <summary>Copies the player's bindings into the names when they changed.</summary>
    public void FollowBindings()
    {
        var input = Input;
        if (input == null || input.BindingsVersion == bindingsSeen) return;
        bindingsSeen = input.BindingsVersion;
        var k = keyboardInput;
        k.nitroKey = KeyOf(input, "Nitro", k.nitroKey);
        k.respawnKey = KeyOf(input, "Respawn", k.respawnKey);
        k.pauseKey = KeyOf(input, "Pause", k.pauseKey);
        k.switchCamera = KeyOf(input, "SwitchCamera", k.switchCamera);
        k.cameraLookLEFT = KeyOf(input, "CameraLookLeft", k.cameraLookLEFT);
        k.cameraLookRIGHT = KeyOf(input, "CameraLookRight", k.cameraLookRIGHT);
        k.cameraLookBACK = KeyOf(input, "CameraLookBack", k.cameraLookBACK);
        var x = xboxControllerInput;
        x.verticalAxis = Pad(input, DrivingControls.AccelerateAction, x.verticalAxis);
        x.negativeVerticalAxis = Pad(input, DrivingControls.BrakeAction, x.negativeVerticalAxis);
        x.horizontalAxis = Pad(input, DrivingControls.SteerAction, x.horizontalAxis);
        x.handbrakeButton = Pad(input, DrivingControls.HandbrakeAction, x.handbrakeButton);
        x.nitroButton = Pad(input, DrivingControls.NitroAction, x.nitroButton);
        x.respawnButton = Pad(input, DrivingControls.RespawnAction, x.respawnButton);
        x.pauseButton = Pad(input, DrivingControls.PauseAction, x.pauseButton);
        x.switchCamera = Pad(input, DrivingControls.SwitchCameraAction, x.switchCamera);
        x.cameraLookLEFT = Pad(input, DrivingControls.LookLeftAction, x.cameraLookLEFT);
        x.cameraLookRIGHT = Pad(input, DrivingControls.LookRightAction, x.cameraLookRIGHT);
        x.cameraLookBACK = Pad(input, DrivingControls.LookBackAction, x.cameraLookBACK);
        x.orbitXaxis = Pad(input, DrivingControls.OrbitAction, x.orbitXaxis);
        x.orbitYaxis = DrivingControls.VerticalOf(x.orbitXaxis);
    }

    // The first key of the engine's named button; the designer's key when the player's map has none.
    private static Key KeyOf(InputSystem input, string name, Key fallback)
    {
        var k = input.GetKeys(name).Positive;
        return k != Key.None ? k : fallback;
    }

    // The player's controller choice when it suits the command (a stored map may be damaged); else the designer's name.
    private static string Pad(InputSystem input, string action, string fallback)
    {
        var name = input.GetControllerBinding(action, fallback);
        foreach (var row in DrivingControls.All)
        {
            if (row.PadAction == action) return DrivingControls.Fits(row.PadKind, name) ? name : fallback;
        }
        return name;
    }
}
