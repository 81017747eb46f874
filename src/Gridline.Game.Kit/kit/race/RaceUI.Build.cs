/*
 * Builds the whole race screen in code and lays out its in-race display. Build creates the canvas
 * and the RaceUI on it, then the panels in drawing order, then the fade, the scene loader and the
 * loading screen, and each builder stores its labels and images in the screen's own fields for
 * later updates. LayOutHud runs after that, once the race type is known, and restacks the left
 * column. Elements are placed by an anchor, an offset and a size, with y growing downwards, so
 * offsets from a bottom anchor are negative.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;
using static Gridline.Game.Content.RaceHudStyle;

namespace Korvex;

public sealed partial class RaceUI
{
    /// <summary>Rows of the standings and results tables (the largest grid).</summary>
    public const int TableRows = 8;

    /// <summary>
    /// Width of the read-out card; its labels are 48 narrower, leaving 24 on each side.
    /// </summary>
    private const float ReadoutWidth = 430f;
    /// <summary>
    /// Step between standings rows. Each row is 6 less, so 40 high with a gap of 6, and eight steps
    /// make 368.
    /// </summary>
    private const float StandingsRow = 46f;
    private RectTransform? readouts;
    private RectTransform? standings;
    /// <summary>
    /// Filled by Readout in the order of its calls, which is also the order from top to bottom in
    /// LayOutHud. Height is the step to the next line, not the label's own height.
    /// </summary>
    private readonly List<(Label Label, float Height)> readoutLines = [];

    /// <summary>Builds the race screen into <paramref name="world"/>; Exit goes to <paramref name="menuScene"/>.</summary>
    public static RaceUI Build(World world, string menuScene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = Ui.CreateCanvas(world, "Race screen", sortOrder: 0);
        var ui = canvas.GameObject.AddComponent<RaceUI>();
        // Must be set before the panels are built: ExitButtons reads it to decide whether the kit
        // menu button is enabled.
        ui.menuScene = menuScene;
        // Later children of the canvas draw over earlier ones, so the order of these calls is the
        // stacking order.
        BuildRacePanel(world, canvas.Transform, ui);
        BuildGridPanel(canvas.Transform, ui);
        BuildFailPanel(world, canvas.Transform, ui);
        BuildCompletePanel(world, canvas.Transform, ui);
        BuildReplayPanel(canvas.Transform, ui);
        // Messages show over every panel (a rival knocked out while the player watches).
        var info = Text(canvas.Transform, "Race info", string.Empty, 46f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(1200f, 64f), bold: true);
        ui.racingUI.raceInfo = info;
        BuildFade(world, ui);
        var loaderObject = world.CreateObject("Race scene loader", canvas.Transform);
        ui.loader = loaderObject.AddComponent<SceneLoaderNew>();
        // Above the fade's 90, so the loading screen shows over a black screen. The loader drives
        // this screen's panel and bar, which is why both are handed over below.
        ui.loadingScreen = LoadingScreen.Create(world, 96);
        ui.loader.loadingPanel = ui.loadingScreen.panel;
        ui.loader.progressBarImage = ui.loadingScreen.bar;
        return ui;
    }

    /// <summary>
    /// Creates everything seen while driving, under one object, so the whole display can be
    /// switched with racePanel.
    /// </summary>
    private static void BuildRacePanel(World world, Transform root, RaceUI ui)
    {
        var race = Ui.Element(root, "Race panel");
        race.Stretch();
        ui.racePanel = race.GameObject;
        var r = ui.racingUI;

        // The player's read-outs down the left edge, the standings below them.
        var left = Ui.Element(race.Transform, "Left column");
        // The read-outs and the standings share this parent, so they scale as one and keep their
        // distance.
        left.Place(Vector2.Zero, Vector2.Zero, new Vector2(ReadoutWidth + 2f * Margin, 1080f));
        ScaleToFit.On(left, new Vector2(ReadoutWidth + 2f * Margin, 1080f));
        // The height of 300 only holds until LayOutHud sets the real one. The standings below
        // start from the same figure: 32 + 300 + 18 = 350.
        var card = Box(left.Transform, "Read-outs", Chip, Vector2.Zero, new Vector2(Margin, 32f), new Vector2(ReadoutWidth, 300f), ChipRadius);
        ui.readouts = card.RectTransform;
        // The calls from here to the best lap set the stacking order; moving one moves its line on
        // the card.
        r.rank = ui.Readout(card.Transform, "Rank", 58f, Ink, bold: true);
        r.lap = ui.Readout(card.Transform, "Lap", 40f, Orange, bold: true);
        r.currentLapTime = ui.Readout(card.Transform, "Current lap time", 32f, Ink, bold: false);
        r.totalTime = ui.Readout(card.Transform, "Total time", 30f, Ink, bold: false);
        r.previousLapTime = ui.Readout(card.Transform, "Previous lap time", 28f, Muted, bold: false);
        r.bestLapTime = ui.Readout(card.Transform, "Best lap time", 28f, Gold, bold: false);
        var list = Ui.Element(left.Transform, "Standings");
        list.Place(Vector2.Zero, new Vector2(Margin, 350f), new Vector2(360f, TableRows * StandingsRow));
        ui.standings = list;
        // One entry is added for each row, in order, so index i in inRaceStandings is the row at i
        // × 46. Only the position and the name exist here; the entries' other labels stay unset.
        for (var i = 0; i < TableRows; i++)
        {
            var row = Box(list.Transform, "Standing " + (i + 1), Chip, Vector2.Zero, new Vector2(0f, i * StandingsRow), new Vector2(360f, StandingsRow - 6f), 12f);
            var place = Box(row.Transform, "Place", new Rgba(1f, 1f, 1f, 0.10f), Vector2.Zero, Vector2.Zero, new Vector2(52f, StandingsRow - 6f), 12f);
            r.inRaceStandings.Add(new RacerInfoUI
            {
                position = Fill(place.Transform, "Position", string.Empty, 26f, r.normalColor, TextAnchor.MiddleCenter, 0f, bold: true),
                name = Text(row.Transform, "Name", string.Empty, 26f, r.normalColor, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(66f, 0f), new Vector2(290f, StandingsRow - 6f)),
            });
        }
        r.playerColor = Gold;
        r.normalColor = Ink;

        BuildDriftPanel(race.Transform, ui);
        BuildGauges(race.Transform, ui);

        // Messages along the top centre are spaced by hand: race info 190 to 254, this box 270 to
        // 366, drift status from 400. Moving one can make it cover another.
        var wrong = Box(race.Transform, "Wrong way", new Rgba(0.62f, 0.07f, 0.07f, 0.9f), new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(520f, 96f), 20f);
        // Only the box is disabled, not its object, so the text inside has to be emptied as well
        // for nothing to show; it starts empty.
        wrong.Enabled = false;
        r.wrongwayImage = wrong;
        r.wrongwayText = Fill(wrong.Transform, "Wrong way text", string.Empty, 58f, Ink, TextAnchor.MiddleCenter, 0f, bold: true);

        r.countdown = Text(race.Transform, "Countdown", string.Empty, 220f, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 260f), bold: true);
        r.finishedText = Text(race.Transform, "Finished", string.Empty, 110f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(1600f, 140f), bold: true);

        var keys = FrontEndStyle.Hint(race.Transform, DrivingControls.HintLine(world.GetService<InputSystem>(), "Nitro", "Handbrake", "Back on track", "Pause"), 22f, TextAnchor.LowerCenter);
        // Place replaces the position Hint gave it and holds the line to the bottom centre.
        keys.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1500f, 34f));
        keys.Color = FrontEndStyle.Text;
        keys.Shadow = true;
        ScaleToFit.On(keys, new Vector2(1540f, 80f));
        // For the mouse (and a touch screen): pause in the corner no read-out uses.
        ui.pauseButton = Button(race.Transform, "Pause button", "II", Chip, new Vector2(84f, 84f), 40f);
        // Starts 70 above the bottom edge to clear the frame rate line, which takes 22 to 50.
        ui.pauseButton.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(Margin, -70f), new Vector2(84f, 84f));
        ui.pauseButton.OnClick.AddListener(ui.PauseResume);
        // Keeps keyboard and controller navigation from landing on the button.
        ui.pauseButton.Navigation = NavigationMode.None;
        var fps = Text(race.Transform, "Frame rate", string.Empty, 20f, Muted, TextAnchor.LowerLeft, new Vector2(0f, 1f), new Vector2(Margin, -22f), new Vector2(160f, 28f));
        fps.GameObject.AddComponent<FramerateCounter>().fpsText = fps;
    }

    /// <summary>
    /// The label is placed at the top of the card for now; LayOutHud gives it its line.
    /// </summary>
    private Label Readout(Transform card, string name, float size, Rgba colour, bool bold)
    {
        var label = Text(card, name, string.Empty, size, colour, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(24f, 0f), new Vector2(ReadoutWidth - 48f, size + 8f), bold);
        readoutLines.Add((label, size + 12f));
        return label;
    }

    /// <summary>Stacks the read-outs the race type fills and hides the others; the standings follow the card.</summary>
    private void LayOutHud(RaceManager.RaceType type)
    {
        // Empty when the screen was not made by Build; then there is nothing to lay out.
        if (readoutLines.Count == 0) return;
        // Starts with 14 of padding and adds each shown line's height. With all six lines: 14 + 70
        // + 52 + 44 + 42 + 40 + 40 = 302, and 10 below makes a card of 312. A checkpoint race
        // drops 42 and 40, which gives 230.
        var y = 14f;
        foreach (var (label, height) in readoutLines)
        {
            var used = UsesReadout(type, label);
            if (!label) continue;
            // Set both ways, so a line hidden for one race type comes back for another.
            label.GameObject.SetActive(used);
            if (!used) continue;
            label.RectTransform.AnchoredPosition = new Vector2(24f, y);
            y += height;
        }
        y += 10f;
        if (readouts) readouts!.SizeDelta = readouts.SizeDelta with { Y = y };
        // Below the card's top of 32, its height and a gap of 18: 362 for the full card, 280 in a
        // checkpoint race.
        if (standings) standings!.AnchoredPosition = new Vector2(Margin, 32f + y + 18f);
    }

    /// <summary>
    /// Goes by which label it is given, so a read-out added to the card shows in every race type
    /// until a case is added here.
    /// </summary>
    private bool UsesReadout(RaceManager.RaceType type, Label label)
    {
        var r = racingUI;
        if (label == r.rank) return type != RaceManager.RaceType.Drift;
        if (label == r.totalTime || label == r.previousLapTime) return type != RaceManager.RaceType.Checkpoints;
        return true;
    }

    /// <summary>
    /// The panel starts hidden and is switched through driftPanel.
    /// </summary>
    private static void BuildDriftPanel(Transform race, RaceUI ui)
    {
        var d = ui.driftUI;
        var panel = Box(race, "Drift panel", Chip, new Vector2(1f, 0f), new Vector2(-Margin, 32f), new Vector2(520f, 250f), ChipRadius);
        ScaleToFit.On(panel, new Vector2(520f + 2f * Margin, 1080f));
        d.driftPanel = panel.GameObject;
        ui.driftBox = panel.RectTransform;
        Text(panel.Transform, "Drift caption", "DRIFT", 24f, Muted, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(24f, 12f), new Vector2(200f, 30f), bold: true);
        d.totalDriftPoints = Text(panel.Transform, "Total drift points", string.Empty, 60f, Ink, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(24f, 40f), new Vector2(470f, 70f), bold: true);
        d.currentDriftPoints = Text(panel.Transform, "Current drift points", string.Empty, 36f, Orange, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(24f, 112f), new Vector2(330f, 44f), bold: true);
        d.driftMultiplier = Text(panel.Transform, "Drift multiplier", string.Empty, 40f, Gold, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-24f, 110f), new Vector2(140f, 48f), bold: true);
        d.goldPoints = Medal(panel.Transform, "Gold points", MedalGold, 0);
        d.silverPoints = Medal(panel.Transform, "Silver points", MedalSilver, 1);
        d.bronzePoints = Medal(panel.Transform, "Bronze points", MedalBronze, 2);
        // A child of the race panel, not of the drift panel, so hiding the drift panel does not
        // hide this text.
        d.driftStatus = Text(race, "Drift status", string.Empty, 44f, Go, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(900f, 60f), bold: true);
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The medal colours are shared by the dots here and the badges on the results card.
    /// </summary>
    internal static readonly Rgba MedalGold = new(1f, 0.80f, 0.20f);
    internal static readonly Rgba MedalSilver = new(0.80f, 0.83f, 0.88f);
    internal static readonly Rgba MedalBronze = new(0.80f, 0.50f, 0.26f);

    private static Label Medal(Transform panel, string name, Rgba colour, int slot)
    {
        // Slots start at 24, 184 and 344. Each label runs from x + 34 for 120, so the first ends
        // at 178, just before the second dot.
        var x = 24f + slot * 160f;
        var dot = Box(panel, name + " medal", colour, Vector2.Zero, new Vector2(x, 178f), new Vector2(26f, 26f), 0f);
        dot.Shape = ImageShape.Ellipse;
        return Text(panel, name, string.Empty, 26f, Ink, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(x + 34f, 172f), new Vector2(120f, 38f), bold: true);
    }

    /// <summary>
    /// Reads the needle settings of vehicleUI while building; changing them afterwards moves the
    /// needle but not the ticks.
    /// </summary>
    private static void BuildGauges(Transform race, RaceUI ui)
    {
        var v = ui.vehicleUI;
        const float dial = 320f;
        var group = Ui.Element(race, "Gauges");
        group.Place(new Vector2(1f, 1f), new Vector2(-Margin, -70f), new Vector2(dial, dial + 70f));
        ui.gaugeGroup = group;
        // The group's 390, its 70 from the bottom and 32 spare make 492. Doubled to 984, this fits
        // the gauges as if they had only half of the screen's height.
        ScaleToFit.On(group, new Vector2(dial + 2f * Margin, (dial + 70f + 70f + 32f) * 2f));
        var face = Box(group.Transform, "Dial", Chip, Vector2.Zero, Vector2.Zero, new Vector2(dial, dial), 0f);
        face.Shape = ImageShape.Ellipse;
        face.OutlineColor = CardEdge;
        face.OutlineWidth = 3f;
        var centre = new Vector2(dial * 0.5f, dial * 0.5f);
        // Ticks every 20 units of speed over the needle's travel, numbered every 40.
        for (var speed = 0; speed <= 400; speed += 20)
        {
            // Share of the needle's travel this speed takes. The loop stops past 1, with a small
            // tolerance so that rounding cannot drop a tick exactly at the end.
            var t = speed / v.maxNeedleAngle * v.rotationMultiplier;
            if (t > 1.0001f) break;
            var angle = DialAngle(v, speed);
            var major = speed % 40 == 0;
            // The sine is negated because y grows downwards: 90 degrees gives (0, -1), straight
            // up, and 190 gives about (-0.98, 0.17), left and slightly down.
            var direction = new Vector2(MathF.Cos(angle * MathF.PI / 180f), -MathF.Sin(angle * MathF.PI / 180f));
            var length = major ? 22f : 12f;
            // Puts the outer end of both tick lengths 14 inside the rim, at radius 146: a long
            // tick is centred at 135, a short one at 140.
            var at = centre + direction * (dial * 0.5f - 14f - length * 0.5f);
            var tick = Box(face.Transform, "Tick " + speed, major ? Ink : Muted, Vector2.Zero, Vector2.Zero, new Vector2(length, major ? 4f : 3f), 0f);
            // With the pivot in the middle, the position is the tick's centre and the tick turns
            // about it. Its long side is its width, so the angle lays it along the radius.
            tick.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            tick.RectTransform.AnchoredPosition = at;
            tick.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            if (!major) continue;
            var number = Text(face.Transform, "Speed " + speed, Numbers.Of(speed), 20f, Muted, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.Zero, new Vector2(50f, 26f));
            number.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            // Radius 102, inside the long ticks, which reach in to 124.
            number.RectTransform.AnchoredPosition = centre + direction * (dial * 0.5f - 58f);
        }
        // The needle points left at rest on a mount turned so that the gauge's start angle lands on the lower left.
        var mount = Ui.Element(face.Transform, "Needle mount");
        // A mount without size at the dial's centre. Its fixed turn stays apart from the needle's
        // own rotation, which can then start from zero.
        mount.Place(Vector2.Zero, centre, Vector2.Zero);
        mount.Pivot = new Vector2(0.5f, 0.5f);
        mount.Transform.LocalEulerAngles = new Vector3(0f, 0f, NeedleMountAngle);
        var needle = Box(mount.Transform, "Needle", Orange, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(dial * 0.5f - 26f, 6f), 3f);
        // The pivot at the right end sits on the centre, so the needle reaches left and swings
        // about the hub. Its length of 134 ends where the short ticks begin.
        needle.RectTransform.Pivot = new Vector2(1f, 0.5f);
        v.needle = needle.RectTransform;
        var hub = Box(face.Transform, "Hub", Orange, Vector2.Zero, centre - new Vector2(11f, 11f), new Vector2(22f, 22f), 0f);
        hub.Shape = ImageShape.Ellipse;
        v.currentSpeed = Text(face.Transform, "Speed", string.Empty, 46f, Ink, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(dial * 0.5f - 130f, 196f), new Vector2(260f, 56f), bold: true);
        var gearBox = Box(face.Transform, "Gear box", new Rgba(1f, 1f, 1f, 0.10f), Vector2.Zero, new Vector2(dial * 0.5f - 30f, 252f), new Vector2(60f, 44f), 10f);
        v.currentGear = Fill(gearBox.Transform, "Gear", string.Empty, 32f, Orange, TextAnchor.MiddleCenter, 0f, bold: true);
        Text(group.Transform, "Nitro caption", "NITRO", 22f, Muted, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(10f, dial + 22f), new Vector2(90f, 30f), bold: true);
        var bar = Ui.ProgressBar(group.Transform, new Vector2(dial - 110f, 16f), 1f, "Nitro");
        bar.Color = Blue;
        // As with any such bar here, the frame around the image is placed, not the image.
        bar.Transform.Parent!.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(100f, dial + 29f), new Vector2(dial - 110f, 16f));
        v.nitroBar = bar;
    }

    /// <summary>Turn of the needle's mount, so that a needle pointing left at rest starts on the lower left.</summary>
    internal const float NeedleMountAngle = 10f;

    /// <summary>On-screen angle (counter-clockwise from the right) the needle points at for <paramref name="speed"/>.</summary>
    internal static float DialAngle(VehicleUI v, float speed) => 180f + NeedleMountAngle - NeedleRotation(v, speed);
}
