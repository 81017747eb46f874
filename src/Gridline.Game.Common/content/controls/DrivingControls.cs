using Gridline.Platform.Input;

namespace Gridline.Game.Content;

/// <summary>What a controller control must be to drive a row: anything, a button (or trigger), or a stick.</summary>
public enum PadControlKind
{
    /// <summary>A trigger, a stick or a button (throttle and brake).</summary>
    Any,
    /// <summary>A button or a trigger (commands held or pressed).</summary>
    Button,
    /// <summary>A stick, read along its horizontal axis (steering, orbit).</summary>
    Stick,
}

/// <summary>
/// One driving command as the controls screen lists it: the keyboard side is one direction of an
/// engine axis (two key slots), the controller side a named controller control chosen per action.
/// Steer left and steer right share the controller's steering stick.
/// </summary>
public sealed record DrivingControl(string Caption, string KeyAxis, bool Negative, string PadAction, string DefaultPad, PadControlKind PadKind)
{
    /// <summary>False for the mouse-driven orbit, whose keyboard side cannot change.</summary>
    public bool KeysRebindable => KeyAxis.Length > 0;
}

/// <summary>
/// The driving controls shared by every kind of play: the rows of the controls screen, the player's
/// choices read and changed through the engine's input (its key map and controller map, both kept
/// in the settings store), swaps when a key or button is already used, and the defaults.
/// </summary>
public static class DrivingControls
{
    /// <summary>Controller action names, under which the controller map keeps the player's choices.</summary>
    public const string AccelerateAction = "Accelerate", BrakeAction = "Brake", SteerAction = "Steer", HandbrakeAction = "Handbrake",
        NitroAction = "Nitro", RespawnAction = "Respawn", PauseAction = "Pause", SwitchCameraAction = "SwitchCamera",
        LookLeftAction = "CameraLookLeft", LookRightAction = "CameraLookRight", LookBackAction = "CameraLookBack", OrbitAction = "Orbit";

    /// <summary>The rows, in the order the screen shows them.</summary>
    public static readonly DrivingControl[] All =
    [
        new("Accelerate", "Vertical", false, AccelerateAction, "RT", PadControlKind.Any),
        new("Brake / reverse", "Vertical", true, BrakeAction, "LT", PadControlKind.Any),
        new("Steer left", "Horizontal", true, SteerAction, "LeftAnalogHorizontal", PadControlKind.Stick),
        new("Steer right", "Horizontal", false, SteerAction, "LeftAnalogHorizontal", PadControlKind.Stick),
        new("Handbrake", "Jump", false, HandbrakeAction, "B", PadControlKind.Button),
        new("Nitro", "Nitro", false, NitroAction, "A", PadControlKind.Button),
        new("Back on track", "Respawn", false, RespawnAction, "Y", PadControlKind.Button),
        new("Pause", "Pause", false, PauseAction, "Start", PadControlKind.Button),
        new("Switch camera", "SwitchCamera", false, SwitchCameraAction, "Back", PadControlKind.Button),
        new("Look left", "CameraLookLeft", false, LookLeftAction, "LB", PadControlKind.Button),
        new("Look right", "CameraLookRight", false, LookRightAction, "RB", PadControlKind.Button),
        new("Look back", "CameraLookBack", false, LookBackAction, "RightAnalogueClick", PadControlKind.Button),
        new("Orbit camera", string.Empty, false, OrbitAction, "RightAnalogHorizontal", PadControlKind.Stick),
    ];

    /// <summary>The row with <paramref name="caption"/>, or null.</summary>
    public static DrivingControl? Find(string caption)
    {
        foreach (var c in All) if (c.Caption == caption) return c;
        return null;
    }

    /// <summary>The key in <paramref name="slot"/> (0 main, 1 alternate) of <paramref name="control"/>.</summary>
    public static Key GetKey(InputSystem input, DrivingControl control, int slot)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(control);
        if (!control.KeysRebindable) return Key.None;
        var k = input.GetKeys(control.KeyAxis);
        return (control.Negative, slot) switch
        {
            (false, 0) => k.Positive,
            (true, 0) => k.Negative,
            (false, _) => k.AltPositive,
            _ => k.AltNegative,
        };
    }

    /// <summary>The controller control named for <paramref name="control"/>'s action.</summary>
    public static string GetPad(InputSystem input, DrivingControl control)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(control);
        var name = input.GetControllerBinding(control.PadAction, control.DefaultPad);
        return Fits(control.PadKind, name) ? name : control.DefaultPad;
    }

    /// <summary>The controller's named axis for the vertical of the stick whose horizontal is <paramref name="horizontal"/>.</summary>
    public static string VerticalOf(string horizontal) => horizontal.Replace("Horizontal", "Vertical", StringComparison.Ordinal);

    /// <summary>
    /// Puts <paramref name="key"/> in <paramref name="slot"/> of <paramref name="control"/> and stores
    /// the key map. A key used by another driving command moves over and that command takes this
    /// slot's old key. Gives the message to show.
    /// </summary>
    public static string BindKey(InputSystem input, DrivingControl control, int slot, Key key)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(control);
        if (!control.KeysRebindable) return control.Caption + " follows the mouse";
        if (key == Key.None) return "No key pressed";
        var old = GetKey(input, control, slot);
        if (old == key) return control.Caption + " stays on " + KeyName(key);
        string message;
        if (FindKey(input, key, control, slot, out var other, out var otherSlot))
        {
            SetKey(input, other!, otherSlot, old);
            message = KeyName(key) + " was on " + other!.Caption + ": swapped, " + other.Caption + " is now on " + KeyName(old);
        }
        else
        {
            message = control.Caption + " is now on " + KeyName(key);
        }
        SetKey(input, control, slot, key);
        input.SaveBindings();
        return message;
    }

    /// <summary>
    /// Chooses <paramref name="name"/> (a named controller control) for <paramref name="control"/>
    /// and stores it; a control another action uses is swapped. Gives the message to show.
    /// </summary>
    public static string BindPad(InputSystem input, DrivingControl control, string name) => BindPad(input, control, name, out _);

    /// <summary>As <see cref="BindPad(InputSystem, DrivingControl, string)"/>; <paramref name="applied"/> tells whether the control now drives the command.</summary>
    public static string BindPad(InputSystem input, DrivingControl control, string name, out bool applied)
    {
        applied = false;
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(control);
        name = Normalise(control.PadKind, name);
        if (!Fits(control.PadKind, name))
        {
            return control.PadKind == PadControlKind.Stick
                ? control.Caption + " needs a stick: move one to the side"
                : control.Caption + " needs a button or a trigger";
        }
        var old = GetPad(input, control);
        applied = true;
        if (old == name) return control.Caption + " stays on " + PadName(name);
        string message;
        DrivingControl? other = null;
        foreach (var c in All)
        {
            if (c.PadAction == control.PadAction || GetPad(input, c) != name) continue;
            other = c;
            break;
        }
        if (other != null && Fits(other.PadKind, old))
        {
            input.SetControllerBinding(other.PadAction, old);
            message = PadName(name) + " was on " + other.Caption + ": swapped, " + other.Caption + " is now on " + PadName(old);
        }
        else if (other != null)
        {
            applied = false;
            return PadName(name) + " is used by " + other.Caption + ", which cannot take " + PadName(old);
        }
        else
        {
            message = control.Caption + " is now on " + PadName(name);
        }
        input.SetControllerBinding(control.PadAction, name);
        input.SaveBindings();
        return message;
    }

    /// <summary>Every key and controller choice back to the defaults, stored.</summary>
    public static string ResetToDefaults(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.ResetKeys();
        input.ResetControllerBindings();
        input.SaveBindings();
        return "Controls reset to defaults";
    }

    /// <summary>
    /// A key line for the screen from the player's bindings: "key / controller  command" for each
    /// row caption given (the default bindings without an input system).
    /// </summary>
    public static string HintLine(InputSystem? input, params string[] captions)
    {
        ArgumentNullException.ThrowIfNull(captions);
        var sb = new System.Text.StringBuilder();
        foreach (var caption in captions)
        {
            var c = Find(caption);
            if (c == null) continue;
            var key = input != null ? GetKey(input, c, 0) : Key.None;
            var pad = input != null ? GetPad(input, c) : c.DefaultPad;
            if (sb.Length > 0) sb.Append("     ");
            sb.Append(key == Key.None ? "-" : KeyName(key)).Append(" / ").Append(PadName(pad)).Append("  ").Append(caption.ToLowerInvariant());
        }
        return sb.ToString();
    }

    /// <summary>
    /// The keys of the rows with <paramref name="captions"/> for a key card: the other keys, then the
    /// main keys, each group joined by " / " ("W / S  ↑ / ↓"); the defaults without an input system.
    /// </summary>
    public static string KeysText(InputSystem? input, params string[] captions)
    {
        ArgumentNullException.ThrowIfNull(captions);
        var other = new System.Text.StringBuilder();
        var main = new System.Text.StringBuilder();
        foreach (var caption in captions)
        {
            var c = Find(caption);
            if (c == null || input == null) continue;
            Add(other, GetKey(input, c, 1));
            Add(main, GetKey(input, c, 0));
        }
        return other.Length == 0 ? main.ToString() : main.Length == 0 ? other.ToString() : other + "  " + main;
    }

    private static void Add(System.Text.StringBuilder sb, Key key)
    {
        if (key == Key.None) return;
        if (sb.Length > 0) sb.Append(" / ");
        sb.Append(key switch
        {
            Key.UpArrow => "\u2191",
            Key.DownArrow => "\u2193",
            Key.LeftArrow => "\u2190",
            Key.RightArrow => "\u2192",
            _ => KeyName(key),
        });
    }

    /// <summary>How a key reads on the screen.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Return => "Enter",
        Key.Escape => "Esc",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (int)(key - Key.Keypad0),
        _ => key.ToString(),
    };

    /// <summary>How a controller control reads on the screen.</summary>
    public static string PadName(string name) => name switch
    {
        "RT" => "Right trigger",
        "LT" => "Left trigger",
        "LB" => "Left bumper",
        "RB" => "Right bumper",
        "LeftAnalogHorizontal" => "Left stick",
        "RightAnalogHorizontal" => "Right stick",
        "LeftAnalogueClick" => "Left stick click",
        "RightAnalogueClick" => "Right stick click",
        "DPadUp" => "D-pad up",
        "DPadDown" => "D-pad down",
        "DPadLeft" => "D-pad left",
        "DPadRight" => "D-pad right",
        _ => name,
    };

    private static string Normalise(PadControlKind kind, string name) =>
        kind == PadControlKind.Stick ? name.Replace("Vertical", "Horizontal", StringComparison.Ordinal) : name;

    /// <summary>True when <paramref name="name"/> can drive a row of <paramref name="kind"/>.</summary>
    public static bool Fits(PadControlKind kind, string? name)
    {
        if (!InputSystem.IsControllerName(name)) return false;
        var stick = name!.Contains("Analog", StringComparison.Ordinal) && InputSystem.IsControllerAxisName(name);
        return kind switch
        {
            PadControlKind.Stick => stick && name.EndsWith("Horizontal", StringComparison.Ordinal),
            PadControlKind.Button => !stick,
            _ => true,
        };
    }

    private static bool FindKey(InputSystem input, Key key, DrivingControl skip, int skipSlot, out DrivingControl? found, out int slot)
    {
        foreach (var c in All)
        {
            if (!c.KeysRebindable) continue;
            for (var s = 0; s < 2; s++)
            {
                if (ReferenceEquals(c, skip) && s == skipSlot) continue;
                if (GetKey(input, c, s) != key) continue;
                found = c;
                slot = s;
                return true;
            }
        }
        found = null;
        slot = 0;
        return false;
    }

    private static void SetKey(InputSystem input, DrivingControl control, int slot, Key key)
    {
        var k = input.GetKeys(control.KeyAxis);
        switch (control.Negative, slot)
        {
            case (false, 0): k.Positive = key; break;
            case (true, 0): k.Negative = key; break;
            case (false, _): k.AltPositive = key; break;
            default: k.AltNegative = key; break;
        }
        input.Rebind(control.KeyAxis, k.Positive, k.Negative, k.AltPositive, k.AltNegative);
    }
}
