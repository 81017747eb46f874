using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.UI;
using Korvex;

namespace Gridline.Scripted;

/// <summary>The controls screen and the kit race's on-screen controls, played with the mouse and the keyboard.</summary>
internal sealed partial class ScriptedPlayer
{
    /// <summary>The controls screen that is open, or none.</summary>
    public ControlsScreen? OpenControlsScreen()
    {
        var all = new List<ControlsScreen>();
        game.World.FindObjectsOfType(all);
        foreach (var s in all) if (s.IsOpen) return s;
        return null;
    }

    /// <summary>From the main menu: Settings, Controls, the on-screen controls set to touch, back to the menu.</summary>
    public void TurnOnTouchControlsInTheSettings()
    {
        ChooseMenuEntry("SETTINGS");
        game.RunFor(0.3f);
        var settings = game.World.FindObjectOfType<SettingsScreen>() ?? throw new InvalidOperationException("no settings panel");
        CloseAnyRatingPrompt();
        Click(settings.controlsButton!);
        game.RunFor(0.3f);
        var screen = OpenControlsScreen() ?? throw new InvalidOperationException("the controls screen did not open");
        while (TouchDrivingSettings.ControlType != TouchDrivingSettings.Touch)
        {
            Click(screen.onScreen!);
            game.RunFor(0.2f);
        }
        Say(screen.Message);
        game.Tap(Key.Escape);
        game.RunFor(0.2f);
        ScriptedSession.Check(OpenControlsScreen() == null && settings.IsOpen, "back on the settings panel");
        game.Tap(Key.Escape);
        game.RunFor(0.3f);
    }

    /// <summary>
    /// After ten minutes of play the rating prompt comes up over whatever menu is open and takes the
    /// clicks; a player answers "Not now".
    /// </summary>
    public void CloseAnyRatingPrompt()
    {
        var prompt = game.World.FindObjectOfType<RateUs>();
        if (prompt == null || !prompt.IsDialogOpen) return;
        var buttons = new List<Button>();
        prompt.dialogRateUs!.GetComponentsInChildren(buttons);
        var close = buttons.Find(b => b.GameObject.Name == "Close") ?? throw new InvalidOperationException("the rating prompt has no Not now button");
        Say("rating prompt: Not now");
        Click(close);
        game.RunFor(0.2f);
        ScriptedSession.Check(!prompt.IsDialogOpen, "the rating prompt closed");
    }

    /// <summary>Holds the on-screen control for <paramref name="action"/> with the mouse for <paramref name="seconds"/>, still held afterwards.</summary>
    public void HoldTouchButton(UIButton.ButtonAction action, float seconds)
    {
        var manager = MobileControlManager.Instance;
        ScriptedSession.Check(manager != null && manager.IsShowing, "the on-screen controls show");
        var all = new List<UIButton>();
        game.World.FindObjectsOfType(all);
        var button = all.Find(b => b.buttonAction == action) ?? throw new InvalidOperationException("no on-screen " + action);
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        game.HoldMouse(rect.Center);
        game.RunFor(seconds);
        ScriptedSession.Check(button.buttonPressed && button.inputValue > 0.9f, action + " held on screen");
    }

    /// <summary>Lets go of the mouse.</summary>
    public void LetGoOfTheMouse()
    {
        game.Input.SetMouseButton(MouseButton.Left, false);
        game.Step(2);
    }

    /// <summary>Pauses the kit race with Escape and opens the pause menu's Controls entry.</summary>
    public ControlsScreen OpenTheControlsFromThePause(RaceManager race)
    {
        game.Tap(Key.Escape);
        game.RunFor(0.3f);
        ScriptedSession.Check(race._raceState == RaceManager.RaceState.Paused, "the race paused");
        var entry = race.pauseMenu!.column!.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "CONTROLS")
            ?? throw new InvalidOperationException("the pause menu has no Controls entry");
        Click(entry);
        game.RunFor(0.3f);
        return OpenControlsScreen() ?? throw new InvalidOperationException("the controls screen did not open");
    }

    /// <summary>Chooses the key cell of <paramref name="caption"/> with the mouse and presses <paramref name="key"/> for it.</summary>
    public void RebindKey(ControlsScreen screen, string caption, Key key)
    {
        var row = Array.FindIndex(DrivingControls.All, c => c.Caption == caption);
        Click(screen.cells[row, 0]!);
        game.RunFor(0.2f);
        ScriptedSession.Check(screen.IsListening, "the controls screen waits for a key");
        game.Tap(key);
        game.RunFor(0.2f);
        Say(screen.Message);
    }
}
