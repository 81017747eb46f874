using System.Collections;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scenes;
using Gridline.Platform.UI;

namespace Korvex;

public sealed partial class RaceUI
{
    /// <summary>Starts the race manager's countdown after <paramref name="time"/> seconds (the grid's start button); once, from the grid only.</summary>
    public void StartCountDown(float time)
    {
        var manager = RaceManager.Instance;
        if (manager == null || manager._raceState != RaceManager.RaceState.StartingGrid || countdownStarted) return;
        countdownStarted = true;
        manager.StartRoutine(manager.Countdown(time));
    }

    private bool countdownStarted;

    /// <summary>The grid's start button: the countdown after the race manager's delay.</summary>
    public void StartFromGrid() => StartCountDown(RaceManager.Instance?.countdownDelay ?? 0f);

    /// <summary>The race waits on the grid for the start button, which takes the keyboard and the controller.</summary>
    public void ShowStartingGrid()
    {
        UpdateUIPanels();
        Focus(startButton);
    }

    /// <summary>Pauses the race, or resumes it when paused.</summary>
    public void PauseResume() => RaceManager.Instance?.PauseRace();

    /// <summary>Runs the race again (resumed first when paused), through a fade when the screen has one.</summary>
    public void Restart()
    {
        var scene = World?.GetService<SceneManager>()?.ActiveSceneName ?? string.Empty;
        Leave(scene, "RACE AGAIN");
    }

    /// <summary>Leaves for <see cref="menuScene"/> (resumed first when paused), through a fade when the screen has one.</summary>
    public void Exit() => Leave(menuScene, "KIT MENU");

    /// <summary>Leaves for the main menu.</summary>
    public void ExitToMainMenu() => Leave(SceneNames.MainMenu, "MAIN MENU");

    private void Leave(string scene, string caption)
    {
        if (leaving) return;
        if (!HasScene(scene))
        {
            Log.Warning("RaceUI: scene '" + scene + "' is not registered");
            return;
        }
        if (RaceManager.Instance is { _raceState: RaceManager.RaceState.Paused }) PauseResume();
        leaving = true;
        leaveCaption = caption;
        if (fadeOnExit && screenFade) StartRoutine(ScreenFadeIn(fadeSpeed * 2f, scene));
        else LoadNow(scene);
    }

    private string leaveCaption = string.Empty;

    private void LoadNow(string scene)
    {
        Utils.SetTimeScale(World, 1f);
        if (loadingScreen) loadingScreen!.Prepare(leaveCaption, LoadingPictures.Flag);
        if (loader) loader!.LoadScene(scene);
        else Utils.LoadScene(World, scene);
    }

    private bool HasScene(string scene) => scene.Length > 0 && World?.GetService<SceneManager>()?.IndexOf(scene) >= 0;

    /// <summary>
    /// Fades from black at <paramref name="speed"/> opacity a second on the frame clock (it stands
    /// still while paused); nothing when the fade image already shows.
    /// </summary>
    public IEnumerator ScreenFadeOut(float speed)
    {
        var fade = screenFade;
        if (!fade || fade!.Color.A > 0f) yield break;
        fade.Enabled = true;
        var alpha = 1f;
        fade.Color = fade.Color.WithAlpha(alpha);
        while (alpha > 0f)
        {
            yield return null;
            if (!fade) yield break;
            alpha -= speed * World!.Time.DeltaTime;
            fade.Color = fade.Color.WithAlpha(Math.Max(alpha, 0f));
        }
        fade.Enabled = false;
    }

    /// <summary>Fades to black at <paramref name="speed"/> opacity a second, then loads <paramref name="scene"/>.</summary>
    public IEnumerator ScreenFadeIn(float speed, string scene)
    {
        var fade = screenFade;
        if (!fade)
        {
            LoadNow(scene);
            yield break;
        }
        fade!.Enabled = true;
        var alpha = 0f;
        fade.Color = fade.Color.WithAlpha(alpha);
        // A fade that cannot move (no speed) loads at once rather than never.
        if (!(speed > 0f)) alpha = 1f;
        while (alpha < 1f)
        {
            yield return null;
            if (!fade) break;
            alpha += speed * World!.Time.DeltaTime;
            fade.Color = fade.Color.WithAlpha(Math.Min(alpha, 1f));
        }
        LoadNow(scene);
    }

    /// <summary>Puts the keyboard and the controller on the panel of the state: the grid's start, the results', the fail panel's buttons.</summary>
    private void FocusFor(RaceManager manager, RaceManager.RaceState state)
    {
        switch (state)
        {
            case RaceManager.RaceState.StartingGrid:
                if (manager.showStartingGrid) Focus(startButton);
                break;
            case RaceManager.RaceState.Complete:
                Focus(restartButton);
                break;
            case RaceManager.RaceState.KnockedOut:
                Focus(failRestartButton);
                break;
            case RaceManager.RaceState.Racing:
                // The arrow keys drive again.
                if (uiSystem != null && uiSystem.Selected != null && !(manager.pauseMenu && manager.pauseMenu!.IsPaused)) uiSystem.Select(null);
                if (uiSystem != null) uiSystem.KeyboardNavigation = navigationWhileRacing;
                break;
        }
    }

    private void Focus(Button? button)
    {
        if (uiSystem == null || !button) return;
        uiSystem.KeyboardNavigation = true;
        uiSystem.Select(button);
    }

    /// <summary>The race's pause menu is this screen's pause panel, with a restart entry.</summary>
    private void JoinPauseMenu()
    {
        var menu = RaceManager.Instance?.pauseMenu;
        if (!menu) return;
        if (!pausePanel) pausePanel = menu!.panel;
        if (!pauseRestartButton) pauseRestartButton = AddPauseEntry(menu!, "RESTART", Restart);
    }
}
