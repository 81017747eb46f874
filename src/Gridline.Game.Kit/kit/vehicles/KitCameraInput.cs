using Gridline.Platform.Input;

namespace Korvex;

/// <summary>
/// The engine input names the race cameras read, with their default bindings: V or the pad's
/// Back switches the view, Q/E or the bumpers look left and right, C or a right-stick click looks
/// back, the mouse or the right stick orbits the first-person view. A name already set up (rebound
/// by the player or by the input settings) is left as it is.
/// </summary>
public static class KitCameraInput
{
    /// <summary>Next camera spot.</summary>
    public const string SwitchCamera = "SwitchCamera";

    /// <summary>Held: look left.</summary>
    public const string LookLeft = "CameraLookLeft";

    /// <summary>Held: look right.</summary>
    public const string LookRight = "CameraLookRight";

    /// <summary>Held: look back.</summary>
    public const string LookBack = "CameraLookBack";

    /// <summary>Orbit sideways (right positive).</summary>
    public const string OrbitX = "CameraOrbitX";

    /// <summary>Orbit up and down (up positive).</summary>
    public const string OrbitY = "CameraOrbitY";

    /// <summary>Adds the default bindings of every camera name <paramref name="input"/> does not know yet.</summary>
    public static void Install(InputSystem? input)
    {
        if (input == null) return;
        Button(input, SwitchCamera, Key.V, GamepadButton.Back);
        Button(input, LookLeft, Key.Q, GamepadButton.LeftBumper);
        Button(input, LookRight, Key.E, GamepadButton.RightBumper);
        Button(input, LookBack, Key.C, GamepadButton.RightStick);
        Orbit(input, OrbitX, AxisKind.MouseX, GamepadAxis.RightX);
        Orbit(input, OrbitY, AxisKind.MouseY, GamepadAxis.RightY);
    }

    private static void Button(InputSystem input, string name, Key key, GamepadButton pad)
    {
        if (input.HasAxis(name)) return;
        input.AddAxis(new InputAxis(name) { PositiveKey = key, PositivePadButton = pad, Gravity = 1000f, Sensitivity = 1000f });
    }

    private static void Orbit(InputSystem input, string name, AxisKind mouse, GamepadAxis stick)
    {
        if (input.HasAxis(name)) return;
        input.AddAxis(new InputAxis(name, mouse) { Sensitivity = 0.1f, Dead = 0f });
        input.AddAxis(new InputAxis(name, AxisKind.Gamepad) { PadAxis = stick, Dead = 0.19f, Sensitivity = 1f });
    }
}
