/*
 * Builds the garage screen in code and wires it to the components on the controller's object.
 * Build adds GarageGui, GarageKeys and GarageInfo, then passes them to one helper per screen area,
 * which creates the widgets and stores them in those components' fields. GarageController must
 * already be on the object, since the buttons are bound to its methods. The caller activates the
 * object after filling in what is left, such as the race names and the scene loader.
 */
using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The garage's screen: the car's name and place in the list, its price and state on the left, the
/// money and the advert and gift buttons at the top right, the paint swatches on the right, paging,
/// buying and selecting at the bottom, and the dialogs above it all.
/// </summary>
internal static partial class GarageHud
{
    private static readonly Vector2 ButtonSize = new(340f, 84f);
    private static readonly Vector2 SmallButton = new(250f, 72f);

    /// <summary>Builds the screen onto <paramref name="controller"/>'s object (which must still be inactive) and gives its key handling.</summary>
    public static GarageKeys Build(World world, GameObject controller, IReadOnlyList<string> carNames)
    {
        var canvas = Ui.CreateCanvas(world, "Garage screen", 10);
        var gui = controller.AddComponent<GarageGui>();
        var keys = controller.AddComponent<GarageKeys>();
        var info = controller.AddComponent<GarageInfo>();
        info.carNames = [.. carNames];

        var page = Ui.Element(canvas.Transform, "Garage page");
        // GarageKeys.Update makes this group non-interactable while a dialog is open. The dialogs
        // hang on the canvas, outside the group, so their own buttons keep working.
        keys.page = page.GameObject.AddComponent<CanvasGroup>();
        TopLeft(page.Transform, info, gui);
        TopRight(page.Transform, gui, keys, controller);
        BottomRow(page.Transform, gui, keys, controller);
        Blocked(page.Transform, gui, info);
        Paint(page.Transform, controller, info, keys);

        // The text is fixed, so a key changed in GarageKeys.Update has to be changed here too, and
        // in the key names given to the buttons.
        var hints = FrontEndStyle.Hint(page.Transform,
            "Q / E  browse      drag or arrows  turn      wheel or PgUp / PgDn  zoom      Enter  buy / select      1\u20139  paint      Esc  back", 22f, TextAnchor.MiddleCenter);
        hints.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(1800f, 32f));

        Dialogs(canvas.Transform, gui, keys, controller);
        return keys;
    }

    /// <summary>
    /// Splits one heading between two owners: GarageInfo.Refresh rewrites the name, count and
    /// status, while the price label goes to GarageGui.
    /// </summary>
    private static void TopLeft(Transform parent, GarageInfo info, GarageGui gui)
    {
        var heading = GarageHudParts.CarHeading(parent, "GARAGE");
        info.nameLabel = heading.Name;
        info.countLabel = heading.Count;
        gui.priceLabelText = heading.Price;
        info.statusLabel = heading.Status;
    }

    private static void TopRight(Transform parent, GarageGui gui, GarageKeys keys, GameObject controller)
    {
        gui.moneyLabelText = GarageHudParts.MoneyPanel(parent);

        var garage = controller.GetComponent<GarageController>()!;
        // The amount is read once, as the button is built, so a later change to
        // rewardedMoneyAmount would not show in the text.
        keys.freeMoneyButton = MenuButton.Create(parent, "FREE +" + garage.rewardedMoneyAmount, garage.OnFreeMoneyButtonClicked, SmallButton, "F", "Free money");
        keys.freeMoneyButton.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-70f, 146f), SmallButton);

        // The gift pays once for good: it hides itself when used, and stays hidden on later visits.
        keys.giftButton = MenuButton.Create(parent, "GIFT +" + garage.giftMoneyAmount, null, SmallButton, "G", "Gift");
        // The buttons are 250 wide, so 70 + 250 + 20 = 340 puts the gift 20 to the left of the
        // free-money button.
        keys.giftButton.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-340f, 146f), SmallButton);
        var gift = keys.giftButton.GameObject.AddComponent<DisposableObject>();
        gift.prefsName = "GarageGift";
        var giftObject = keys.giftButton.GameObject;
        // Added after Create because the handler needs the DisposableObject, which can only be
        // attached once the button exists.
        keys.giftButton.OnClick.AddListener(() =>
        {
            if (gift.IsDisposed) return;
            // Marked as used before the money is paid, so a further click stops at the check above
            // and cannot pay twice.
            gift.Dispose();
            garage.OnGiftButtonClicked();
            giftObject.SetActive(false);
        });
    }

    private static void BottomRow(Transform parent, GarageGui gui, GarageKeys keys, GameObject controller)
    {
        var garage = controller.GetComponent<GarageController>()!;
        var y = -96f;
        keys.previousButton = MenuButton.Create(parent, "\u25C0  PREV", garage.OnPreviousCarButtonClicked, new Vector2(250f, ButtonSize.Y), "Q", "Previous car");
        // Half of 250 plus half of 340 is 295, so a centre 330 from the middle leaves 35 between
        // this button and the central one.
        keys.previousButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(-330f, y), new Vector2(250f, ButtonSize.Y));
        keys.nextButton = MenuButton.Create(parent, "NEXT  \u25B6", garage.OnNextCarButtonClicked, new Vector2(250f, ButtonSize.Y), "E", "Next car");
        keys.nextButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(330f, y), new Vector2(250f, ButtonSize.Y));

        // Buy, select and the chosen marker share one place. Enter tries buy first, and GarageKeys
        // moves on to select only when that press reports false.
        keys.buyButton = MenuButton.Create(parent, "BUY", garage.OnUnlockCarButtonClicked, ButtonSize, "Enter", "Buy");
        keys.buyButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), ButtonSize);
        gui.unlockButton = keys.buyButton.GameObject;
        keys.selectButton = MenuButton.Create(parent, "SELECT", garage.OnSelectCarButtonClicked, ButtonSize, "Enter", "Select");
        keys.selectButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), ButtonSize);
        gui.selectButton = keys.selectButton.GameObject;

        gui.selectedLabel = GarageHudParts.ChosenMarker(parent, "\u2713  SELECTED", new Vector2(0f, y), ButtonSize);

        keys.backButton = MenuButton.Create(parent, "BACK", keys.Back, SmallButton, "Esc", "Back");
        keys.backButton.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(70f, y), SmallButton);
        // GarageKeys.Start disables this button when the open map scene is not registered. Drive
        // and Back both end in Leave, which ignores further calls once a scene change has begun.
        keys.driveButton = MenuButton.Create(parent, "DRIVE", keys.Drive, SmallButton, "D", "Drive");
        keys.driveButton.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-70f, y), SmallButton);
    }

    private static void Blocked(Transform parent, GarageGui gui, GarageInfo info)
    {
        var panel = Ui.Image(parent, new Rgba(0.32f, 0.05f, 0.06f, 0.88f), Vector2.Zero, "Not available");
        panel.CornerRadius = 8f;
        panel.RaycastTarget = false;
        // The bottom buttons reach 96 + 84 = 180 above the screen's lower edge, so 214 leaves a
        // gap of 34.
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -214f), new Vector2(980f, 104f));
        var title = Ui.Label(panel.Transform, "NOT AVAILABLE YET", 32f, TextAnchor.UpperCenter, FrontEndStyle.Text, "Title");
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Stretch(20f, 12f, 20f, 50f);
        // GarageInfo.Refresh names the race here only for a car that is neither owned nor
        // available and has a race id, such as Thunder with race 4.
        info.blockedReason = Ui.Label(panel.Transform, string.Empty, 26f, TextAnchor.LowerCenter, new Rgba(1f, 0.84f, 0.8f), "Reason");
        info.blockedReason.RectTransform.Stretch(20f, 50f, 20f, 14f);
        gui.carBlockedPanel = panel.GameObject;
        // Starts hidden. Refresh writes the reason but does not show the panel; that is left to
        // the holder of carBlockedPanel.
        panel.GameObject.SetActive(false);
    }
}
