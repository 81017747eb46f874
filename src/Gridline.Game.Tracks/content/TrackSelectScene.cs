/*
 * Builds the track selection screen entirely in code and wires it to the objects that run it.
 * Build lays out the backdrop, canvas, headings and money line, then asks Card for one card per
 * entry of TrackDesigns.All and stores the parts it gets back in the arrays of a LevelManager. The
 * cards, the back button and the garage button share one TrackTravel, which does the scene
 * changes. The LevelManager's object stays inactive until its arrays are full, and only then is
 * the first race button given the focus. Leaver is separate: it serves a track's own world and
 * hands back the way to this screen.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The track selection (<see cref="LevelManager"/>): one card per classic track with its map, its
/// best trophy, a "new" marker until it was first opened, and its race button, or its lock while
/// the level is closed. Arrows, the D-pad or the mouse choose; Enter or A races; G or Y opens the
/// track garage; Escape or B goes back to the main menu.
/// </summary>
public static class TrackSelectScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "TrackSelect";

    /// <summary>
    /// Canvas units. Card derives its inner widths and the height of the lock face from this, but
    /// the vertical offsets inside a card are fixed numbers, so a new height needs those checked by
    /// hand.
    /// </summary>
    private static readonly Vector2 CardSize = new(400f, 600f);
    private const float Gap = 32f;

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static LevelManager Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var resources = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        MenuBackdrop.Build(world, resources);
        // One traveller serves the whole screen. Once it has started a load it ignores further
        // requests, so pressing RACE and then BACK cannot start two loads.
        var travel = TrackTravel.Create(world);
        var canvas = Ui.CreateCanvas(world, "Track selection", 10);
        var shade = Ui.Panel(canvas.Transform, new Rgba(0.02f, 0.02f, 0.05f, 0.55f), "Shade");
        // The shade covers the screen only for looks; as a raycast target it could take the mouse
        // from what lies under it.
        shade.RaycastTarget = false;
        FrontEndStyle.Kicker(canvas.Transform, "FOUR CARS  \u00b7  TWO LAPS  \u00b7  TROPHIES", 28f).RectTransform.Place(Vector2.Zero, new Vector2(112f, 70f), new Vector2(1000f, 40f));
        FrontEndStyle.Title(canvas.Transform, "CLASSIC TRACKS", 104f).RectTransform.Place(Vector2.Zero, new Vector2(106f, 100f), new Vector2(1200f, 120f));
        FrontEndStyle.Bar(canvas.Transform, Vector2.Zero, new Vector2(112f, 226f), new Vector2(160f, 7f));
        var money = FrontEndStyle.Kicker(canvas.Transform, "MONEY  " + PlayerMoney.Value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 32f, TextAnchor.MiddleRight);
        money.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-112f, 84f), new Vector2(700f, 44f));
        money.GameObject.Name = "Money";

        var row = Ui.Element(canvas.Transform, "Cards");
        var count = TrackDesigns.All.Count;
        // There is one gap fewer than there are cards: four cards would give 4 * 400 + 3 * 32 =
        // 1696. The row is centred by this width, so the cards stay centred when a track is added.
        var width = count * CardSize.X + (count - 1) * Gap;
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(width, CardSize.Y));

        var go = world.CreateObject("LevelManager");
        // Held inactive while the arrays are filled, so that the manager does not start work on
        // empty ones; it is switched on after the last card and button exist.
        go.SetActive(false);
        var levels = go.AddComponent<LevelManager>();
        levels.trophySprite = TrackArt.Trophies;
        levels.trophyImages = new Image?[count];
        levels.newMap = new GameObject?[count];
        // One shorter than the other arrays because the first track has no lock to open: the
        // button of track i goes into slot i - 1. This needs at least one design, as a negative
        // array length throws.
        levels.buttons = new GameObject?[count - 1];
        Button? first = null;
        for (var i = 0; i < count; i++)
        {
            // Cards step by 432 units (400 + 32), so they start at 0, 432, 864 and so on. The
            // arrays go by the position in the list, while the card's map and track number come
            // from design.Number, so the two numberings have to agree.
            var card = Card(row.Transform, TrackDesigns.All[i], new Vector2(i * (CardSize.X + Gap), 0f), levels, travel, out var race, out var trophy, out var marker);
            levels.trophyImages[i] = trophy;
            levels.newMap[i] = marker;
            // Track 0 is always open; the others open one by one.
            if (i > 0) levels.buttons[i - 1] = race.GameObject;
            // Keeps only the first card's button, which receives the focus below; being the first
            // track, it is the one that is always open.
            first ??= race;
            _ = card;
        }
        var back = MenuButton.Create(canvas.Transform, "BACK", travel.ToMainMenu, new Vector2(300f, 72f), null, "Back");
        back.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(112f, -70f), new Vector2(300f, 72f));
        var garage = MenuButton.Create(canvas.Transform, "GARAGE", travel.ToGarage, new Vector2(300f, 72f), "G", "Garage");
        garage.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(444f, -70f), new Vector2(300f, 72f));
        // The shortcut is bound to the garage button itself, so the G key, the gamepad's Y and a
        // click share one action.
        var shortcut = garage.GameObject.AddComponent<ButtonShortcut>();
        shortcut.button = garage;
        shortcut.key = Key.G;
        shortcut.gamepadButton = GamepadButton.Y;
        shortcut.useGamepad = true;
        var keys = FrontEndStyle.Hint(canvas.Transform, "\u2190 \u2192  choose      Enter / A  race      G / Y  garage      Esc / B  back", 24f, TextAnchor.MiddleRight);
        keys.RectTransform.Place(Vector2.One, new Vector2(-112f, -88f), new Vector2(1000f, 36f));
        canvas.FirstSelected = first;
        go.SetActive(true);
        // Without a UI system the screen is still built; only keyboard navigation and the initial
        // selection are left out.
        var ui = world.GetService<UiSystem>();
        if (ui != null)
        {
            ui.KeyboardNavigation = true;
            ui.Select(first);
        }
        go.AddComponent<MenuMusic>();
        return levels;
    }

    /// <summary>What a track's results do on "continue": go back to the selection.</summary>
    public static Action Leaver(World world)
    {
        // The traveller and its hidden loading screen are created now, not when the returned
        // action runs. Each call adds another set to the world, so call it once per results screen
        // and keep the action.
        var travel = TrackTravel.Create(world);
        return travel.ToSelection;
    }

    /// <summary>
    /// Builds one card and hands back the parts Build has to register. Children are added from back
    /// to front, with the lock overlay last so that it lies over the rest.
    /// </summary>
    private static Image Card(Transform parent, TrackDesign design, Vector2 at, LevelManager levels, TrackTravel travel, out Button race, out Image trophy, out GameObject marker)
    {
        var card = TrackHud.Box(parent, "Card " + design.Slug, Vector2.Zero, at, CardSize, new Rgba(0.05f, 0.06f, 0.09f, 0.92f));
        card.OutlineColor = new Rgba(1f, 1f, 1f, 0.1f);
        card.OutlineWidth = 2f;
        // 24 units narrower than the card, which leaves a 12 unit margin on both sides to match
        // the 12 above it.
        var map = Ui.Image(card.Transform, Rgba.White, new Vector2(CardSize.X - 24f, 214f), "Map", TrackArt.Map(design.Number));
        map.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(CardSize.X - 24f, 214f));
        map.CornerRadius = 14f;
        map.RaycastTarget = false;
        TrackHud.Text(card.Transform, "Title", design.Title, 46f, TrackHud.Ink, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(24f, 240f), new Vector2(CardSize.X - 48f, 60f), bold: true);
        var blurb = Ui.Label(card.Transform, design.Blurb, 24f, TextAnchor.UpperLeft, TrackHud.Muted, "Blurb");
        blurb.RectTransform.Place(Vector2.Zero, new Vector2(24f, 304f), new Vector2(CardSize.X - 48f, 90f));
        blurb.WrapText = true;
        TrackHud.Text(card.Transform, "Best caption", "BEST", 24f, TrackHud.Muted, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(24f, 410f), new Vector2(200f, 36f));
        // The dash and the trophy picture share the same spot beside the caption; TrackCard
        // receives both objects as alternatives.
        var dash = TrackHud.Text(card.Transform, "No trophy", "\u2014", 40f, TrackHud.Muted, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(122f, 410f), new Vector2(84f, 40f));
        trophy = Ui.Image(card.Transform, Rgba.White, new Vector2(84f, 84f), "Trophy");
        trophy.RectTransform.Place(Vector2.Zero, new Vector2(110f, 390f), new Vector2(84f, 84f));
        trophy.PreserveAspect = true;
        trophy.RaycastTarget = false;

        var chip = TrackHud.Box(card.Transform, "New", Vector2.Zero, new Vector2(24f, 24f), new Vector2(96f, 40f), FrontEndStyle.Accent);
        chip.CornerRadius = 10f;
        TrackHud.Text(chip.Transform, "New text", "NEW", 24f, FrontEndStyle.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 40f), bold: true);
        marker = chip.GameObject;

        var behaviour = card.GameObject.AddComponent<TrackCard>();
        behaviour.trackNumber = design.Number;
        behaviour.levels = levels;
        behaviour.trophy = trophy.GameObject;
        behaviour.noTrophy = dash.GameObject;
        behaviour.travel = travel;
        // The button needs the behaviour's Race method and the behaviour needs the button, so the
        // component is made first and its raceButton is set afterwards.
        race = MenuButton.Create(card.Transform, "RACE", behaviour.Race, new Vector2(CardSize.X - 48f, 76f), null, "Race " + design.Slug);
        race.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(CardSize.X - 48f, 76f));
        behaviour.raceButton = race;

        // The lock covers the card below its map (dimmed) and keeps the track's name readable.
        var locked = TrackHud.Box(card.Transform, "Locked", Vector2.Zero, Vector2.Zero, CardSize, new Rgba(0f, 0f, 0f, 0f));
        // Same place, size and corner radius as the map, so the dimming follows its outline
        // exactly; change them together.
        TrackHud.Box(locked.Transform, "Map dim", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(CardSize.X - 24f, 214f), new Rgba(0.02f, 0.02f, 0.04f, 0.6f)).CornerRadius = 14f;
        // Opaque, 600 - 232 = 368 high and 2 above the card's bottom, so it starts at 230, just
        // under the map that ends at 12 + 214 = 226. It hides the title too, which is why the
        // title is drawn again on top.
        TrackHud.Box(locked.Transform, "Lock face", new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(CardSize.X - 4f, CardSize.Y - 232f), new Rgba(0.05f, 0.06f, 0.09f, 1f));
        TrackHud.Text(locked.Transform, "Locked title", design.Title, 46f, TrackHud.Muted, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(24f, 240f), new Vector2(CardSize.X - 48f, 60f), bold: true);
        TrackHud.Text(locked.Transform, "Lock", "LOCKED", 44f, TrackHud.Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(CardSize.X, 60f), bold: true);
        TrackHud.Text(locked.Transform, "Lock hint", "Finish a new track to open it", 24f, TrackHud.Muted, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(CardSize.X, 40f));
        // Starts hidden; the overlay is passed to TrackCard, which holds the reference to show it.
        locked.GameObject.SetActive(false);
        behaviour.lockOverlay = locked.GameObject;
        return card;
    }
}
