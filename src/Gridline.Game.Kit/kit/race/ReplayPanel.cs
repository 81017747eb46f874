/*
 * Shows or hides two pieces of screen UI by polling the race state each frame, and turns button
 * clicks and key presses into calls on the replay and camera managers. Build creates the canvas,
 * attaches the panel to it and wires each button to one of the panel's methods; both pieces start
 * hidden. Update then derives two flags from the race state, sets visibility from them, and passes
 * them to Keys, which calls the same methods as the buttons. The panel holds no playback state of
 * its own: Show reads the rate back from the manager.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The replay's controls over the race screen (which shows the replay's progress): "WATCH REPLAY"
/// on the results, and while the replay runs its speed and the buttons pause, 0.5×, 1×, 2×, 4×,
/// back to the start, the next camera and back to the results — with keys and pad buttons for each.
/// </summary>
public sealed class ReplayPanel : Behaviour
{
    /// <summary>The "WATCH REPLAY" button on the results.</summary>
    public Button? watchButton;

    /// <summary>The controls shown while the replay runs.</summary>
    public GameObject? controls;

    /// <summary>"REPLAY  2×", "REPLAY  PAUSED".</summary>
    public Label? speedText;

    /// <summary>The pause button (first in the row).</summary>
    public Button? pauseButton;

    /// <summary>
    /// NaN equals nothing, so the first comparison in Show fails and the label is written whatever
    /// the starting rate is.
    /// </summary>
    private float shownRate = float.NaN;
    /// <summary>
    /// Last frame's inReplay, kept so that Update can react once to the change instead of on every
    /// frame.
    /// </summary>
    private bool wasReplay;

    /// <summary>Builds the panel into <paramref name="world"/>, over the race screen.</summary>
    public static ReplayPanel Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = Ui.CreateCanvas(world, "Replay controls", sortOrder: 5);
        // The component sits on the canvas rather than on the row or bar, so hiding either one
        // does not deactivate the object whose Update must show it again.
        var panel = canvas.GameObject.AddComponent<ReplayPanel>();
        var watchRow = Ui.Element(canvas.Transform, "Watch replay");
        watchRow.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(380f, 76f));
        panel.watchButton = MenuButton.Create(watchRow.Transform, "WATCH REPLAY", panel.Watch, new Vector2(380f, 76f), "V");
        watchRow.GameObject.SetActive(false);

        // Above the race screen's replay strip with its progress bar.
        var bar = Ui.Image(canvas.Transform, new Rgba(0.04f, 0.06f, 0.09f, 0.78f), new Vector2(1320f, 150f), "Replay bar");
        bar.CornerRadius = 20f;
        bar.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1320f, 150f));
        panel.controls = bar.GameObject;
        panel.speedText = Ui.Label(bar.Transform, "REPLAY", 34f, TextAnchor.MiddleLeft, FrontEndStyle.Accent, "Replay speed");
        panel.speedText.FontStyle = FontStyle.Bold;
        panel.speedText.RectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 14f), new Vector2(420f, 44f));
        var hint = FrontEndStyle.Hint(bar.Transform, "Space pause   1-4 speed   Home start   C camera   Esc results", 22f, TextAnchor.MiddleRight);
        hint.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-30f, 14f), new Vector2(760f, 44f));
        var row = Ui.Element(bar.Transform, "Replay buttons");
        // Eight buttons of 150 and seven gaps of 12 give 1284, which leaves 18 free on each side
        // of the 1320 bar. Adding a button means changing both counts here.
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(8 * 150f + 7 * 12f, 72f));
        Ui.AddLayout<HorizontalLayoutGroup>(row, spacing: 12f);
        var size = new Vector2(150f, 72f);
        panel.pauseButton = MenuButton.Create(row.Transform, "PAUSE", panel.Pause, size);
        MenuButton.Create(row.Transform, "0.5×", panel.Half, size);
        MenuButton.Create(row.Transform, "1×", () => panel.Speed(1), size);
        MenuButton.Create(row.Transform, "2×", () => panel.Speed(2), size);
        MenuButton.Create(row.Transform, "4×", () => panel.Speed(4), size);
        MenuButton.Create(row.Transform, "START", panel.ToStart, size);
        MenuButton.Create(row.Transform, "CAMERA", panel.NextCamera, size);
        MenuButton.Create(row.Transform, "RESULTS", panel.Exit, size);
        bar.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Watches the replay (the results' button, V, pad X).</summary>
    public void Watch()
    {
        var replay = ReplayManager.Instance;
        // Checks only that there are recorded frames, not that the race is complete; that
        // condition lives in Update's canWatch, so other callers must judge the moment themselves.
        if (replay == null || replay.TotalFrames <= 0) return;
        replay.ViewReplay();
    }

    /// <summary>
    /// The manager is looked up at each press, so without one the press does nothing.
    /// </summary>
    private void Pause() => ReplayManager.Instance?.PauseReplay();

    private void Half() => ReplayManager.Instance?.HalfSpeed();

    private void Speed(int s)
    {
        // Only an exact match is ignored below: at speed 2 while paused, pressing 2× still reaches
        // the manager.
        var replay = ReplayManager.Instance;
        if (replay == null) return;
        // The speed buttons name a speed: pressing the one shown keeps it (the manager's toggle is for designers' buttons).
        if (replay.PlaybackSpeed == s && !replay.SlowMotion && !replay.Paused) return;
        replay.AdjustPlaybackSpeed(s);
    }

    private void ToStart() => ReplayManager.Instance?.RewindToStart();

    private void NextCamera() => CameraManager.Instance?.SwicthBetweenReplayCameras();

    private void Exit() => ReplayManager.Instance?.ExitReplay();

    /// <inheritdoc/>
    protected override void Update()
    {
        var replay = ReplayManager.Instance;
        // Without a race manager the state is null, which makes both flags false and hides both
        // pieces.
        var state = RaceManager.Instance?._raceState;
        var inReplay = state == RaceManager.RaceState.Replay && replay != null;
        var canWatch = state == RaceManager.RaceState.Complete && replay != null && replay.TotalFrames > 0;
        if (watchButton)
        {
            // The button's parent is switched, not the button itself, so a watchButton set by
            // other code needs a parent that holds nothing else.
            var holder = watchButton!.Transform.Parent!.GameObject;
            if (holder.ActiveSelf != canWatch) holder.SetActive(canWatch);
        }
        if (controls && controls!.ActiveSelf != inReplay) controls.SetActive(inReplay);
        // Selecting on entry only leaves the player free to move to other buttons; doing it every
        // frame would pull the selection back to pause. It comes after the controls are activated,
        // so the pause button is already showing.
        if (inReplay != wasReplay)
        {
            wasReplay = inReplay;
            var ui = World?.GetService<UiSystem>();
            if (inReplay && ui != null)
            {
                ui.KeyboardNavigation = true;
                ui.Select(pauseButton);
            }
        }
        Keys(replay, inReplay, canWatch);
        if (inReplay) Show(replay!);
    }

    private void Keys(ReplayManager? replay, bool inReplay, bool canWatch)
    {
        var input = World?.GetService<InputSystem>();
        if (input == null || replay == null) return;
        if (canWatch && (input.GetKeyDown(Key.V) || input.GetGamepadButtonDown(GamepadButton.X)))
        {
            Watch();
            return;
        }
        if (!inReplay) return;
        // One chain, so at most one action runs per frame and the earlier test wins. The digits
        // follow button order, not speed: 1 is 0.5×, 2 is 1×, 3 is 2× and 4 is 4×.
        if (input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.Y)) Pause();
        else if (input.GetKeyDown(Key.Alpha1)) Half();
        else if (input.GetKeyDown(Key.Alpha2)) Speed(1);
        else if (input.GetKeyDown(Key.Alpha3)) Speed(2);
        else if (input.GetKeyDown(Key.Alpha4)) Speed(4);
        else if (input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.Backspace)) ToStart();
        else if (input.GetKeyDown(Key.C) || input.GetGamepadButtonDown(GamepadButton.RightBumper)) NextCamera();
        else if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B)) Exit();
    }

    private void Show(ReplayManager replay)
    {
        var rate = replay.PlaybackRate;
        // The rate is remembered only once a label exists to show it, so a label assigned later
        // still gets its text.
        if (rate == shownRate || !speedText) return;
        shownRate = rate;
        // Zero and 0.5 are matched exactly before the sign test; the last arm drops any fraction,
        // so a new fractional speed needs its own arm.
        speedText!.Text = rate switch
        {
            0f => "REPLAY  PAUSED",
            0.5f => "REPLAY  0.5×",
            < 0f => "REPLAY  REWIND",
            _ => "REPLAY  " + ((int)rate).ToString(System.Globalization.CultureInfo.InvariantCulture) + "×",
        };
    }
}
