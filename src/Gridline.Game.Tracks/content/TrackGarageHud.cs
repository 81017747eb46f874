/*
 * Builds the track garage's canvas and wires it to three components on the garage's object:
 * GarageControllerNew, which handles the clicks, TrackGarageInfo, which rewrites labels and
 * outlines the worn swatch, and TrackGarageKeys, which presses the same buttons from the keyboard
 * and the controller. Build adds the last two, fills a page with the controls, then puts the
 * dialogs beside that page. The helpers store the controls in the fields of whichever component
 * needs them, so no state stays here. Dialogs must run after TopRight, because it attaches the
 * click of the free-coins button made there.
 */
using System.Globalization;
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The track garage's screen: the car's name, place in the list, state and price on the left, the
/// money and the free-coins button at the top right, the paint swatches on the right, paging,
/// buying and choosing at the bottom, and the dialogs above it all.
/// </summary>
internal static class TrackGarageHud
{
    private static readonly Vector2 ButtonSize = new(340f, 84f);
    private static readonly Vector2 SmallButton = new(250f, 72f);
    /// <summary>
    /// Swatches run across, then down, so with two columns colours 0 and 1 share the top row. Paint
    /// derives the row count and the panel's size from this.
    /// </summary>
    private const int SwatchColumns = 2;
    private const float Swatch = 104f;
    private const float SwatchGap = 18f;

    /// <summary>Builds the screen for <paramref name="garage"/> (whose object must still be inactive); gives its keys.</summary>
    public static TrackGarageKeys Build(World world, GarageControllerNew garage)
    {
        var canvas = Ui.CreateCanvas(world, "Track garage screen", 10);
        var go = garage.GameObject;
        // Both components look up GarageControllerNew on their own object, so they must sit on the
        // garage's object and not on the canvas.
        var keys = go.AddComponent<TrackGarageKeys>();
        var info = go.AddComponent<TrackGarageInfo>();
        var page = Ui.Element(canvas.Transform, "Garage page");
        // TrackGarageKeys switches this group's Interactable off while a dialog is open, which
        // blocks the whole page at once.
        keys.page = page.GameObject.AddComponent<CanvasGroup>();
        TopLeft(page.Transform, garage, info);
        TopRight(page.Transform, garage, keys);
        BottomRow(page.Transform, garage, keys);
        Paint(page.Transform, garage, info, keys);
        var hints = FrontEndStyle.Hint(page.Transform,
            "Q / E  browse      drag or arrows  turn      wheel  zoom      Enter  buy / choose      1\u20138  paint      Esc  back", 22f, TextAnchor.MiddleCenter);
        hints.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(1800f, 32f));
        // The dialogs hang under the canvas, not the page; inside the page's group they would be
        // disabled together with the controls behind them.
        Dialogs(canvas.Transform, garage, keys);
        // Neither keys.travel nor info.carNames is set here. While they are unset, Back does
        // nothing and the name label falls back to "CAR 1", "CAR 2" and so on.
        return keys;
    }

    private static void TopLeft(Transform parent, GarageControllerNew garage, TrackGarageInfo info)
    {
        // The heading is split between two owners: TrackGarageInfo.Refresh rewrites name, count
        // and status, while the price goes to the garage as a whole object.
        var heading = GarageHudParts.CarHeading(parent, "TRACK GARAGE");
        info.nameLabel = heading.Name;
        info.countLabel = heading.Count;
        garage.priceTxt = heading.Price.GameObject;
        info.statusLabel = heading.Status;
    }

    private static void TopRight(Transform parent, GarageControllerNew garage, TrackGarageKeys keys)
    {
        garage.moneyTxt = GarageHudParts.MoneyPanel(parent);
        // The amount is read once, while building, so freeCoinsAmount must have its final value
        // before Build. An amount of 5000 reads "FREE +5000" here and "5,000" in the dialog.
        var caption = "FREE +" + garage.freeCoinsAmount.ToString(CultureInfo.InvariantCulture);
        // Created without a click handler; Dialogs adds it once the dialog it opens exists.
        keys.freeCoinsButton = MenuButton.Create(parent, caption, null, SmallButton, "F", "Free coins");
        keys.freeCoinsButton.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-70f, 146f), SmallButton);
    }

    private static void BottomRow(Transform parent, GarageControllerNew garage, TrackGarageKeys keys)
    {
        // Offsets count from the bottom edge, as the anchors' Y is 1, so a negative value lifts
        // the row into the screen.
        var y = -96f;
        keys.previousButton = MenuButton.Create(parent, "\u25C0  PREV", garage.OnBtnPrev, new Vector2(250f, ButtonSize.Y), "Q", "Previous car");
        keys.previousButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(-330f, y), new Vector2(250f, ButtonSize.Y));
        garage.prevBtn = keys.previousButton.GameObject;
        keys.nextButton = MenuButton.Create(parent, "NEXT  \u25B6", garage.OnBtnNext, new Vector2(250f, ButtonSize.Y), "E", "Next car");
        keys.nextButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(330f, y), new Vector2(250f, ButtonSize.Y));
        garage.nextBtn = keys.nextButton.GameObject;

        // BUY, CHOOSE and the "YOUR CAR" marker share one place and size, so they are meant to be
        // shown one at a time. Enter follows the same idea: TrackGarageKeys tries buyButton first
        // and goes on to selectButton only if that press reports false.
        keys.buyButton = MenuButton.Create(parent, "BUY", garage.OnBtnBuy, ButtonSize, "Enter", "Buy");
        keys.buyButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), ButtonSize);
        garage.buyBtn = keys.buyButton.GameObject;
        keys.selectButton = MenuButton.Create(parent, "CHOOSE", garage.OnBtnSelect, ButtonSize, "Enter", "Select");
        keys.selectButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), ButtonSize);
        garage.selectBtn = keys.selectButton.GameObject;

        garage.selectTxt = GarageHudParts.ChosenMarker(parent, "\u2713  YOUR CAR", new Vector2(0f, y), ButtonSize);

        // Back reads keys.travel when clicked, so the loader may be assigned after the screen is
        // built.
        keys.backButton = MenuButton.Create(parent, "TRACKS", keys.Back, SmallButton, "Esc", "Back");
        keys.backButton.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(70f, y), SmallButton);
    }

    // The paint panel on the right: a swatch button per colour; each button's first child is its padlock.
    private static void Paint(Transform parent, GarageControllerNew garage, TrackGarageInfo info, TrackGarageKeys keys)
    {
        var count = TrackCars.Paints.Length;
        // Rounds up, so an odd last swatch still gets a row: 8 colours give 4 rows, 9 give 5. With
        // 8, the grid is 2 × 104 + 18 = 226 wide and 4 × 104 + 3 × 18 = 470 high.
        var rows = (count + SwatchColumns - 1) / SwatchColumns;
        var width = SwatchColumns * Swatch + (SwatchColumns - 1) * SwatchGap;
        var height = rows * Swatch + (rows - 1) * SwatchGap;
        var panel = Ui.Image(parent, FrontEndStyle.PanelFace.WithAlpha(0.7f), Vector2.Zero, "Paint panel");
        panel.CornerRadius = 10f;
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-70f, 10f), new Vector2(width + 160f, height + 150f));
        FrontEndStyle.Kicker(panel.Transform, "PAINT", 30f).RectTransform.Place(Vector2.Zero, new Vector2(28f, 22f), new Vector2(300f, 40f));
        var note = FrontEndStyle.Hint(panel.Transform, "Locked colours open with an advert", 20f, TextAnchor.MiddleCenter);
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(width + 140f, 30f));
        keys.colorButtons = new Button?[count];
        info.swatches = new Image?[count];
        // Half of the 160 added to the panel's width, so 80 on either side centres the grid.
        var left = (width + 160f - width) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            // The integer division runs before the multiplication and yields the row. Index 3 is
            // column 1, row 1, which lands at (80 + 122, 78 + 122) = (202, 200).
            var at = new Vector2(left + i % SwatchColumns * (Swatch + SwatchGap), 78f + i / SwatchColumns * (Swatch + SwatchGap));
            var button = SwatchButton(panel.Transform, i, at, garage);
            keys.colorButtons[i] = button;
            info.swatches[i] = (Image)button.TargetGraphic!;
        }
    }

    private static Button SwatchButton(Transform parent, int index, Vector2 at, GarageControllerNew garage)
    {
        var swatch = Ui.Image(parent, ToRgba(TrackCars.Paints[index]), Vector2.Zero, "Colour " + index);
        swatch.CornerRadius = 10f;
        swatch.RaycastTarget = true;
        // Only the outline's colour is chosen here; TrackGarageInfo sets its width to 5 for the
        // worn swatch and back to 0 when another is worn.
        swatch.OutlineColor = FrontEndStyle.Text;
        swatch.RectTransform.Place(Vector2.Zero, at, new Vector2(Swatch, Swatch));
        var button = swatch.GameObject.AddComponent<Button>();
        button.TargetGraphic = swatch;
        button.NormalColor = button.SelectedColor = Rgba.White;
        button.HighlightedColor = new Rgba(0.85f, 0.85f, 0.85f);
        var colour = index;
        button.OnClick.AddListener(() => garage.SetColor(colour));

        // The padlock is the button's first child, as the paint expects.
        GarageHudParts.Padlock(swatch.Transform, 0f, 10f);
        // The label counts from 1 to match the number keys: index 0 shows "1" and answers to
        // Alpha1. It is added after the padlock, which has to stay the first child.
        var number = Ui.Label(swatch.Transform, (index + 1).ToString(CultureInfo.InvariantCulture), 20f, TextAnchor.LowerRight, new Rgba(1f, 1f, 1f, 0.8f), "Number");
        number.Shadow = true;
        number.RectTransform.Stretch(0f, 0f, 12f, 8f);
        return button;
    }

    private static void Dialogs(Transform parent, GarageControllerNew garage, TrackGarageKeys keys)
    {
        // The same list that TrackGarageKeys.OpenDialog searches, so a dialog left out of it would
        // neither block the page nor get the confirm and cancel keys.
        var dialogs = keys.dialogs;
        garage.dialogNotAvailable3 = GarageDialogs.Notice(parent, "Not available 3", "NOT AVAILABLE YET",
            "Finish " + TrackCarOwnership.RacesForCars6And7 + " track races to buy this car.", dialogs).Root;
        garage.dialogNotAvailable5 = GarageDialogs.Notice(parent, "Not available 5", "NOT AVAILABLE YET",
            "Finish " + TrackCarOwnership.RacesForCars8And9 + " track races to buy this car.", dialogs).Root;
        garage.dialogNoMoney = GarageDialogs.Notice(parent, "No money", "NOT ENOUGH MONEY", "Win track races to earn more, or watch an advert for free coins.", dialogs).Root;
        garage.dialogNoVideo = GarageDialogs.Notice(parent, "No advert", "NO ADVERT RIGHT NOW", "No advert is ready to be shown. Try again in a little while.", dialogs).Root;

        var coins = GarageDialogs.Create(parent, "Free coins", "FREE COINS",
            "Watch a short advert for " + garage.freeCoinsAmount.ToString("N0", CultureInfo.InvariantCulture) + " money.", dialogs);
        var coinsRoot = coins.Root;
        // The dialog is hidden before the garage acts, so it is already closed when
        // OnBtnFreeCoinsOk runs.
        coins.Confirm = GarageDialogs.Button(coins, "WATCH", () =>
        {
            coinsRoot.SetActive(false);
            garage.OnBtnFreeCoinsOk();
        });
        coins.Dismiss = GarageDialogs.Button(coins, "CANCEL", () => coinsRoot.SetActive(false));
        keys.freeCoinsButton?.OnClick.AddListener(() =>
        {
            garage.OnBtnFreeCoins();
            coinsRoot.SetActive(true);
        });

        // Low on the screen over a light veil: the car stays in view.
        var colour = GarageDialogs.Create(parent, "Unlock colour", "UNLOCK THIS COLOUR?", "Watch a short advert to keep this colour for good.", dialogs, low: true);
        // Unlike the coins dialog, nothing here hides this one: both answers go straight to the
        // garage, which is given the root below.
        colour.Confirm = GarageDialogs.Button(colour, "WATCH", garage.OnBtnUnlockColorOk);
        colour.Dismiss = GarageDialogs.Button(colour, "CANCEL", garage.OnBtnUnlockColorCancel);
        garage.dialogUnlockColor = colour.Root;
        // Comes last because it is handed the complete list of dialogs.
        GarageDialogs.Finish(dialogs);
    }

    /// <summary>
    /// Copies the four channels unchanged from the renderer's colour type to the UI's, alpha
    /// included.
    /// </summary>
    private static Rgba ToRgba(Gridline.Platform.Rendering.Color c) => new(c.R, c.G, c.B, c.A);
}
