/*
 * Builds the kit menu's interface once and wires it to the MenuManager, which owns the state and
 * the actions. Build creates a canvas with a page and a prompt, makes one panel per screen on the
 * page, and stores each panel, label and button that changes later in a field of the menu or of
 * KitMenuKeys. The builders mostly leave their texts empty, because the menu fills them through
 * those fields. The menu's paint lists and player name are read while building, so they must be
 * set before Build is called.
 */
using System.Globalization;
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The kit menu's screen: the title and balance at the top, one column of buttons per screen on the
/// left, the shown vehicle's name, price and stat bars on the right, the paint swatches, and the
/// prompt above it all. Rows that hold a value change it with left and right (or their small arrows).
/// </summary>
internal static class KitMenuHud
{
    private static readonly Vector2 RowSize = new(680f, 74f);
    private static readonly Vector2 StepSize = new(58f, 54f);
    /// <summary>
    /// A swatch and its gap take 78 units and a line starts 24 in, so eight swatches end at 24 + 8
    /// * 78 - 14 = 634, inside the 680 of a row's width.
    /// </summary>
    private const float Swatch = 64f;
    private const float SwatchGap = 14f;
    private const float SwatchTitle = 34f;
    private const float SwatchPrice = 30f;

    /// <summary>Builds the screen for <paramref name="menu"/> (whose object is still inactive) and its keys.</summary>
    public static KitMenuKeys Build(World world, MenuManager menu)
    {
        var canvas = Ui.CreateCanvas(world, "Kit menu screen", 10);
        var keys = menu.GameObject.AddComponent<KitMenuKeys>();
        // The menu's object is inactive here, so the new component can be given its references
        // before it starts to run.
        keys.menu = menu;
        var page = Ui.Element(canvas.Transform, "Menu page");
        page.Stretch();
        // The group covers the page only. The prompt hangs from the canvas instead, so fading or
        // blocking the page through this group leaves the prompt usable.
        keys.page = page.GameObject.AddComponent<CanvasGroup>();
        var p = page.Transform;
        // Place takes an anchor, an offset and a size. Y runs downwards from the top, so an anchor
        // of zero is the top left corner, and negative offsets pull an element in from the right
        // or bottom edge.
        FrontEndStyle.Kicker(p, "RACING KIT", 28f).RectTransform.Place(Vector2.Zero, new Vector2(112f, 62f), new Vector2(800f, 40f));
        menu.titleText = FrontEndStyle.Title(p, "RACING KIT", 92f);
        menu.titleText.RectTransform.Place(Vector2.Zero, new Vector2(106f, 92f), new Vector2(1100f, 110f));
        FrontEndStyle.Bar(p, Vector2.Zero, new Vector2(112f, 206f), new Vector2(160f, 7f));
        menu.currencyText = GarageHudParts.MoneyPanel(p);
        VehicleInfo(p, menu);
        Arrows(p, menu);

        // Each panel is stored in the menu before its rows are made, since the row calls take the
        // panel from there. Rows stack in the order they are created, so the order of these calls
        // is the order on the screen.
        menu.mainPanel = Column(p, "Main panel");
        keys.Row(menu.mainPanel, "VEHICLES", menu.VehicleSelect, "Vehicles");
        keys.Row(menu.mainPanel, "TRACKS AND RACE", menu.TrackSelect, "Tracks");
        keys.Row(menu.mainPanel, "SETTINGS", menu.Settings, "Settings");
        keys.Row(menu.mainPanel, "TEST DRIVE", menu.TestDrive, "Test drive");
        keys.Row(menu.mainPanel, "MAIN MENU", menu.Back, "Back to the main menu");

        menu.vehicleSelectPanel = Column(p, "Vehicle select panel");
        // This row keeps no value label, as the vehicle's name is shown by the large title from
        // VehicleInfo. It calls the same two methods as the track row and the big arrows, so the
        // menu itself has to know which list is being browsed.
        keys.ValueRow(menu.vehicleSelectPanel, "VEHICLE", s => { if (s < 0) menu.PreviousArrow(); else menu.NextArrow(); }, "Vehicle choice");
        // Buy also serves the track and customise screens, so what is bought depends on the menu's
        // state and not on the button.
        menu.buyButton = keys.Row(menu.vehicleSelectPanel, "BUY", menu.Buy, "Buy vehicle");
        menu.selectButton = keys.Row(menu.vehicleSelectPanel, "SELECT", menu.ChooseVehicle, "Select vehicle");
        menu.customizeButton = keys.Row(menu.vehicleSelectPanel, "CUSTOMIZE", menu.Customize, "Customize");
        keys.Row(menu.vehicleSelectPanel, "BACK", menu.Back, "Back");

        menu.trackSelectPanel = Column(p, "Track select panel");
        keys.ValueRow(menu.trackSelectPanel, "TRACK", s => { if (s < 0) menu.PreviousArrow(); else menu.NextArrow(); }, "Track choice", out menu.trackNameText);
        keys.ValueRow(menu.trackSelectPanel, "RACE", menu.AdjustRaceType, "Race type", out menu.raceTypeText);
        keys.ValueRow(menu.trackSelectPanel, "LAPS", menu.AdjustLaps, "Laps", out menu.lapsText);
        keys.ValueRow(menu.trackSelectPanel, "OPPONENTS", menu.AdjustAiCount, "Opponents", out menu.opponentsText);
        keys.ValueRow(menu.trackSelectPanel, "DIFFICULTY", menu.AdjustAiDifficulty, "Difficulty", out menu.difficultyText);
        menu.raceButton = keys.Row(menu.trackSelectPanel, "RACE!", menu.Play, "Go racing");
        menu.trackBuyButton = keys.Row(menu.trackSelectPanel, "BUY TRACK", menu.Buy, "Buy track");
        keys.Row(menu.trackSelectPanel, "BACK", menu.Back, "Back");
        TrackInfo(menu.trackSelectPanel.Transform, menu);

        menu.customizePanel = Column(p, "Customize panel");
        keys.ValueRow(menu.customizePanel, "BODY COLOUR", keys.StepColour, "Body colour", out keys.colourText);
        keys.ValueRow(menu.customizePanel, "RIMS", keys.StepRim, "Rims", out keys.rimText);
        menu.cartBuyButton = keys.Row(menu.customizePanel, "BUY", menu.Buy, "Buy paint");
        menu.applyButton = keys.Row(menu.customizePanel, "APPLY", menu.ApplyCustomizationChanges, "Apply");
        keys.Row(menu.customizePanel, "BACK", menu.Back, "Back");
        Swatches(menu.customizePanel.Transform, menu, keys);

        menu.settingsPanel = Column(p, "Settings panel");
        // The step is added to the number of the current level; what happens beyond the first or
        // last level is up to SetGraphicsQuality.
        keys.ValueRow(menu.settingsPanel, "GRAPHICS", s => menu.SetGraphicsQuality((int)menu.graphicsLevel + s), "Graphics", out menu.graphicsText);
        // Volume moves on a grid of twentieths, and rounding brings an off-grid value back onto
        // it: 0.52 with a step of 1 gives 10.4 + 1 = 11.4, rounded to 11, so 0.55.
        keys.ValueRow(menu.settingsPanel, "VOLUME", s => menu.SetMasterVolFromSlider(MathF.Round(menu.masterVolume * 20f + s) / 20f), "Volume", out menu.volumeText);
        // The name is a text field and not a row made by the keys component, so it is put straight
        // into the panel's column, between the volume and the controls.
        NameRow(KitMenuKeys.ColumnOf(menu.settingsPanel), menu);
        keys.ValueRow(menu.settingsPanel, "ON-SCREEN CONTROLS", menu.StepControlType, "Controls", out menu.controlText);
        // The direction is ignored because a switch with two states flips the same way for left
        // and right.
        keys.ValueRow(menu.settingsPanel, "AUTO ACCELERATION", _ => menu.ToggleAutoAccel(), "Auto acceleration", out menu.autoAccelText);
        keys.Row(menu.settingsPanel, "BACK", menu.Back, "Back");

        var hints = FrontEndStyle.Hint(p, "\u2191 \u2193  choose      \u2190 \u2192  change      Q / E  browse      Enter / A  select      Esc / B  back      right drag  look round", 22f, TextAnchor.MiddleCenter);
        hints.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(1800f, 32f));
        // Made after the page and on the canvas itself, so that it lies over every screen.
        Prompt(canvas.Transform, menu, keys);
        return keys;
    }

    // A screen's panel fills the window; its buttons stack in a column on the left.
    private static GameObject Column(Transform parent, string name)
    {
        var panel = Ui.Element(parent, name);
        panel.Stretch();
        var column = Ui.Element(panel.Transform, "Column");
        // The column has room for eight rows and seven gaps, 8 * 74 + 7 * 12 = 676 units, which
        // the track screen uses in full. A ninth row would need more height here.
        column.Place(Vector2.Zero, new Vector2(112f, 252f), new Vector2(RowSize.X, 8 * RowSize.Y + 7 * 12f));
        Ui.AddLayout<VerticalLayoutGroup>(column, spacing: 12f);
        // The panel is returned and not the column, so hiding it also hides what is placed beside
        // the rows, such as the track info or the swatches.
        return panel.GameObject;
    }

    /// <summary>
    /// Puts the vehicle's name, price, padlock, cart mark and stat bars directly on the page. They
    /// belong to no single screen's panel, so hiding a panel does not hide them; the menu gets its
    /// own references for that.
    /// </summary>
    private static void VehicleInfo(Transform parent, MenuManager menu)
    {
        menu.vehicleNameText = FrontEndStyle.Title(parent, string.Empty, 70f, TextAnchor.MiddleRight);
        menu.vehicleNameText.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-70f, 150f), new Vector2(900f, 90f));
        menu.priceText = Ui.Label(parent, string.Empty, 44f, TextAnchor.MiddleRight, FrontEndStyle.Accent, "Price");
        menu.priceText.FontStyle = FontStyle.Bold;
        menu.priceText.Shadow = true;
        menu.priceText.WrapText = false;
        menu.priceText.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-70f, 232f), new Vector2(700f, 56f));
        var lockBox = Ui.Element(parent, "Lock");
        lockBox.Place(new Vector2(1f, 0f), new Vector2(-70f, 300f), new Vector2(84f, 84f));
        GarageHudParts.Padlock(lockBox.Transform, 0f, 10f);
        menu.lockImage = lockBox.GameObject;
        var cart = Ui.Label(parent, "IN CART", 26f, TextAnchor.MiddleRight, FrontEndStyle.Muted, "Cart");
        cart.FontStyle = FontStyle.Bold;
        cart.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-70f, 286f), new Vector2(400f, 36f));
        menu.cartImage = cart.GameObject;

        var stats = Ui.Image(parent, FrontEndStyle.PanelFace.WithAlpha(0.75f), Vector2.Zero, "Vehicle stats");
        stats.CornerRadius = 10f;
        stats.RaycastTarget = false;
        stats.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-70f, -90f), new Vector2(560f, 250f));
        // The position in this list is also the index in statBars, so a change of order here must
        // be matched wherever the bars are filled.
        string[] names = ["SPEED", "ACCELERATION", "HANDLING", "BRAKING"];
        menu.statBars = new Image?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var label = FrontEndStyle.Hint(stats.Transform, names[i], 24f);
            label.RectTransform.Place(Vector2.Zero, new Vector2(28f, 22f + i * 54f), new Vector2(240f, 40f));
            var bar = Ui.ProgressBar(stats.Transform, new Vector2(260f, 16f), 0f, names[i] + " bar", FrontEndStyle.Theme);
            // ProgressBar returns the moving fill, while its parent is the frame that has to be
            // placed. With rows 54 apart, label and bar share a middle line: 22 + 20 and 34 + 8
            // both give 42 in the first row.
            bar.Transform.Parent!.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(270f, 34f + i * 54f), new Vector2(260f, 16f));
            menu.statBars[i] = bar;
        }
        menu.vehicleStatsPanel = stats.GameObject;
    }

    /// <summary>
    /// Places the two large arrows at either side of the shown vehicle. They take no part in key
    /// navigation, so moving the focus stays within the rows; the arrows are for the pointer.
    /// </summary>
    private static void Arrows(Transform parent, MenuManager menu)
    {
        var size = new Vector2(96f, 120f);
        var previous = MenuButton.Create(parent, "\u25C0", menu.PreviousArrow, size, null, "Previous arrow");
        previous.Navigation = NavigationMode.None;
        previous.GetComponent<RectTransform>()!.Place(new Vector2(0.43f, 0.55f), Vector2.Zero, size);
        var next = MenuButton.Create(parent, "\u25B6", menu.NextArrow, size, null, "Next arrow");
        next.Navigation = NavigationMode.None;
        next.GetComponent<RectTransform>()!.Place(new Vector2(0.95f, 0.55f), Vector2.Zero, size);
        menu.previousArrow = previous.GameObject;
        menu.nextArrow = next.GameObject;
    }

    /// <summary>
    /// Fills the same bottom right corner as the vehicle stats, so the two overlap if shown
    /// together. As a child of the track panel it appears and disappears with that screen.
    /// </summary>
    private static void TrackInfo(Transform parent, MenuManager menu)
    {
        var info = Ui.Image(parent, FrontEndStyle.PanelFace.WithAlpha(0.75f), Vector2.Zero, "Track info");
        info.CornerRadius = 10f;
        info.RaycastTarget = false;
        info.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-70f, -90f), new Vector2(560f, 126f));
        menu.trackLengthText = FrontEndStyle.Hint(info.Transform, string.Empty, 30f);
        menu.trackLengthText.RectTransform.Place(Vector2.Zero, new Vector2(28f, 22f), new Vector2(500f, 44f));
        menu.bestTimeText = FrontEndStyle.Hint(info.Transform, string.Empty, 30f);
        menu.bestTimeText.RectTransform.Place(Vector2.Zero, new Vector2(28f, 72f), new Vector2(500f, 44f));
    }

    // The swatches under the customise rows: the colours on one line, the rims on the next.
    private static void Swatches(Transform parent, MenuManager menu, KitMenuKeys keys)
    {
        var panel = Ui.Image(parent, FrontEndStyle.PanelFace.WithAlpha(0.75f), Vector2.Zero, "Paint panel");
        panel.CornerRadius = 10f;
        panel.RaycastTarget = false;
        // The five customise rows end at 252 + 5 * 74 + 4 * 12 = 670, so the panel starts 20 below
        // them and has to move if a row is added. Its height holds two lines of 34 + 64 + 30 = 128
        // plus 30 for the margins.
        panel.RectTransform.Place(Vector2.Zero, new Vector2(112f, 690f), new Vector2(RowSize.X, 2f * (SwatchTitle + Swatch + SwatchPrice) + 30f));
        var y = 12f;
        // Line moves y on past what it has drawn, so the order of the two calls sets which line is
        // on top: the colours start at 12 and the rims at 140.
        keys.colourSwatches = Line(panel.Transform, "BODY COLOUR", menu.bodyColors, ref y, id => menu.SelectColor(id));
        keys.rimSwatches = Line(panel.Transform, "RIMS", menu.rims, ref y, id => menu.SelectRim(id));
        keys.paintPanel = panel.GameObject;
    }

    /// <summary>
    /// Draws a caption and a swatch for each item, stores the price label in the item for later
    /// updates, and returns the swatch faces in list order. An empty list leaves just the caption.
    /// </summary>
    private static Image?[] Line(Transform panel, string title, List<VisualUpgrade> items, ref float y, Action<int> select)
    {
        var swatches = new Image?[items.Count];
        FrontEndStyle.Kicker(panel, title, 22f).RectTransform.Place(Vector2.Zero, new Vector2(24f, y), new Vector2(300f, SwatchTitle - 4f));
        y += SwatchTitle;
        for (var i = 0; i < items.Count; i++)
        {
            // A variable of its own for each pass lets each click handler keep its own item;
            // capturing the loop counter would give them all its final value.
            var item = items[i];
            var at = new Vector2(24f + i * (Swatch + SwatchGap), y);
            // An upgrade holds one entry per vehicle, and the first one colours the swatch. For a
            // factory finish that is the first vehicle's own paint, until the face is recoloured
            // through the returned array.
            var look = item.visualUpgrade.Count > 0 ? item.visualUpgrade[0].texture : null;
            item.priceText = SwatchButton(panel, title + " " + item.ID, look, at, () => select(item.ID), out swatches[i]);
        }
        y += Swatch + SwatchPrice;
        return swatches;
    }

    /// <summary>
    /// Makes a clickable square with a price label under it and returns the label, with the square
    /// itself in face. A missing colour is drawn as light grey, and the square is opaque whatever
    /// the colour's alpha.
    /// </summary>
    private static Label SwatchButton(Transform parent, string name, Gridline.Platform.Rendering.Color? colour, Vector2 at, Action onClick, out Image? face)
    {
        var c = colour ?? new Gridline.Platform.Rendering.Color(0.6f, 0.6f, 0.62f);
        var swatch = Ui.Image(parent, new Rgba(c.R, c.G, c.B, 1f), Vector2.Zero, name);
        swatch.CornerRadius = 8f;
        swatch.RaycastTarget = true;
        swatch.OutlineColor = FrontEndStyle.Text;
        swatch.OutlineWidth = 2f;
        swatch.RectTransform.Place(Vector2.Zero, at, new Vector2(Swatch, Swatch));
        face = swatch;
        var button = swatch.GameObject.AddComponent<Button>();
        button.TargetGraphic = swatch;
        button.Navigation = NavigationMode.None;
        // The button's state colours tint the swatch, so white shows the paint unchanged and a
        // clicked swatch does not stay tinted. Only hovering darkens it.
        button.NormalColor = button.SelectedColor = Rgba.White;
        button.HighlightedColor = new Rgba(0.85f, 0.85f, 0.85f);
        button.OnClick.AddListener(onClick);
        var price = FrontEndStyle.Hint(parent, string.Empty, 18f, TextAnchor.MiddleCenter);
        // The label is as wide as a swatch and its gap, and starts half a gap to the left, which
        // centres it under the swatch: -7 + 78 / 2 = 32, the middle of 64.
        price.RectTransform.Place(Vector2.Zero, at + new Vector2(-SwatchGap * 0.5f, Swatch + 2f), new Vector2(Swatch + SwatchGap, 24f));
        return price;
    }

    private static void NameRow(Transform column, MenuManager menu)
    {
        var field = Ui.InputField(column, "Your name", RowSize, "Player name", FrontEndStyle.Theme);
        field.CharacterLimit = PlayerNameRules.MaxLength;
        // The caption sits in the field like the other rows' captions; the name starts after it.
        var caption = Ui.Label(field.Transform, "NAME", RowSize.Y * 0.42f, TextAnchor.MiddleLeft, FrontEndStyle.Text, "Caption");
        caption.FontStyle = FontStyle.Bold;
        // Clicks on the caption pass through to the field beneath, so the whole row starts the
        // editing.
        caption.RaycastTarget = false;
        caption.RectTransform.Stretch(40f, 0f, 0f, 0f);
        // The text begins at 170 to clear the caption, and the placeholder below gets the same
        // inset and size so that the name does not jump when typing starts.
        field.TextComponent!.RectTransform.Stretch(170f, 0f, 24f, 0f);
        field.TextComponent.FontSize = RowSize.Y * 0.42f;
        if (field.Placeholder is Label hint)
        {
            hint.RectTransform.Stretch(170f, 0f, 24f, 0f);
            hint.FontSize = RowSize.Y * 0.42f;
        }
        field.OnEndEdit.AddListener(menu.SetPlayerNameFromInputField);
        // Showing the stored name is not an edit, so it is set without raising the field's change
        // event.
        field.SetTextWithoutNotify(menu.playerName);
        menu.nameInput = field;
    }

    /// <summary>
    /// Builds the one dialog that serves all the menu's questions; its title and text start empty
    /// and are set for each question through the menu's fields. Both buttons are added before
    /// Finish is called on the list that Create received.
    /// </summary>
    private static void Prompt(Transform parent, MenuManager menu, KitMenuKeys keys)
    {
        var dialogs = new List<GarageDialog>();
        var prompt = GarageDialogs.Create(parent, "Prompt", string.Empty, string.Empty, dialogs);
        prompt.Confirm = GarageDialogs.Button(prompt, "OK", menu.AcceptPrompt);
        prompt.Dismiss = GarageDialogs.Button(prompt, "CANCEL", menu.ClosePromptPanel);
        GarageDialogs.Finish(dialogs);
        menu.promptPanel = prompt.Root;
        menu.promptText = prompt.Text;
        // The dialog is not asked for its title directly; the label is found by its object name,
        // so renaming that object would leave promptTitle unset. Inactive children are included
        // because the dialog may already be hidden at this point.
        foreach (var l in prompt.Root.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (l.Name == "Title") menu.promptTitle = l;
        }
        menu.promptAccept = prompt.Confirm;
        menu.promptCancel = prompt.Dismiss;
        keys.prompt = prompt;
    }
}
