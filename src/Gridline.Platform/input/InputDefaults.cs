/*
 * Builds the starting set of axis definitions and holds the tables that turn a controller button
 * or axis into a name. Create fills its list through four small factories, one per style of
 * binding, plus a few definitions written out in full. Entries may share a name, as the arrow keys
 * and left stick do for "Horizontal", and are then alternatives for the same reading. The
 * non-empty names in both tables also appear in the list, so renaming an entry means changing both
 * places.
 */
namespace Gridline.Platform.Input;

/// <summary>The named axes and buttons every world starts with.</summary>
internal static class InputDefaults
{
    /// <summary>Dead zone of the sticks: worn sticks rest a little off centre.</summary>
    public const float StickDeadZone = 0.19f;

    /// <summary>Dead zone of the triggers.</summary>
    public const float TriggerDeadZone = 0.05f;

    /// <summary>
    /// Builds new InputAxis objects on each call, because a definition carries running state and
    /// settable bindings that must not leak from one user of the list to another.
    /// </summary>
    public static List<InputAxis> Create()
    {
        // The capacity is a starting size, not a limit. Several inputs drive more than one name:
        // LeftShift is both "Fire3" and "Nitro", Return both "Submit" and "Respawn", Escape both
        // "Cancel" and "Pause", and the stick clicks exist under two spellings. Rebinding one
        // entry leaves its twin where it was. The tilt keys use a rate of 2 per second, so a full
        // lean from rest takes half a second.
        var list = new List<InputAxis>(48)
        {
            Keys("Horizontal", Key.RightArrow, Key.LeftArrow, Key.D, Key.A),
            Pad("Horizontal", GamepadAxis.LeftX),
            Keys("Vertical", Key.UpArrow, Key.DownArrow, Key.W, Key.S),
            Pad("Vertical", GamepadAxis.LeftY),
            Digital("Jump", Key.Space),
            Digital("Fire1", Key.LeftControl, mouse: MouseButton.Left),
            Digital("Fire2", Key.LeftAlt, mouse: MouseButton.Right),
            Digital("Fire3", Key.LeftShift, mouse: MouseButton.Middle),
            Digital("Submit", Key.Return, Key.KeypadEnter, pad: GamepadButton.A),
            Digital("Cancel", Key.Escape, pad: GamepadButton.B),
            new("Mouse X", AxisKind.MouseX) { Sensitivity = 0.1f, Dead = 0f },
            new("Mouse Y", AxisKind.MouseY) { Sensitivity = 0.1f, Dead = 0f },
            new("Mouse ScrollWheel", AxisKind.MouseWheel) { Sensitivity = 0.1f, Dead = 0f },
            // Controller names used by the racing code.
            Pad("RT", GamepadAxis.RightTrigger, TriggerDeadZone),
            Pad("LT", GamepadAxis.LeftTrigger, TriggerDeadZone),
            new("Triggers", AxisKind.GamepadTriggers) { Dead = TriggerDeadZone, Sensitivity = 1f },
            Pad("LeftAnalogHorizontal", GamepadAxis.LeftX),
            Pad("LeftAnalogVertical", GamepadAxis.LeftY),
            Pad("RightAnalogHorizontal", GamepadAxis.RightX),
            Pad("RightAnalogVertical", GamepadAxis.RightY),
            PadButtons("DPadHorizontal", GamepadButton.DPadRight, GamepadButton.DPadLeft),
            PadButtons("DPadVertical", GamepadButton.DPadUp, GamepadButton.DPadDown),
            PadButtons("A", GamepadButton.A),
            PadButtons("B", GamepadButton.B),
            PadButtons("X", GamepadButton.X),
            PadButtons("Y", GamepadButton.Y),
            PadButtons("LB", GamepadButton.LeftBumper),
            PadButtons("RB", GamepadButton.RightBumper),
            PadButtons("Back", GamepadButton.Back),
            PadButtons("Start", GamepadButton.Start),
            PadButtons("LeftAnalogueClick", GamepadButton.LeftStick),
            PadButtons("RightAnalogueClick", GamepadButton.RightStick),
            PadButtons("LeftAnalogClick", GamepadButton.LeftStick),
            PadButtons("RightAnalogClick", GamepadButton.RightStick),
            PadButtons("DPadUp", GamepadButton.DPadUp),
            PadButtons("DPadDown", GamepadButton.DPadDown),
            PadButtons("DPadLeft", GamepadButton.DPadLeft),
            PadButtons("DPadRight", GamepadButton.DPadRight),
            // Driving commands on single keys, so the player's key map can move them.
            Digital("Nitro", Key.LeftShift),
            Digital("Respawn", Key.Return),
            Digital("Pause", Key.Escape),
            Digital("SwitchCamera", Key.V),
            Digital("CameraLookLeft", Key.Q),
            Digital("CameraLookRight", Key.E),
            Digital("CameraLookBack", Key.C),
            // Device tilt on a desktop: the keypad or the right stick leans the virtual phone.
            new("Tilt X", AxisKind.Buttons) { PositiveKey = Key.Keypad6, NegativeKey = Key.Keypad4, Gravity = 2f, Sensitivity = 2f },
            Pad("Tilt X", GamepadAxis.RightX),
            new("Tilt Y", AxisKind.Buttons) { PositiveKey = Key.Keypad8, NegativeKey = Key.Keypad2, Gravity = 2f, Sensitivity = 2f },
            Pad("Tilt Y", GamepadAxis.RightY),
        };
        return list;
    }

    /// <summary>The named button each controller button reads as, indexed by <see cref="GamepadButton"/>.</summary>
    public static readonly string[] PadButtonNames =
    [
        "A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LeftAnalogueClick", "RightAnalogueClick",
        "DPadUp", "DPadDown", "DPadLeft", "DPadRight", string.Empty,
    ];

    /// <summary>The named axis each controller axis reads as, indexed by <see cref="GamepadAxis"/>.</summary>
    public static readonly string[] PadAxisNames =
    [
        "LeftAnalogHorizontal", "LeftAnalogVertical", "RightAnalogHorizontal", "RightAnalogVertical", "LT", "RT",
    ];

    /// <summary>
    /// Keeps the InputAxis default rates of 3 per second, so a held key takes about a third of a
    /// second to go from 0 to 1, which gives keyboard steering some of a stick's gradual feel.
    /// </summary>
    private static InputAxis Keys(string name, Key positive, Key negative, Key altPositive, Key altNegative) =>
        new(name) { PositiveKey = positive, NegativeKey = negative, AltPositiveKey = altPositive, AltNegativeKey = altNegative };

    /// <summary>
    /// Sensitivity is a plain scale for controller axes, so it is set to 1 to replace the default
    /// 3, which would triple the reading. With the default dead zone a stick resting at 0.15 reads
    /// as 0; the triggers pass the smaller 0.05.
    /// </summary>
    private static InputAxis Pad(string name, GamepadAxis axis, float dead = StickDeadZone) =>
        new(name, AxisKind.Gamepad) { PadAxis = axis, Dead = dead, Sensitivity = 1f };

    /// <summary>
    /// A rate of 1000 per second makes the value switch rather than slide: one frame at 60 per
    /// second allows a change of about 16.7, far more than the step from 0 to 1. Only positive
    /// bindings are set, so the value stays between 0 and 1.
    /// </summary>
    private static InputAxis Digital(string name, Key key, Key alt = Key.None, MouseButton? mouse = null, GamepadButton? pad = null) =>
        new(name) { PositiveKey = key, AltPositiveKey = alt, PositiveMouseButton = mouse, PositivePadButton = pad, Gravity = 1000f, Sensitivity = 1000f };

    /// <summary>
    /// Uses the same switching rates as Digital. Only the two direction-pad axes pass a negative
    /// button, giving −1, 0 or 1; the others read 0 or 1.
    /// </summary>
    private static InputAxis PadButtons(string name, GamepadButton positive, GamepadButton? negative = null) =>
        new(name) { PositivePadButton = positive, NegativePadButton = negative, Gravity = 1000f, Sensitivity = 1000f };
}
