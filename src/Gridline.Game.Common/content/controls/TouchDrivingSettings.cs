using Gridline.Platform.Storage;

namespace Gridline.Game.Content;

/// <summary>
/// The stored choices of the on-screen driving controls: "MobileControlType" ("Touch", "Tilt", or
/// "Off" for none, the desktop's default) and "AutoAcceleration" ("True" or "False"; anything else,
/// or nothing stored, is off).
/// </summary>
public static class TouchDrivingSettings
{
    /// <summary>Which on-screen controls show.</summary>
    public const string ControlTypeKey = "MobileControlType";

    /// <summary>Whether the throttle is always on.</summary>
    public const string AutoAccelerationKey = "AutoAcceleration";

    /// <summary>Touch buttons steer.</summary>
    public const string Touch = "Touch";

    /// <summary>Tilting the device steers.</summary>
    public const string Tilt = "Tilt";

    /// <summary>No on-screen controls.</summary>
    public const string Off = "Off";

    /// <summary>The stored control type ("Touch", "Tilt" or "Off"); "Off" when nothing or something else is stored.</summary>
    public static string ControlType
    {
        get
        {
            var v = Prefs.GetString(ControlTypeKey, Off);
            return v is Touch or Tilt ? v : Off;
        }
        set => Prefs.SetString(ControlTypeKey, value is Touch or Tilt ? value : Off);
    }

    /// <summary>Automatic acceleration: true only when the stored text is exactly "True".</summary>
    public static bool AutoAcceleration
    {
        get => Prefs.GetString(AutoAccelerationKey, string.Empty) == "True";
        set => Prefs.SetString(AutoAccelerationKey, value ? "True" : "False");
    }

    /// <summary>Off, then touch, then tilt, then off again; gives the new type.</summary>
    public static string CycleControlType()
    {
        ControlType = ControlType switch
        {
            Off => Touch,
            Touch => Tilt,
            _ => Off,
        };
        return ControlType;
    }
}
