using Gridline.Platform.Input;
using Gridline.Platform.Physics;

namespace Gridline.Scripted;

internal sealed partial class ScriptedPlayer
{
    /// <summary>Speed a newcomer drives the streets at, m/s (about 72 km/h).</summary>
    public const float StreetSpeed = 20f;

    /// <summary>
    /// What a new player does: drives <paramref name="route"/> at street speed straight over a race
    /// site's marker without aiming to stop on it, brakes once the offer shows, and finds it still
    /// standing beside the marker. Gives the offered site.
    /// </summary>
    public Racing DriveThroughMarkerAndStop(Route route, RaceType type)
    {
        using var driver = new ScriptedDriver(game) { CruiseSpeed = StreetSpeed };
        var fastest = 0f;
        driver.Target = () =>
        {
            var car = ScriptedDriver.Car;
            if (car == null) return null;
            fastest = MathF.Max(fastest, driver.Speed);
            return route.Steer(car.Transform.Position);
        };
        game.Until(() => State == RaceState.Welcome, 90f, () => "the offer of the " + type + " race on the way " + route.Name + " (car at " + CarPosition() + ")");
        var offeredAt = driver.Speed;
        var site = Manager.CurrentRacing!;
        ScriptedSession.Check(type == site.RaceInformation.RaceType, "the offer of a " + type + " race, not " + site.RaceInformation.RaceType);
        ScriptedSession.Check(fastest > StreetSpeed * 0.8f, "street speed on the way, not " + fastest.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m/s");
        Say("offered " + site.RaceInformation.RaceName + " at " + (offeredAt * 3.6f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " km/h");

        // The player brakes on seeing the offer; it stays while the car stands near the site.
        driver.Halt = true;
        game.Until(() => CarSpeed() < 0.5f, 10f, "the car to stop after the offer");
        game.RunFor(1.5f);
        ScriptedSession.Check(State == RaceState.Welcome && Manager.CurrentRacing == site, "the offer to stay while the car stands near the site, not state " + State);
        ScriptedSession.Check(Hud.welcomeRacePanel!.ActiveInHierarchy, "the welcome panel shows");
        Say("stopped " + FlatDistance(site.Transform.Position, ScriptedDriver.Car!.Transform.Position).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " m from the marker with the offer up");
        return site;
    }

    private static float FlatDistance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    private static float CarSpeed() => ScriptedDriver.Car?.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
}
