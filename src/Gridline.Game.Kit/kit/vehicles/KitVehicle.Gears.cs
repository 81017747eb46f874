using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Korvex;

public abstract partial class KitVehicle
{
    /// <summary>Gears a vehicle gets when its own number cannot drive.</summary>
    protected const int DefaultGears = 6;

    /// <summary>Gears (at least 2: the last one's threshold is never reached).</summary>
    public int numberOfGears = DefaultGears;

    /// <summary>Shift-up speed of each gear.</summary>
    public float[] gearSpeeds = [];

    /// <summary>Shift-up speeds from top speed, in first gear; too few gears fall back to the default.</summary>
    protected void SetUpGears()
    {
        if (numberOfGears < 2)
        {
            Log.Error(GetType().Name + " on " + Name + ": " + numberOfGears + " gears cannot drive; " + DefaultGears + " gears used");
            numberOfGears = DefaultGears;
        }
        gearSpeeds = BuildGearSpeeds(topSpeed, numberOfGears);
        currentGear = 1;
    }

    /// <summary>Entry i = top speed × i / gears; the last entry is top speed + 60, which no cap reaches.</summary>
    public static float[] BuildGearSpeeds(float topSpeed, int gears)
    {
        var speeds = new float[Math.Max(gears, 2)];
        for (var i = 0; i < speeds.Length; i++) speeds[i] = topSpeed * i / speeds.Length;
        speeds[^1] = topSpeed + 60f;
        return speeds;
    }

    /// <summary>
    /// The gear after one frame: up one at the gear's shift speed while the driven wheels roll
    /// forwards, then down one below the previous gear's shift speed; always within 1..gears − 1
    /// (the last threshold is never meant to be reached).
    /// </summary>
    public static int NextGear(int gear, float speed, float[] gearSpeeds, bool rollingForward)
    {
        ArgumentNullException.ThrowIfNull(gearSpeeds);
        var top = gearSpeeds.Length - 1;
        if (top < 1) return 1;
        gear = Math.Clamp(gear, 1, top);
        if (gear < top && speed >= gearSpeeds[gear] && rollingForward) gear++;
        if (gear > 1 && speed < gearSpeeds[gear - 1]) gear--;
        return gear;
    }
}
