using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The garages' dialogs: a veil over the whole screen (nothing behind can be clicked), a box with a
/// title, a message and a row of buttons; Enter or A presses the confirm button, Escape or B the
/// dismiss button.
/// </summary>
public static class GarageDialogs
{
    private static readonly Vector2 DialogSize = new(920f, 400f);
    private static readonly Vector2 DialogButtonSize = new(300f, 84f);
    private const float DialogButtonGap = 28f;

    /// <summary>
    /// A dialog under <paramref name="parent"/>, added to <paramref name="dialogs"/>. It stays active
    /// until <see cref="Finish"/>: buttons are built while their dialog is active. A
    /// <paramref name="low"/> dialog sits at the bottom over a light veil, so the car stays in view.
    /// </summary>
    public static GarageDialog Create(Transform parent, string name, string title, string text, List<GarageDialog> dialogs, bool low = false)
    {
        ArgumentNullException.ThrowIfNull(dialogs);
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
        dialogs.Add(dialog);
        return dialog;
    }

    /// <summary>A button in <paramref name="dialog"/>'s row.</summary>
    public static Button Button(GarageDialog dialog, string caption, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        return MenuButton.Create(dialog.Buttons, caption, onClick, DialogButtonSize, null, caption);
    }

    /// <summary>A dialog with one OK button that closes it.</summary>
    public static GarageDialog Notice(Transform parent, string name, string title, string text, List<GarageDialog> dialogs)
    {
        var dialog = Create(parent, name, title, text, dialogs);
        var root = dialog.Root;
        dialog.Confirm = Button(dialog, "OK", () => root.SetActive(false));
        return dialog;
    }

    /// <summary>Lays out every dialog's buttons side by side, confirm first, and hides the dialogs.</summary>
    public static void Finish(List<GarageDialog> dialogs)
    {
        ArgumentNullException.ThrowIfNull(dialogs);
        foreach (var d in dialogs)
        {
            Arrange(d);
            d.Root.SetActive(false);
        }
    }

    /// <summary>The dialog shown now, or null.</summary>
    public static GarageDialog? Open(List<GarageDialog> dialogs)
    {
        for (var i = 0; i < dialogs.Count; i++)
        {
            if (dialogs[i].IsOpen) return dialogs[i];
        }
        return null;
    }

    /// <summary>Enter or A presses the open dialog's confirm button, Escape or B its dismiss button (or confirm when it has none).</summary>
    public static void Answer(GarageDialog dialog, bool confirm, bool cancel)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (confirm) Press(dialog.Confirm);
        else if (cancel) Press(dialog.Dismiss ?? dialog.Confirm);
    }

    /// <summary>This frame's confirm (Enter or A) and cancel (Escape or B) presses.</summary>
    public static (bool Confirm, bool Cancel) ReadKeys(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var confirm = input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.A);
        var cancel = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B);
        return (confirm, cancel);
    }

    /// <summary>Clicks <paramref name="button"/> when it is there and can be pressed.</summary>
    public static bool Press(Button? button)
    {
        if (!button || !button!.IsInteractable()) return false;
        return button.Click();
    }

    private static void Arrange(GarageDialog dialog)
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
