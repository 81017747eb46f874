/*
 * Builds the garage's purchase, no-money, no-advert and colour-unlock dialogs. GarageGui receives
 * their roots, while the list in GarageKeys is what its key handling searches for an open dialog.
 * GarageController must already be on the controller object, because the dialog buttons call it.
 */
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

internal static partial class GarageHud
{
    private static void Dialogs(Transform parent, GarageGui gui, GarageKeys keys, GameObject controller)
    {
        var garage = controller.GetComponent<GarageController>()!;
        var buy = GarageDialogs.Create(parent, "Purchase", "BUY THIS CAR?", "The price is taken from your money.", keys.dialogs);
        gui.unlockPanel = buy.Root;
        // GarageScene passes this label on to GarageInfo, whose Refresh replaces the opening text
        // with the car's name, its price and the player's money.
        keys.buyDialogText = buy.Text;
        var buyRoot = buy.Root;
        // The panel closes before the purchase, so a no-money dialog opened by it stays up.
        buy.Confirm = GarageDialogs.Button(buy, "BUY", () =>
        {
            buyRoot.SetActive(false);
            garage.OnUnlockCarOkButtonClicked();
        });
        buy.Dismiss = GarageDialogs.Button(buy, "CANCEL", () => buyRoot.SetActive(false));

        var noMoney = GarageDialogs.Notice(parent, "No money", "NOT ENOUGH MONEY", string.Empty, keys.dialogs);
        gui.noMoneyDialog = noMoney.Root;
        gui.noMoneyText = noMoney.Text;

        var noVideo = GarageDialogs.Notice(parent, "No advert", "NO ADVERT RIGHT NOW", "No advert is ready to be shown. Try again in a little while.", keys.dialogs);
        gui.noVideoDialog = noVideo.Root;

        // Low on the screen and over a light veil: the car stays in view wearing the colour offered.
        var colour = GarageDialogs.Create(parent, "Unlock colour", "UNLOCK THIS COLOUR?", "Watch a short advert to keep this colour for good.", keys.dialogs, low: true);
        gui.unlockColorDialog = colour.Root;
        // Unlike the purchase buttons, these two do not hide their dialog here; both hand the
        // click straight to the garage.
        colour.Confirm = GarageDialogs.Button(colour, "WATCH", garage.OnButtonUnlockColorOk);
        colour.Dismiss = GarageDialogs.Button(colour, "CANCEL", garage.OnButtonUnlockColorCancel);
        GarageDialogs.Finish(keys.dialogs);
    }
}
