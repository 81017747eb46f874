using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using static Gridline.Game.Content.RaceHudStyle;

namespace Gridline.Game.Content;

/// <summary>The race HUD built in code: its canvas and the two components that drive it.</summary>
public sealed record RaceHud(Canvas Canvas, RaceGui Gui, RaceCountdown Countdown);

/// <summary>
/// Builds the race HUD as a designer would: a canvas with the welcome, racing, finish and fail
/// panels, their labels and buttons, and the start count, all assigned to a <see cref="RaceGui"/>
/// and a <see cref="RaceCountdown"/> on the host object (the race event manager's object). The
/// offers and results are cards in the middle of the screen, above the car; the in-race lines sit
/// along the top edges, so the road ahead stays clear.
/// </summary>
public static partial class RaceHudBuilder
{
    /// <summary>Lines in the racers list (the player and up to five rivals).</summary>
    public const int RacerLines = 6;

    /// <summary>Builds the HUD under <paramref name="host"/>; every panel starts hidden.</summary>
    public static RaceHud Build(GameObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = host.World ?? throw new ArgumentException("The host is a template; build the HUD in a world", nameof(host));
        var gui = host.GetComponent<RaceGui>() ?? host.AddComponent<RaceGui>();
        var countdown = host.GetComponent<RaceCountdown>() ?? host.AddComponent<RaceCountdown>();

        var canvas = Ui.CreateCanvas(world, "Race HUD", sortOrder: 10);
        canvas.Transform.SetParent(host.Transform);
        var root = canvas.Transform;

        BuildRacingPanel(root, gui);
        BuildWelcomePanel(root, gui);
        BuildFinishPanel(root, gui);
        BuildFailPanel(root, gui);
        BuildCountdown(root, countdown);

        // Nothing shows until a race is offered; the race modes show their own lines.
        gui.SetAppropriatePanel(RaceState.None);
        gui.ShowTime(false);
        gui.ShowLap(false);
        gui.ShowPosition(false);
        gui.ShowScores(false);
        gui.ShowRacersTab(false);
        gui.ShowContestLine(false);
        if (gui.messageDisplayText) gui.messageDisplayText.GameObject.SetActive(false);
        return new RaceHud(canvas, gui, countdown);
    }

    private static void BuildRacingPanel(Transform root, RaceGui gui)
    {
        var panel = Ui.Element(root, "Racing Panel");
        gui.racingPanel = panel.GameObject;

        // Time, lap and the racers list stack down the left edge; a hidden line leaves no gap.
        var column = Ui.Element(panel.Transform, "Left Column");
        column.Place(Vector2.Zero, new Vector2(Margin, Margin), new Vector2(420f, 760f));
        var stack = Ui.AddLayout<VerticalLayoutGroup>(column, spacing: 12f);
        stack.ControlChildWidth = false;
        stack.ControlChildHeight = false;
        stack.ForceExpandWidth = false;
        stack.ForceExpandHeight = false;
        stack.ChildAlignment = TextAnchor.UpperLeft;

        var timeChip = Box(column.Transform, "Time", Chip, Vector2.Zero, Vector2.Zero, new Vector2(420f, 76f), ChipRadius);
        gui.racingTimeText = Fill(timeChip.Transform, "Time Text", "Time : 00:00.00", 40f, Ink, TextAnchor.MiddleLeft, 24f, bold: true);
        var lapChip = Box(column.Transform, "Lap", Chip, Vector2.Zero, Vector2.Zero, new Vector2(420f, 76f), ChipRadius);
        gui.racingLapText = Fill(lapChip.Transform, "Lap Text", "Lap : 1 / 1", 40f, Ink, TextAnchor.MiddleLeft, 24f, bold: true);

        const float lineHeight = 42f;
        var racers = Box(column.Transform, "Racers", Chip, Vector2.Zero, Vector2.Zero, new Vector2(420f, 62f + RacerLines * lineHeight + 14f), ChipRadius);
        gui.racersPanel = racers.GameObject;
        Text(racers.Transform, "Racers Title", "STANDINGS", 24f, Muted, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(24f, 14f), new Vector2(360f, 36f), bold: true);
        gui.racersPositionsTexts = new Label?[RacerLines];
        for (var i = 0; i < RacerLines; i++)
        {
            gui.racersPositionsTexts[i] = Text(racers.Transform, "Racer Line " + (i + 1), string.Empty, 30f, Ink, TextAnchor.MiddleLeft,
                Vector2.Zero, new Vector2(24f, 60f + i * lineHeight), new Vector2(372f, lineHeight));
        }
        gui.racerLineColor = Ink;
        gui.playerLineColor = Gold;
        var fit = racers.GameObject.AddComponent<FitPanelToLines>();
        fit.lines = gui.racersPositionsTexts;
        fit.top = 60f;
        fit.lineHeight = lineHeight;
        fit.bottom = 16f;

        // Position at the top centre, over the sky: the top-right corner holds the money.
        var positionChip = Box(panel.Transform, "Position", Chip, new Vector2(0.5f, 0f), new Vector2(0f, Margin), new Vector2(300f, 150f), ChipRadius);
        Text(positionChip.Transform, "Position Title", "POSITION", 24f, Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(280f, 32f), bold: true);
        gui.playerPositionText = Text(positionChip.Transform, "Position Text", "1 / 1", 80f, Ink, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(280f, 96f), bold: true);

        var quit = Button(panel.Transform, "Quit Button", "QUIT <color=#FFFFFFA0>[Q]</color>", QuitRed, new Vector2(300f, 72f), 30f);
        quit.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-Margin, Margin + 166f), new Vector2(300f, 72f));
        // Arrows and the stick steer while racing, and Escape pauses: quit has keys of its own.
        quit.Navigation = NavigationMode.None;
        var shortcut = quit.GameObject.AddComponent<ButtonShortcut>();
        shortcut.button = quit;
        shortcut.key = Key.Q;
        shortcut.gamepadButton = GamepadButton.Back;
        shortcut.useGamepad = true;
        gui.btnQuitRace = quit;

        gui.playerScoresText = Text(panel.Transform, "Scores Text", "Scores : 0", 66f, Gold, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(900f, 100f), bold: true);
        gui.contestLineText = Text(panel.Transform, "Contest Text", string.Empty, 44f, Ink, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(900f, 64f), bold: true);
        var hold = Gridline.Platform.UI.Ui.ProgressBar(panel.Transform, new Vector2(520f, 22f), 0f, "Hold Bar");
        hold.Color = Gold;
        hold.Transform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 192f), new Vector2(520f, 22f));
        gui.holdProgressFill = hold;
        gui.messageDisplayText = Text(panel.Transform, "Message Text", string.Empty, 54f, Ink, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(1400f, 90f), bold: true);
        BuildCheckpointPointer(panel.Transform);
    }

    private static void BuildCountdown(Transform root, RaceCountdown countdown)
    {
        var count = Text(root, "Countdown Text", string.Empty, 250f, Ink, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(900f, 340f), bold: true);
        count.ShadowColor = new Rgba(0f, 0f, 0f, 0.6f);
        count.ShadowOffset = new Vector2(0f, 10f);
        count.Enabled = false;
        countdown.countText = count;
        countdown.beepSound = ClipSynth.CountdownBeep();
        countdown.goSound = ClipSynth.GoBeep();
        var pulse = count.GameObject.AddComponent<CountdownPulse>();
        pulse.countdown = countdown;
    }
}
