using System.Globalization;
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>Puts the free-money button (shown while a rewarded advert is ready) on a screen canvas.</summary>
public static class ButtonFreeBuilder
{
    /// <summary>
    /// Adds under <paramref name="parent"/> (a canvas or panel) a button paying <paramref name="freeMoney"/>
    /// for an advert, placed with <paramref name="anchor"/> and <paramref name="offset"/> like
    /// <see cref="RectTransform.Place"/>. The button starts hidden. Null without a parent.
    /// </summary>
    public static ButtonFree? Add(Transform? parent, Vector2 anchor, Vector2 offset, int freeMoney = 1000)
    {
        if (parent == null)
        {
            Log.Error("ButtonFreeBuilder.Add: there is no canvas to put the button on");
            return null;
        }
        var size = new Vector2(330f, 84f);
        var holder = Ui.Element(parent, "Free money");
        var free = holder.GameObject.AddComponent<ButtonFree>();
        free.freeMoney = freeMoney;
        var button = Ui.Button(parent, "Free +" + freeMoney.ToString(CultureInfo.InvariantCulture) + "  (advert)", free.Claim, size, "Free money button");
        button.GetComponent<RectTransform>()!.Place(anchor, offset, size);
        free.buttonFree = button.GameObject;
        button.GameObject.SetActive(false);
        return free;
    }
}
