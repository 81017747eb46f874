/*
 * Builds the panels laid over the race (starting grid, fail, results, replay), the black fade, and
 * an extra pause menu entry. RaceUI.Build calls the panel builders once; each creates its objects
 * hidden and stores the references on the RaceUI, through which they are later shown and filled.
 * Table adds its row labels to a list that belongs to the screen, and the card height methods
 * match the spacing Table uses, so the two must change together. Button clicks go to the screen's
 * own methods for starting, restarting and leaving. AddPauseEntry works later, on a pause menu
 * that already exists.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.UI;
using static Gridline.Game.Content.RaceHudStyle;

namespace Korvex;

public sealed partial class RaceUI
{
    /// <summary>
    /// Dims the race behind the grid and the results; the fail panel has its own lighter shade.
    /// </summary>
    private static readonly Rgba Shade = new(0.01f, 0.01f, 0.03f, 0.62f);
    /// <summary>
    /// Three of these take 1020 of the 1100 wide row on the fail card, so wider buttons or a fourth
    /// one need a wider card.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(340f, 80f);

    /// <summary>A table column: where it starts, how wide, how its text sits.</summary>
    private readonly record struct Column(string Caption, float X, float Width, TextAnchor Align);

    /// <summary>
    /// The order matters: Table assigns labels to fields by column index, so 0 must stay the
    /// position, 1 the name and 2 the vehicle.
    /// </summary>
    private static readonly Column[] GridColumns =
    [
        new("POS", 24f, 80f, TextAnchor.MiddleCenter), new("DRIVER", 130f, 440f, TextAnchor.MiddleLeft), new("VEHICLE", 600f, 370f, TextAnchor.MiddleLeft),
    ];

    /// <summary>
    /// Indexes 3 and 4 go to the best lap and the total time. The last column also sets the row
    /// width in Table.
    /// </summary>
    private static readonly Column[] ResultColumns =
    [
        new("POS", 24f, 80f, TextAnchor.MiddleCenter), new("DRIVER", 130f, 380f, TextAnchor.MiddleLeft), new("VEHICLE", 520f, 250f, TextAnchor.MiddleLeft),
        new("BEST LAP", 780f, 180f, TextAnchor.MiddleRight), new("TIME", 970f, 210f, TextAnchor.MiddleRight),
    ];

    /// <summary>
    /// Fills ui.startingGrid with one entry per row and sets startButton, which ShowStartingGrid
    /// and FocusFor select for the keyboard and the controller.
    /// </summary>
    private static void BuildGridPanel(Transform root, RaceUI ui)
    {
        var panel = Ui.Panel(root, Shade, "Starting grid panel");
        // The panel takes the pointer itself, so clicks beside the card do not reach the race
        // panel's pause button beneath.
        panel.RaycastTarget = true;
        ui.startingGridPanel = panel.GameObject;
        // Sized for the full table: 150 + 8 × 52 + 150 = 716. The last row ends at 566 and the
        // buttons start at 716 - 44 - 80 = 592.
        var size = new Vector2(1040f, GridCardHeight(TableRows));
        var card = Card(panel.Transform, "Grid card", size, Orange);
        ui.gridCard = card.RectTransform;
        ScaleToFit.On(card, size + new Vector2(80f, 80f));
        Text(card.Transform, "Grid title", "STARTING GRID", 64f, Ink, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(40f, 30f), new Vector2(900f, 80f), bold: true);
        Table(card.Transform, GridColumns, 118f, ui.startingGrid, withTimes: false);
        var buttons = ButtonRow(card.Transform, "Grid buttons", new Vector2(size.X - 80f, ButtonSize.Y), 44f);
        ui.startButton = MenuButton.Create(buttons.Transform, "START RACE", ui.StartFromGrid, ButtonSize);
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The title and the reason start empty and are filled when the player is out. The card carries
    /// the same three exits as the results.
    /// </summary>
    private static void BuildFailPanel(World world, Transform root, RaceUI ui)
    {
        // Light enough to watch the others race on behind it.
        var panel = Ui.Panel(root, new Rgba(0.01f, 0.01f, 0.03f, 0.35f), "Fail panel");
        panel.RaycastTarget = true;
        ui.failRacePanel = panel.GameObject;
        var size = new Vector2(1180f, 400f);
        var card = Card(panel.Transform, "Fail card", size, Red);
        card.RectTransform.AnchoredPosition = new Vector2(0f, 120f);
        // The card is 400 high and sits 120 below the middle, so it needs 400 + 2 × 120 = 640
        // around the centre to show whole; the 800 asked for here covers that.
        ScaleToFit.On(card, size + new Vector2(80f, 400f));
        ui.failTitle = Text(card.Transform, "Fail title", string.Empty, 90f, Red, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1100f, 110f), bold: true);
        ui.failReason = Text(card.Transform, "Fail reason", string.Empty, 34f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(1100f, 48f));
        ui.failRestartButton = ExitButtons(world, card.Transform, ui, size.X, "Fail buttons");
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// One card serves both kinds of result: the race table and the drift summary are stretched
    /// over the same area, while the title, the rewards and the buttons are shared.
    /// </summary>
    private static void BuildCompletePanel(World world, Transform root, RaceUI ui)
    {
        var panel = Ui.Panel(root, Shade, "Race complete panel");
        panel.RaycastTarget = true;
        ui.raceCompletePanel = panel.GameObject;
        var size = new Vector2(1260f, ResultsCardHeight(TableRows));
        var card = Card(panel.Transform, "Results card", size, Gold);
        ui.resultsCard = card.RectTransform;
        ScaleToFit.On(card, size + new Vector2(80f, 60f));
        Text(card.Transform, "Results title", "RACE RESULTS", 64f, Ink, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(40f, 28f), new Vector2(900f, 80f), bold: true);

        var results = Ui.Element(card.Transform, "Race results panel");
        results.Stretch();
        ui.raceResultsPanel = results.GameObject;
        Table(results.Transform, ResultColumns, 112f, ui.raceResults, withTimes: true);

        var drift = Ui.Element(card.Transform, "Drift results panel");
        drift.Stretch();
        ui.driftResultsPanel = drift.GameObject;
        var d = ui.driftResults;
        d.gold = MedalBadge(drift.Transform, "Gold", MedalGold, "1ST");
        d.silver = MedalBadge(drift.Transform, "Silver", MedalSilver, "2ND");
        d.bronze = MedalBadge(drift.Transform, "Bronze", MedalBronze, "3RD");
        d.totalPoints = ResultLine(drift.Transform, "Total points", 0, 52f, Ink);
        d.driftRaceTime = ResultLine(drift.Transform, "Drift race time", 1, 36f, Ink);
        d.bestDrift = ResultLine(drift.Transform, "Best drift", 2, 36f, Gold);
        d.longestDrift = ResultLine(drift.Transform, "Longest drift", 3, 36f, Ink);
        // The two result panels overlap, so only one may be active; the race table is the one that
        // starts active.
        drift.GameObject.SetActive(false);

        // The reward lines and the buttons keep to the card's bottom edge, which follows the rows shown.
        var rw = ui.rewardTexts;
        // Offsets count up from the bottom edge: currency at 250, vehicle at 204, track at 162,
        // all above the buttons, which end at 44 + 80 = 124. On the full card of 906 the currency
        // line starts at 906 - 250 - 54 = 602, clear of the last row's end at 560.
        rw.rewardCurrency = Text(card.Transform, "Reward currency", string.Empty, 44f, Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(1100f, 54f), bold: true);
        rw.rewardVehicle = Text(card.Transform, "Reward vehicle", string.Empty, 32f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -204f), new Vector2(1100f, 40f));
        rw.rewardTrack = Text(card.Transform, "Reward track", string.Empty, 32f, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -162f), new Vector2(1100f, 40f));
        ui.restartButton = ExitButtons(world, card.Transform, ui, size.X, "Results buttons");
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Only a strip at the bottom, with no shade and no pointer target over the whole screen, so
    /// the replay stays in view.
    /// </summary>
    private static void BuildReplayPanel(Transform root, RaceUI ui)
    {
        var panel = Ui.Element(root, "Replay panel");
        panel.Stretch();
        ui.replayPanel = panel.GameObject;
        var strip = Box(panel.Transform, "Replay strip", Chip, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 90f), ChipRadius);
        var caption = Text(strip.Transform, "Replay caption", "REPLAY", 34f, Ink, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(28f, 0f), new Vector2(180f, 90f), bold: true);
        // The caption blinks, on real time, also while the replay is paused.
        caption.GameObject.AddComponent<TextAlpha>().fadeSpeed = 1.5f;
        var bar = Ui.ProgressBar(strip.Transform, new Vector2(620f, 16f), 0f, "Replay progress");
        bar.Color = Orange;
        // The bar's image sits inside a frame, so the frame, its parent, is what has to be placed.
        bar.Transform.Parent!.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(230f, 37f), new Vector2(620f, 16f));
        ui.progressBar = bar;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Starts transparent because ScreenFadeOut does nothing when the image already has some
    /// opacity. It is disabled until a fade turns it on, and it lets the pointer through to the
    /// screens below.
    /// </summary>
    private static void BuildFade(World world, RaceUI ui)
    {
        // Over the pause menu, under the loading screen.
        var canvas = Ui.CreateCanvas(world, "Race fade", sortOrder: 90);
        var fade = Ui.Panel(canvas.Transform, new Rgba(0f, 0f, 0f, 0f), "Screen fade");
        fade.RaycastTarget = false;
        fade.Enabled = false;
        ui.screenFade = fade;
    }

    /// <summary>A centred card with its accent stripe held to the top edge, so the card can change height.</summary>
    private static Image Card(Transform parent, string name, Vector2 size, Rgba accent)
    {
        // The stripe is looked up by its child name, so renaming it in CardPanel would leave it
        // where it was. It is shortened by the corner radius at both ends to stay off the rounded
        // corners.
        var card = CardPanel(parent, name, size, 0f, accent);
        var stripe = card.Transform.Find("Accent")?.GameObject.GetComponent<RectTransform>();
        stripe?.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X - 2f * CardRadius, 12f));
        return card;
    }

    /// <summary>Height of the grid card for <paramref name="rows"/> racers.</summary>
    internal static float GridCardHeight(int rows) => 150f + Math.Max(rows, 2) * 52f + 150f;

    /// <summary>Height of the results card for <paramref name="rows"/> racers.</summary>
    internal static float ResultsCardHeight(int rows) => 130f + Math.Max(rows, 2) * 52f + 100f + 260f;

    /// <summary>Restart, back to the kit menu and the main menu, in a row at the bottom of a card; gives the first.</summary>
    private static Button ExitButtons(World world, Transform card, RaceUI ui, float width, string name)
    {
        // ui.menuScene must be set before this runs, since it decides whether the kit menu button
        // can be used. The returned button is the one that gets the focus when the panel shows.
        var row = ButtonRow(card, name, new Vector2(width - 80f, ButtonSize.Y), 44f);
        var restart = MenuButton.Create(row.Transform, "RACE AGAIN", ui.Restart, ButtonSize);
        var menu = MenuButton.Create(row.Transform, "KIT MENU", ui.Exit, ButtonSize);
        menu.Interactable = Registered(world, ui.menuScene);
        var main = MenuButton.Create(row.Transform, "MAIN MENU", ui.ExitToMainMenu, ButtonSize);
        main.Interactable = Registered(world, SceneNames.MainMenu);
        return restart;
    }

    /// <summary>
    /// Checked once while building. An empty name, a missing scene manager or an unknown scene all
    /// give false, as null &gt;= 0 is false; Leave tests the same again on a click.
    /// </summary>
    private static bool Registered(World world, string scene) => scene.Length > 0 && world.GetService<SceneManager>()?.IndexOf(scene) >= 0;

    /// <summary>A header and <see cref="TableRows"/> rows under it; rows alternate in shade.</summary>
    private static void Table(Transform parent, Column[] columns, float top, List<RacerInfoUI> into, bool withTimes)
    {
        // Headings sit 16 further right than the column's X because the cells below are placed
        // inside rows that are themselves inset by 16.
        foreach (var c in columns)
        {
            var head = Text(parent, c.Caption + " heading", c.Caption, 22f, Muted, c.Align, Vector2.Zero, new Vector2(c.X + 16f, top), new Vector2(c.Width, 30f), bold: true);
            _ = head;
        }
        // The right edge of the rows: 600 + 370 + 40 = 1010 for the grid, 970 + 210 + 40 = 1220
        // for the results.
        var width = columns[^1].X + columns[^1].Width + 40f;
        for (var i = 0; i < TableRows; i++)
        {
            // Rows are 48 high at a step of 52, starting 36 below the headings: with top 112 the
            // first is at 148 and the eighth at 512.
            var y = top + 36f + i * 52f;
            var row = Box(parent, "Row " + (i + 1), new Rgba(1f, 1f, 1f, i % 2 == 0 ? 0.07f : 0.03f), Vector2.Zero, new Vector2(16f, y), new Vector2(width - 16f, 48f), 10f);
            var entry = new RacerInfoUI();
            for (var k = 0; k < columns.Length; k++)
            {
                var c = columns[k];
                var label = Text(row.Transform, c.Caption, string.Empty, k == 1 ? 30f : 28f, Ink, c.Align, Vector2.Zero, new Vector2(c.X, 0f), new Vector2(c.Width, 48f), bold: k <= 1);
                // The grid has three columns, so only the results table reaches the last two
                // cases.
                switch (k)
                {
                    case 0: entry.position = label; break;
                    case 1: entry.name = label; break;
                    case 2: entry.vehicleName = label; break;
                    case 3: entry.bestLapTime = label; break;
                    default: entry.totalTime = label; break;
                }
            }
            if (!withTimes) entry.bestLapTime = entry.totalTime = null;
            into.Add(entry);
        }
    }

    /// <summary>
    /// All three badges share one spot and start hidden, so whoever shows one has to keep the
    /// others hidden.
    /// </summary>
    private static Image MedalBadge(Transform parent, string name, Rgba colour, string caption)
    {
        var badge = Box(parent, name, colour, Vector2.Zero, new Vector2(90f, 160f), new Vector2(260f, 260f), 0f);
        badge.Shape = ImageShape.Ellipse;
        badge.OutlineColor = new Rgba(1f, 1f, 1f, 0.5f);
        badge.OutlineWidth = 6f;
        Fill(badge.Transform, name + " caption", caption, 72f, new Rgba(0.08f, 0.06f, 0.04f), TextAnchor.MiddleCenter, 0f, bold: true);
        badge.GameObject.SetActive(false);
        return badge;
    }

    private static Label ResultLine(Transform parent, string name, int line, float size, Rgba colour) =>
        Text(parent, name, string.Empty, size, colour, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(420f, 170f + line * 66f), new Vector2(780f, size + 12f), bold: line == 0);

    /// <summary>Adds an entry right under the pause menu's Resume.</summary>
    private static Button? AddPauseEntry(PauseMenu menu, string caption, Action onClick)
    {
        var main = menu.mainMenuButton;
        // The column is found through the main menu button. Without that button or a parent with a
        // rect, nothing is added and the caller gets null.
        var column = main ? main!.Transform.Parent : null;
        var rect = column?.GameObject.GetComponent<RectTransform>();
        if (column == null || rect == null) return null;
        var button = MenuButton.Create(column, caption, onClick, new Vector2(0f, 84f));
        // The entries after Resume, moved out and back in, go to the end of the column in their order.
        var after = new List<Transform>();
        // Collected before anything moves, because moving a child changes the indexes this loop
        // walks.
        for (var i = 0; i < column.ChildCount; i++)
        {
            var child = column.GetChild(i)!;
            if (child != button.Transform && (!menu.resumeButton || child != menu.resumeButton!.Transform)) after.Add(child);
        }
        // The new button was created last, so sending the others behind it puts it in front of
        // them: Resume, Main menu, Restart becomes Resume, Restart, Main menu.
        foreach (var other in after)
        {
            other.SetParent(column.Parent, false);
            other.SetParent(column, false);
        }
        // Room for the 84 high button and 16 of spacing. The shift by 50, half of the added 100,
        // keeps the top edge still when the column's pivot is at its middle.
        rect.SizeDelta += new Vector2(0f, 84f + 16f);
        rect.AnchoredPosition += new Vector2(0f, 50f);
        return button;
    }
}
