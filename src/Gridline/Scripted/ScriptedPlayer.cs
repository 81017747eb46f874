using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Routes;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Scripted;

/// <summary>
/// What a player does in the game, through the keyboard and the mouse only: leave the logo, pick
/// menu entries, drive along roads into race markers, race, answer the race panels, watch adverts.
/// It reads the game's state to decide and to report, and never calls into game objects.
/// </summary>
internal sealed class ScriptedPlayer(ScriptedSession game, Action<string>? say = null)
{
    public ScriptedSession Game => game;

    public static RacingManager Manager => RacingManager.Instance ?? throw new InvalidOperationException("no race event manager: not on the open map");

    public static RaceGui Hud => Manager.RaceGui ?? throw new InvalidOperationException("no race HUD");

    public static RaceState State => RacingManager.Instance?.RaceState ?? RaceState.None;

    public void Say(string line) => say?.Invoke("[" + game.Time.ToString("000.0", System.Globalization.CultureInfo.InvariantCulture) + "] " + line);

    /// <summary>Skips the logo with a key and waits for the main menu.</summary>
    public void SkipLogo()
    {
        game.Until(() => game.Scene == SceneNames.Logo, 1f, "the logo shows");
        game.RunFor(0.5f);
        game.Tap(Key.Space);
        game.Until(() => game.Scene == SceneNames.MainMenu && Focused() != null, 3f, "the main menu with a focused entry");
    }

    /// <summary>Moves the menu focus to <paramref name="caption"/> (down, then up) and presses Enter.</summary>
    public void ChooseMenuEntry(string caption)
    {
        for (var i = 0; i < 8 && !FocusedIs(caption); i++) game.Tap(Key.DownArrow);
        for (var i = 0; i < 8 && !FocusedIs(caption); i++) game.Tap(Key.UpArrow);
        ScriptedSession.Check(FocusedIs(caption), "menu focus on " + caption + ", not " + FocusedName());
        game.Tap(Key.Return);
    }

    /// <summary>Waits until the open map is loaded and the car stands on its wheels.</summary>
    public void ArriveOnTheOpenMap()
    {
        game.Until(() => game.Scene == SceneNames.OpenMap && ScriptedDriver.Car != null && RacingManager.Instance != null, 15f, "the open map loads");
        game.RunFor(1.5f);
    }

    /// <summary>Presses R: the car goes back to where it was spawned (after closing an advert that came up: it takes the keys while it shows).</summary>
    public void ResetCar()
    {
        CloseAnyAdvert();
        game.Tap(Key.R);
        game.RunFor(0.6f);
    }

    /// <summary>Drives <paramref name="route"/>, stopping at its end; true when <paramref name="done"/> held on the way.</summary>
    public void Drive(Route route, Func<bool> done, float seconds, string what, float cruise = 22f)
    {
        using var driver = new ScriptedDriver(game) { CruiseSpeed = cruise };
        driver.Target = () =>
        {
            var car = ScriptedDriver.Car;
            if (car == null) return null;
            var point = route.Steer(car.Transform.Position);
            driver.StopAtTarget = route.OnLastLeg;
            return point;
        };
        game.Until(done, seconds, () => what + " on the way " + route.Name + " (car at " + CarPosition() + ")");
    }

    /// <summary>Drives to a race site's marker along <paramref name="route"/> and waits for its offer.</summary>
    public Racing DriveIntoMarker(Route route, RaceType type)
    {
        Drive(route, () => State == RaceState.Welcome, 60f, "the offer of the " + type + " race");
        var site = Manager.CurrentRacing!;
        ScriptedSession.Check(type == site.RaceInformation.RaceType, "the offer of a " + type + " race, not " + site.RaceInformation.RaceType);
        ScriptedSession.Check(Hud.welcomeRacePanel!.ActiveInHierarchy, "the welcome panel shows");
        ScriptedSession.Check(site.RaceInformation.RaceName == Hud.racingNameText!.Text, "the race's name on the welcome panel");
        Say("offered " + site.RaceInformation.RaceName);
        game.RunFor(0.5f);
        return site;
    }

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
            : route != null && route.Length > 0f && State == RaceState.Process ? AlongRoute(route) : RaceTarget(driver);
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

    /// <summary>On the finish panel: focus the double-prize button, press it and watch the rewarded advert to its end, then close it.</summary>
    public void DoublePrizeWithAdvert()
    {
        OpenDoublePrizeAdvert();
        WatchAdvertAndClose();
        WaitForTheDoubledPrize();
    }

    /// <summary>Waits for the advert's reward to reach the race: the double button goes once the prize doubled.</summary>
    public void WaitForTheDoubledPrize() =>
        game.Until(() => !Hud.btnDoubleScore!.GameObject.ActiveInHierarchy, 2f, "the double button goes once the prize doubled");

    /// <summary>On the finish panel: focus the double-prize button and press it; the rewarded advert comes up.</summary>
    public void OpenDoublePrizeAdvert()
    {
        var hud = Hud;
        game.Until(() => hud.btnDoubleScore!.GameObject.ActiveInHierarchy, 1f, "the double-prize button shows");
        game.Tap(Key.LeftArrow);
        ScriptedSession.Check(Focused() == hud.btnDoubleScore, "focus on the double button, not " + FocusedName());
        game.Tap(Key.Return);
        game.Until(() => game.Adverts.IsShowing, 2f, "the rewarded advert shows");
    }

    /// <summary>Watches the rewarded advert on screen until it has paid, then closes it.</summary>
    public void WatchAdvertAndClose()
    {
        game.Until(() => game.Adverts.Session is { RewardEarned: true }, 10f, "the advert runs to its reward");
        CloseAdvert();
    }

    /// <summary>Clicks the advert's close button.</summary>
    public void CloseAdvert()
    {
        var close = game.Adverts.Layout.Close;
        game.Click(close.X + close.Width / 2f, close.Y + close.Height / 2f);
        game.Until(() => !game.Adverts.IsShowing, 1f, "the advert closes");
    }

    /// <summary>Closes an advert on screen, if any, with Escape.</summary>
    public void CloseAnyAdvert()
    {
        if (!game.Adverts.IsShowing) return;
        Say("closing an advert with Escape");
        game.Tap(Key.Escape);
        game.Until(() => !game.Adverts.IsShowing, 1f, "Escape closes the advert");
        ScriptedSession.Check(game.World.FindObjectOfType<PauseMenu>() is not { IsPaused: true }, "the Escape that closed the advert not to pause the game");
    }

    /// <summary>Lets any interstitial that came up run out.</summary>
    public void LetInterstitialsEnd() => game.Until(() => !game.Adverts.IsShowing, 5f, "the interstitial ends");

    public static string CarPosition() => ScriptedDriver.Car?.Transform.Position.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) ?? "none";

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

    private Selectable? Focused() => game.World.GetService<UiSystem>()?.Selected;

    private bool FocusedIs(string caption) => Focused() is { } s && s.GameObject.Name.Contains(caption, StringComparison.OrdinalIgnoreCase);

    private string FocusedName() => Focused()?.GameObject.Name ?? "nothing";
}
