namespace Gridline.Platform.Input;

public sealed partial class InputSystem
{
    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => Index(key, out var i) && current.Keys[i];

    /// <summary>True on the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => Index(key, out var i) && current.Keys[i] && !previous.Keys[i];

    /// <summary>True on the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => Index(key, out var i) && !current.Keys[i] && previous.Keys[i];

    /// <summary>True when the key went down, then again at the repeat rate while it stays held (text editing, menus).</summary>
    public bool GetKeyRepeat(Key key)
    {
        if (!Index(key, out var i) || !current.Keys[i]) return false;
        if (!previous.Keys[i]) return true;
        var now = keyHeldTime[i] - RepeatDelay;
        if (now < 0f) return false;
        var before = keyHeldTimeBefore[i] - RepeatDelay;
        if (before < 0f) return true;
        var interval = MathF.Max(RepeatInterval, 1e-3f);
        return MathF.Floor(now / interval) != MathF.Floor(before / interval);
    }

    /// <summary>True while any key, mouse button or controller button is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (var i = 0; i < current.Keys.Length; i++) if (current.Keys[i]) return true;
            for (var i = 0; i < current.MouseButtons.Length; i++) if (current.MouseButtons[i]) return true;
            for (var i = 0; i < current.PadButtons.Length; i++) if (current.PadButtons[i]) return true;
            return false;
        }
    }

    /// <summary>True on a frame where any key, mouse button or controller button went down.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 0; i < current.Keys.Length; i++) if (current.Keys[i] && !previous.Keys[i]) return true;
            for (var i = 0; i < current.MouseButtons.Length; i++) if (current.MouseButtons[i] && !previous.MouseButtons[i]) return true;
            for (var i = 0; i < current.PadButtons.Length; i++) if (current.PadButtons[i] && !previous.PadButtons[i]) return true;
            return false;
        }
    }

    /// <summary>True while the mouse button is held.</summary>
    public bool GetMouseButton(MouseButton button) => (uint)button < DeviceCounts.MouseButtons && current.MouseButtons[(int)button];

    /// <summary>True on the frame the mouse button went down.</summary>
    public bool GetMouseButtonDown(MouseButton button) =>
        (uint)button < DeviceCounts.MouseButtons && current.MouseButtons[(int)button] && !previous.MouseButtons[(int)button];

    /// <summary>True on the frame the mouse button was released.</summary>
    public bool GetMouseButtonUp(MouseButton button) =>
        (uint)button < DeviceCounts.MouseButtons && !current.MouseButtons[(int)button] && previous.MouseButtons[(int)button];

    /// <summary>True while a game controller is plugged in. An absent one reads zero everywhere.</summary>
    public bool GamepadConnected => current.PadConnected;

    /// <summary>True while the controller button is held.</summary>
    public bool GetGamepadButton(GamepadButton button) => (uint)button < DeviceCounts.PadButtons && current.PadButtons[(int)button];

    /// <summary>True on the frame the controller button went down.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) =>
        (uint)button < DeviceCounts.PadButtons && current.PadButtons[(int)button] && !previous.PadButtons[(int)button];

    /// <summary>True on the frame the controller button was released.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) =>
        (uint)button < DeviceCounts.PadButtons && !current.PadButtons[(int)button] && previous.PadButtons[(int)button];

    /// <summary>A controller axis without dead zone (sticks −1..1 up and right positive, triggers 0..1); 0 when unplugged.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < DeviceCounts.PadAxes ? current.PadAxes[(int)axis] : 0f;

    /// <summary>
    /// Joystick button by number, in the common controller order: 0 A, 1 B, 2 X, 3 Y, 4 left
    /// shoulder, 5 right shoulder, 6 back, 7 start, 8 left stick, 9 right stick, 10–13 the D-pad,
    /// 14 guide. Numbers without a button (up to 19) read false.
    /// </summary>
    public bool GetJoystickButton(int number) => (uint)number < DeviceCounts.PadButtons && current.PadButtons[number];

    private static bool Index(Key key, out int index)
    {
        index = (int)key;
        return key != Key.None && (uint)index < DeviceCounts.Keys;
    }
}
