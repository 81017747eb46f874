using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>The labels, panels and markers both garage screens are made of, in the one garage look.</summary>
public static class GarageHudParts
{
    /// <summary>The labels of the car heading at the top left.</summary>
    public readonly record struct Heading(Label Name, Label Count, Label Price, Label Status);

    /// <summary>The top left: a kicker, the car's name, a bar, its place in the list, its price and its state.</summary>
    public static Heading CarHeading(Transform parent, string kicker)
    {
        FrontEndStyle.Kicker(parent, kicker, 30f).RectTransform.Place(Vector2.Zero, new Vector2(86f, 54f), new Vector2(600f, 40f));
        var name = FrontEndStyle.Title(parent, string.Empty, 104f);
        name.RectTransform.Place(Vector2.Zero, new Vector2(78f, 88f), new Vector2(1000f, 120f));
        FrontEndStyle.Bar(parent, Vector2.Zero, new Vector2(86f, 212f), new Vector2(150f, 7f));
        var count = FrontEndStyle.Hint(parent, string.Empty, 26f);
        count.RectTransform.Place(Vector2.Zero, new Vector2(86f, 232f), new Vector2(600f, 36f));
        var price = Ui.Label(parent, string.Empty, 46f, TextAnchor.MiddleLeft, FrontEndStyle.Accent, "Price");
        price.FontStyle = FontStyle.Bold;
        price.WrapText = false;
        price.Shadow = true;
        price.RectTransform.Place(Vector2.Zero, new Vector2(86f, 300f), new Vector2(700f, 60f));
        var status = Ui.Label(parent, string.Empty, 30f, TextAnchor.MiddleLeft, FrontEndStyle.Text, "Status");
        status.FontStyle = FontStyle.Bold;
        status.WrapText = false;
        status.RectTransform.Place(Vector2.Zero, new Vector2(86f, 364f), new Vector2(900f, 44f));
        return new Heading(name, count, price, status);
    }

    /// <summary>The money panel at the top right; gives its label.</summary>
    public static Label MoneyPanel(Transform parent)
    {
        var back = Ui.Image(parent, FrontEndStyle.PanelFace, Vector2.Zero, "Money panel");
        back.CornerRadius = 8f;
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-70f, 50f), new Vector2(520f, 76f));
        var money = Ui.Label(back.Transform, string.Empty, 40f, TextAnchor.MiddleRight, FrontEndStyle.Text, "Money");
        money.FontStyle = FontStyle.Bold;
        money.WrapText = false;
        money.RectTransform.Stretch(24f, 0f, 28f, 0f);
        FrontEndStyle.Bar(back.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(6f, 76f));
        return money;
    }

    /// <summary>The marker that takes the select button's place when the shown car is the chosen one.</summary>
    public static GameObject ChosenMarker(Transform parent, string caption, Vector2 offset, Vector2 size)
    {
        var selected = Ui.Image(parent, FrontEndStyle.Accent, Vector2.Zero, "Selected");
        selected.CornerRadius = 6f;
        selected.RaycastTarget = false;
        selected.RectTransform.Place(new Vector2(0.5f, 1f), offset, size);
        var tick = Ui.Label(selected.Transform, caption, 36f, TextAnchor.MiddleCenter, FrontEndStyle.Ink, "Caption");
        tick.FontStyle = FontStyle.Bold;
        return selected.GameObject;
    }

    /// <summary>A padlock over a swatch: a dark veil with a shackle and a body, filling <paramref name="parent"/> less <paramref name="inset"/>.</summary>
    public static GameObject Padlock(Transform parent, float inset, float corner)
    {
        var locker = Ui.Image(parent, new Rgba(0f, 0f, 0f, 0.55f), Vector2.Zero, "Lock");
        locker.CornerRadius = corner;
        locker.RaycastTarget = false;
        locker.RectTransform.Stretch(inset, inset, inset, inset);
        var shackle = Ui.Image(locker.Transform, Rgba.Clear, Vector2.Zero, "Shackle");
        shackle.RaycastTarget = false;
        shackle.CornerRadius = 12f;
        shackle.OutlineColor = FrontEndStyle.Text;
        shackle.OutlineWidth = 5f;
        shackle.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(30f, 36f));
        var body = Ui.Image(locker.Transform, FrontEndStyle.Text, Vector2.Zero, "Body");
        body.RaycastTarget = false;
        body.CornerRadius = 4f;
        body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(44f, 32f));
        return locker.GameObject;
    }
}
