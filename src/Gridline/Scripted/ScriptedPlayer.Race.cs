using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Routes;
using Gridline.Platform.UI;

namespace Gridline.Scripted;

internal sealed partial class ScriptedPlayer
{
    /// <summary>Agrees with Enter (the start button has the focus) and waits for the countdown to end.</summary>
    public void Agree()
    {
        PressAgree();
        WaitForTheStart();
    }

    /// <summary>Agrees with Enter (the start button has the focus); the countdown comes up.</summary>
    public void PressAgree()
    {
        ScriptedSession.Check(Focused() == Hud.btnAgreeToRace, "the start button has the focus, not " + FocusedName());
        game.Tap(Key.Return);
        ScriptedSession.Check(State == RaceState.Awake, "the race to wake after agreeing");
        game.Until(() => Hud.racingPanel!.ActiveInHierarchy && CountdownShows(), 1f, "the countdown shows");
    }

    /// <summary>Waits for the countdown to release the car.</summary>
    public void WaitForTheStart()
    {
        game.Until(() => State == RaceState.Process, 6f, "the race starts after the countdown");
        Say("racing " + Manager.CurrentRacing!.RaceInformation.RaceName);
    }

    /// <summary>A scripted driver for the running race: along the rivals' route, through the checkpoints, or into the parking spots; dispose it to let go.</summary>
    public ScriptedDriver RaceDriver()
    {
        var mode = Manager.CurrentRacing?.BaseRace;
        // Rivals on the ring keep about 33–36 m/s: the driver holds that along their route; a sprint or the drift loop goes slower.
        var route = mode is CompetitiveRace competitive ? competitive.rivalWaypointsContainer?.GetComponentInChildren<WaypointRoute>() : null;
        var drift = Manager.CurrentRacing?.RaceInformation.RaceType == RaceType.Drift;
        var driver = new ScriptedDriver(game) { CruiseSpeed = route != null ? 36f : drift ? 24f : 28f };
        var parking = mode is Parking p ? new ParkingPlan(p) : null;
        driver.Target = () => parking != null && State == RaceState.Process ? parking.Target(driver)
            : route != null && route.Length > 0f && State == RaceState.Process ? (drift ? GateClose(driver) : null) ?? AlongRoute(route) : RaceTarget(driver);
        return driver;
    }

    /// <summary>Drives the running race to its end with the scripted driver.</summary>
    public RaceState RaceToTheEnd(float seconds)
    {
        using var driver = RaceDriver();
        game.Until(() => State is RaceState.Finish or RaceState.Fail, seconds, () => "the race ends (" + DescribeRace() + ")");
        Say("race over: " + DescribeRace());
        return State;
    }

    /// <summary>Sits still on the start line until the race is lost.</summary>
    public RaceState WaitToFail(float seconds)
    {
        game.Until(() => State is RaceState.Finish or RaceState.Fail, seconds, "the race is lost by waiting");
        Say("race over: " + State);
        return State;
    }

    /// <summary>
    /// Continues from the finish or fail panel: Enter on the continue button when it has the focus,
    /// else a click on it (a mouse click elsewhere, as on an advert's close button, takes the focus away).
    /// </summary>
    public void Continue()
    {
        var button = (State == RaceState.Finish ? Hud.btnFinishRaceWin : Hud.btnFinishRaceFail)!;
        game.Step();
        if (Focused() == button) game.Tap(Key.Return);
        else Click(button);
        ScriptedSession.Check(State == RaceState.None, "free ride after continuing");
    }

    /// <summary>Clicks the middle of a shown button with the mouse.</summary>
    public void Click(Selectable button)
    {
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        ScriptedSession.Check(button.GameObject.ActiveInHierarchy && rect.Width > 0f, button.GameObject.Name + " is on screen");
        game.Click(rect.Center.X, rect.Center.Y);
    }

    /// <summary>A point on the rivals' route a little ahead of the car (further the faster it goes), on the inner lane.</summary>
    private static Vector3? AlongRoute(WaypointRoute route)
    {
        var car = ScriptedDriver.Car;
        if (car == null) return null;
        var speed = car.GetComponent<Gridline.Platform.Physics.Rigidbody>()?.Velocity.Length() ?? 0f;
        var p = route.GetRoutePoint(route.GetNearestDistance(car.Transform.Position) + 14f + speed * 0.9f);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, p.Direction));
        return p.Position - right * 2.5f;
    }

    // On the drift's rivals' route, the next gate once it is close: a car that slides wider than the
    // rivals would otherwise run past it beside the route and lap without ever touching it. (On the
    // ring the rivals' line goes through the gates, and leaving it loses places.)
    private static Vector3? GateClose(ScriptedDriver driver)
    {
        var gate = RaceTarget(driver);
        var car = ScriptedDriver.Car;
        if (gate is not { } g || car == null) return null;
        var d = g - car.Transform.Position;
        return d.X * d.X + d.Z * d.Z < GateReach * GateReach ? g : null;
    }

    /// <summary>Metres from the next gate within which the driver leaves the rivals' route for it.</summary>
    private const float GateReach = 20f;

    // The next checkpoint of the player's racer: the course's gates lead the way in every mode that has them.
    private static Vector3? RaceTarget(ScriptedDriver driver)
    {
        var site = RacingManager.Instance?.CurrentRacing;
        if (site == null || State != RaceState.Process) return null;
        driver.StopAtTarget = false;
        return site.BaseRace is CompetitiveRace race ? race.PlayerProgress?.GetCurrentCheckpoint()?.Position : null;
    }

    private string DescribeRace()
    {
        var site = RacingManager.Instance?.CurrentRacing;
        var text = "state " + State + ", car at " + CarPosition();
        if (site?.BaseRace is CompetitiveRace { PlayerProgress: { } p }) text += ", lap " + p.CurrentLap + " checkpoint " + p.CurrentCheckpointIndex + "/" + p.CheckpointCount;
        return text;
    }

    private static bool CountdownShows()
    {
        var text = Manager.GetComponent<RaceCountdown>()?.countText;
        return text != null && text.Enabled && text.Text.Length > 0;
    }
}
