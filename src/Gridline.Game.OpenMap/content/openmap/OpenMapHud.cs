using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>The free-ride screen: the money in the top right corner, the free-money button under it, the reset button in the bottom left.</summary>
internal static class OpenMapHud
{
    public static Label Build(World world)
    {
        var canvas = Ui.CreateCanvas(world, "Free ride HUD", sortOrder: 0);
        var moneyBack = Ui.Image(canvas.Transform, new Rgba(0.04f, 0.06f, 0.09f, 0.7f), new Vector2(330f, 84f), "Money");
        moneyBack.CornerRadius = 20f;
        moneyBack.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-36f, 32f), new Vector2(330f, 84f));
        var coin = Ui.Image(moneyBack.Transform, new Rgba(1f, 0.8f, 0.18f), new Vector2(52f, 52f), "Coin");
        coin.CornerRadius = 26f;
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(52f, 52f));
        var coinMark = Ui.Label(coin.Transform, "$", 36f, TextAnchor.MiddleCenter, new Rgba(0.55f, 0.35f, 0.02f), "Mark");
        coinMark.FontStyle = FontStyle.Bold;
        var money = Ui.Label(moneyBack.Transform, "0", 46f, TextAnchor.MiddleRight, Rgba.White, "Money amount");
        money.RectTransform.Stretch(84f, 0f, 24f, 0f);
        money.FontStyle = FontStyle.Bold;

        // What only free ride shows: hidden while a race is offered or running, where the race
        // HUD takes the corners (and an advert for money has no place mid-race).
        var freeRide = Ui.Element(canvas.Transform, "Free ride only");
        freeRide.Stretch(0f, 0f, 0f, 0f);
        canvas.GameObject.AddComponent<FreeRideOnly>().target = freeRide.GameObject;

        // Free money for an advert, under the money, while an advert is ready.
        ButtonFreeBuilder.Add(freeRide.Transform, new Vector2(1f, 0f), new Vector2(-36f, 132f), 1000);

        var reset = Ui.Button(canvas.Transform, "Reset car  [R]", OnReset, new Vector2(300f, 84f), "Reset car");
        reset.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(36f, -32f), new Vector2(300f, 84f));

        var help = Ui.Label(freeRide.Transform, "Drive into a glowing marker to start a race", 28f, TextAnchor.UpperLeft,
            new Rgba(1f, 1f, 1f, 0.85f), "Hint");
        help.Shadow = true;
        help.RectTransform.Place(new Vector2(0f, 0f), new Vector2(36f, 32f), new Vector2(900f, 50f));
        return money;
    }

    private static void OnReset() => GameController.Instance?.OnResetCarButtonClicked();
}
