namespace Gridline.Platform.Input;

/// <summary>What drives a named axis or button.</summary>
public enum AxisKind
{
    /// <summary>Keys, mouse buttons or controller buttons, smoothed towards −1, 0 or 1.</summary>
    Buttons,
    /// <summary>Horizontal mouse movement (pixels × sensitivity, right positive).</summary>
    MouseX,
    /// <summary>Vertical mouse movement (pixels × sensitivity, up positive).</summary>
    MouseY,
    /// <summary>Mouse wheel (notches × sensitivity, away from the user positive).</summary>
    MouseWheel,
    /// <summary>A controller axis with a dead zone.</summary>
    Gamepad,
    /// <summary>Right trigger minus left trigger.</summary>
    GamepadTriggers,
}

/// <summary>
/// One definition of a named axis or button. Several definitions may share a name (the keyboard
/// and a stick both drive "Horizontal"); the name then reads the one with the largest magnitude.
/// </summary>
public sealed class InputAxis
{
    /// <summary>Creates a definition.</summary>
    public InputAxis(string name, AxisKind kind = AxisKind.Buttons)
    {
        Name = name;
        Kind = kind;
    }

    /// <summary>The name read with GetAxis and GetButton.</summary>
    public string Name { get; }

    /// <summary>What drives it.</summary>
    public AxisKind Kind { get; }

    /// <summary>Key that pushes towards +1.</summary>
    public Key PositiveKey { get; set; }

    /// <summary>Key that pushes towards −1.</summary>
    public Key NegativeKey { get; set; }

    /// <summary>Second key that pushes towards +1.</summary>
    public Key AltPositiveKey { get; set; }

    /// <summary>Second key that pushes towards −1.</summary>
    public Key AltNegativeKey { get; set; }

    /// <summary>Mouse button that pushes towards +1.</summary>
    public MouseButton? PositiveMouseButton { get; set; }

    /// <summary>Controller button that pushes towards +1.</summary>
    public GamepadButton? PositivePadButton { get; set; }

    /// <summary>Controller button that pushes towards −1.</summary>
    public GamepadButton? NegativePadButton { get; set; }

    /// <summary>Controller axis read by <see cref="AxisKind.Gamepad"/>.</summary>
    public GamepadAxis PadAxis { get; set; }

    /// <summary>Units per second the value falls back to 0 when nothing is pressed.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Units per second the value moves towards a pressed direction (a scale for mouse and sticks).</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Analogue values below this magnitude read as 0.</summary>
    public float Dead { get; set; } = 0.001f;

    /// <summary>Pressing the opposite direction jumps to 0 first instead of sliding through it.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>Flips the sign.</summary>
    public bool Invert { get; set; }

    /// <summary>True when a key is bound.</summary>
    internal bool HasKeys => PositiveKey != Key.None || NegativeKey != Key.None || AltPositiveKey != Key.None || AltNegativeKey != Key.None;

    // Running state.
    internal float value;
    internal float raw;
    internal bool held;
    internal bool wasHeld;
}
