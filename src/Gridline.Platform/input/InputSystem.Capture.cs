namespace Gridline.Platform.Input;

public sealed partial class InputSystem
{
    /// <summary>How far a stick or trigger must move in one go to count as pressed when a binding is captured.</summary>
    public const float CaptureThreshold = 0.6f;

    /// <summary>The first key that went down this frame (the lowest code when several did); false when none did.</summary>
    public bool TryGetKeyDown(out Key key)
    {
        for (var i = 1; i < current.Keys.Length; i++)
        {
            if (!current.Keys[i] || previous.Keys[i] || !Enum.IsDefined((Key)i)) continue;
            key = (Key)i;
            return true;
        }
        key = Key.None;
        return false;
    }

    /// <summary>
    /// The named button or axis of the controller control that was pressed this frame: a button that
    /// went down ("A", "Start", "DPadUp"…), or a stick or trigger that crossed
    /// <see cref="CaptureThreshold"/> ("RT", "LeftAnalogHorizontal"…). Buttons win over axes. False
    /// when nothing was pressed or no controller is plugged in.
    /// </summary>
    public bool TryGetControllerDown(out string name)
    {
        name = string.Empty;
        if (!current.PadConnected) return false;
        for (var i = 0; i < current.PadButtons.Length && i < InputDefaults.PadButtonNames.Length; i++)
        {
            if (!current.PadButtons[i] || previous.PadButtons[i] || InputDefaults.PadButtonNames[i].Length == 0) continue;
            name = InputDefaults.PadButtonNames[i];
            return true;
        }
        for (var i = 0; i < current.PadAxes.Length && i < InputDefaults.PadAxisNames.Length; i++)
        {
            var now = MathF.Abs(current.PadAxes[i]) >= CaptureThreshold;
            var before = previous.PadConnected && MathF.Abs(previous.PadAxes[i]) >= CaptureThreshold;
            if (!now || before) continue;
            name = InputDefaults.PadAxisNames[i];
            return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="name"/> is read from a stick or trigger rather than a button.</summary>
    public static bool IsControllerAxisName(string? name) => name != null && Array.IndexOf(InputDefaults.PadAxisNames, name) >= 0;

    /// <summary>True when <paramref name="name"/> is one of the controller's named buttons or axes.</summary>
    public static bool IsControllerName(string? name) =>
        !string.IsNullOrEmpty(name) && (IsControllerAxisName(name) || Array.IndexOf(InputDefaults.PadButtonNames, name) >= 0);
}
