using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

internal static partial class GarageHud
{
    private static readonly Vector2 DialogSize = new(920f, 400f);
    private static readonly Vector2 DialogButtonSize = new(300f, 84f);
    private const float DialogButtonGap = 28f;

    private static void Dialogs(Transform parent, GarageGui gui, GarageKeys keys, GameObject controller)
    {
        var garage = controller.GetComponent<GarageController>()!;
        var buy = Dialog(parent, "Purchase", "BUY THIS CAR?", "The price is taken from your money.", keys);
        gui.unlockPanel = buy.Root;
        keys.buyDialogText = buy.Text;
        var buyRoot = buy.Root;
        // The panel closes before the purchase, so a no-money dialog opened by it stays up.
        buy.Confirm = DialogButton(buy, "BUY", () =>
        {
            buyRoot.SetActive(false);
            garage.OnUnlockCarOkButtonClicked();
        });
        buy.Dismiss = DialogButton(buy, "CANCEL", () => buyRoot.SetActive(false));

        var noMoney = Dialog(parent, "No money", "NOT ENOUGH MONEY", string.Empty, keys);
        gui.noMoneyDialog = noMoney.Root;
        gui.noMoneyText = noMoney.Text;
        var noMoneyRoot = noMoney.Root;
        noMoney.Confirm = DialogButton(noMoney, "OK", () => noMoneyRoot.SetActive(false));

        var noVideo = Dialog(parent, "No advert", "NO ADVERT RIGHT NOW", "No advert is ready to be shown. Try again in a little while.", keys);
        gui.noVideoDialog = noVideo.Root;
        var noVideoRoot = noVideo.Root;
        noVideo.Confirm = DialogButton(noVideo, "OK", () => noVideoRoot.SetActive(false));

        // Low on the screen and over a light veil: the car stays in view wearing the colour offered.
        var colour = Dialog(parent, "Unlock colour", "UNLOCK THIS COLOUR?", "Watch a short advert to keep this colour for good.", keys, low: true);
        gui.unlockColorDialog = colour.Root;
        colour.Confirm = DialogButton(colour, "WATCH", garage.OnButtonUnlockColorOk);
        colour.Dismiss = DialogButton(colour, "CANCEL", garage.OnButtonUnlockColorCancel);
        // Hidden only now: the buttons are built while their dialog is active.
        foreach (var d in keys.dialogs)
        {
            ArrangeButtons(d);
            d.Root.SetActive(false);
        }
    }

    private static GarageDialog Dialog(Transform parent, string name, string title, string text, GarageKeys keys, bool low = false)
    {
        // A full-screen veil that takes the pointer, so nothing behind the dialog can be clicked.
        var veil = Ui.Panel(parent, new Rgba(0.01f, 0.01f, 0.03f, low ? 0.25f : 0.7f), name + " dialog");
        veil.RaycastTarget = true;
        var box = Ui.Image(veil.Transform, FrontEndStyle.PanelFace, Vector2.Zero, "Box");
        box.CornerRadius = 10f;
        box.RaycastTarget = true;
        if (low) box.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), DialogSize);
        else box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, DialogSize);
        FrontEndStyle.Bar(box.Transform, new Vector2(0f, 0f), Vector2.Zero, new Vector2(DialogSize.X, 7f));
        var heading = FrontEndStyle.Title(box.Transform, title, 54f, TextAnchor.MiddleCenter);
        heading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(DialogSize.X - 60f, 70f));
        var body = Ui.Label(box.Transform, text, 30f, TextAnchor.MiddleCenter, FrontEndStyle.Text, "Text");
        body.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(DialogSize.X - 80f, 110f));
        var row = Ui.Element(box.Transform, "Buttons");
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(DialogSize.X - 120f, DialogButtonSize.Y));
        var dialog = new GarageDialog(veil.GameObject, body, row.Transform);
        keys.dialogs.Add(dialog);
        return dialog;
    }

    private static Button DialogButton(GarageDialog dialog, string caption, Action onClick) =>
        MenuButton.Create(dialog.Buttons, caption, onClick, DialogButtonSize, null, caption);

    // Side by side, centred in the row: confirm first, then dismiss.
    private static void ArrangeButtons(GarageDialog dialog)
    {
        var n = dialog.Buttons.ChildCount;
        var start = -(n * DialogButtonSize.X + (n - 1) * DialogButtonGap) * 0.5f + DialogButtonSize.X * 0.5f;
        for (var i = 0; i < n; i++)
        {
            var rt = dialog.Buttons.GetChild(i)!.GetComponent<RectTransform>()!;
            rt.Place(new Vector2(0.5f, 0.5f), new Vector2(start + i * (DialogButtonSize.X + DialogButtonGap), 0f), DialogButtonSize);
        }
    }
}
