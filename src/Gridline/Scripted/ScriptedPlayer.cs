using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.UI;

namespace Gridline.Scripted;

/// <summary>
/// What a player does in the game, through the keyboard and the mouse only: leave the logo, pick
/// menu entries, drive along roads into race markers, race, answer the race panels, watch adverts.
/// It reads the game's state to decide and to report, and never calls into game objects.
/// </summary>
internal sealed partial class ScriptedPlayer(ScriptedSession game, Action<string>? say = null)
{
    public ScriptedSession Game => game;

    public static RacingManager Manager => RacingManager.Instance ?? throw new InvalidOperationException("no race event manager: not on the open map");

    public static RaceGui Hud => Manager.RaceGui ?? throw new InvalidOperationException("no race HUD");

    public static RaceState State => RacingManager.Instance?.RaceState ?? RaceState.None;

    /// <summary>
    /// When true the player holds a game controller: the menu steps press its buttons where a
    /// keyboard player presses Enter, Escape, the arrows and the shortcut keys.
    /// </summary>
    public bool UsesPad { get; set; }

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
        CloseAnyRatingPrompt();
        for (var i = 0; i < 8 && !FocusedIs(caption); i++) Press(Key.DownArrow);
        for (var i = 0; i < 8 && !FocusedIs(caption); i++) Press(Key.UpArrow);
        ScriptedSession.Check(FocusedIs(caption), "menu focus on " + caption + ", not " + FocusedName());
        Press(Key.Return);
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
        ScriptedSession.Check(type == site.RaceInformation.RaceType, "the offer of a " + type + " race, not " + site.RaceInformation.RaceType + " (car at " + CarPosition() + ")");
        ScriptedSession.Check(Hud.welcomeRacePanel!.ActiveInHierarchy, "the welcome panel shows");
        ScriptedSession.Check(site.RaceInformation.RaceName == Hud.racingNameText!.Text, "the race's name on the welcome panel");
        Say("offered " + site.RaceInformation.RaceName);
        game.RunFor(0.5f);
        return site;
    }

    /// <summary>A menu key, or the controller's button for it while <see cref="UsesPad"/>.</summary>
    public void Press(Key key)
    {
        GamepadButton? button = key switch
        {
            Key.Return => GamepadButton.A,
            Key.Escape => GamepadButton.B,
            Key.UpArrow => GamepadButton.DPadUp,
            Key.DownArrow => GamepadButton.DPadDown,
            Key.LeftArrow => GamepadButton.DPadLeft,
            Key.RightArrow => GamepadButton.DPadRight,
            Key.Q => GamepadButton.LeftBumper,
            Key.E => GamepadButton.RightBumper,
            Key.G => GamepadButton.Y,
            _ => null,
        };
        if (UsesPad && button is { } b) game.Tap(b);
        else game.Tap(key);
    }

    public static string CarPosition() => ScriptedDriver.Car?.Transform.Position.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) ?? "none";

    private Selectable? Focused() => game.World.GetService<UiSystem>()?.Selected;

    private bool FocusedIs(string caption) => Focused() is { } s && s.GameObject.Name.Contains(caption, StringComparison.OrdinalIgnoreCase);

    private string FocusedName() => Focused()?.GameObject.Name ?? "nothing";
}
