using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

public sealed partial class RaceUI
{
    /// <summary>Name of the object whose label shows the speed in the world (a dashboard).</summary>
    public const string SpeedText3DName = "3DSpeedText";

    /// <summary>Name of the object whose label shows the gear in the world.</summary>
    public const string GearText3DName = "3DGearText";

    // A missing world label is searched for again at most this often (a search walks the scene).
    private const float LookupInterval = 1f;
    private float nextLookup;

    /// <summary>Speed, gear, needle and nitro of the player's vehicle.</summary>
    private void VehicleGauges(Statistics racer)
    {
        var vehicle = racer.Vehicle;
        if (vehicle == null) return;
        var ui = vehicleUI;
        FindWorldTexts(ui);
        Span<char> buffer = stackalloc char[LineLength];
        var speed = new HudLine(buffer);
        speed.Append(vehicle.currentSpeed, "0.##");
        speed.Append(UnitName(vehicle));
        if (ui.currentSpeed) ui.currentSpeed!.SetText(speed.Written);
        if (ui.speedText3D) ui.speedText3D!.SetText(speed.Written);
        Span<char> gearBuffer = stackalloc char[16];
        var gear = new HudLine(gearBuffer);
        gear.Append(vehicle.currentGear);
        if (ui.currentGear) ui.currentGear!.SetText(gear.Written);
        if (ui.gearText3D) ui.gearText3D!.SetText(gear.Written);
        ui.needleRotation = NeedleRotation(ui, vehicle.currentSpeed);
        if (ui.needle) SetNeedle(ui.needle!.Transform, -ui.needleRotation);
        if (ui.nitroBar) ui.nitroBar!.FillAmount = vehicle.nitroCapacity;
    }

    /// <summary>"MPH" or "KPH", the vehicle's speed unit.</summary>
    internal static string UnitName(KitVehicle vehicle) => vehicle.SpeedFactor > 3f ? "KPH" : "MPH";

    /// <summary>" kph" or " mph" after a speed of the vehicle's (mph when there is none).</summary>
    internal static string UnitSuffix(KitVehicle? vehicle) => vehicle != null && UnitName(vehicle) == "KPH" ? " kph" : " mph";

    /// <summary>
    /// The needle's angle for <paramref name="speed"/>: t = speed / max angle × multiplier, kept to
    /// 0..1, between the gauge's two angles (a gauge set up with a zero range stays at its start).
    /// </summary>
    internal static float NeedleRotation(VehicleUI ui, float speed)
    {
        var t = speed / ui.maxNeedleAngle * ui.rotationMultiplier;
        t = float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
        return ui.minNeedleAngle + (ui.maxNeedleAngle - ui.minNeedleAngle) * t;
    }

    private static void SetNeedle(Transform needle, float angle)
    {
        var e = needle.LocalEulerAngles;
        if (e.Z == angle) return;
        needle.LocalEulerAngles = new Vector3(e.X, e.Y, angle);
    }

    private void FindWorldTexts(VehicleUI ui)
    {
        if (ui.speedText3D && ui.gearText3D) return;
        var now = World!.Time.UnscaledTime;
        if (now < nextLookup) return;
        nextLookup = now + LookupInterval;
        if (!ui.speedText3D) ui.speedText3D = World.Find(SpeedText3DName)?.GetComponent<Label>();
        if (!ui.gearText3D) ui.gearText3D = World.Find(GearText3DName)?.GetComponent<Label>();
    }
}
