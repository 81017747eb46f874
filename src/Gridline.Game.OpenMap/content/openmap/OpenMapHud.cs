/*
 * Assembles the free-ride canvas and returns the two pieces a caller may need later: the money
 * label, which starts at 0, and the controls card. Elements that must vanish around races hang
 * under one full-size child that FreeRideOnly switches; the reset button, speedometer and card
 * hang on the canvas itself, so that switch leaves them alone. Positions are an anchor as a
 * fraction of the parent, with y growing downwards, then an offset and a size. The building runs
 * once; the attached components do the updating afterwards.
 */
using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The free-ride screen: the money in the top right corner, the free-money button under it, the
/// reset button in the bottom left, the speed at the bottom in the middle, and the controls card
/// on the left for a first drive.
/// </summary>
internal static class OpenMapHud
{
    public static (Label Money, ControlsCard Controls) Build(World world)
    {
        var canvas = Ui.CreateCanvas(world, "Free ride HUD", sortOrder: 0);
        var moneyBack = Ui.Image(canvas.Transform, new Rgba(0.04f, 0.06f, 0.09f, 0.7f), new Vector2(330f, 84f), "Money");
        moneyBack.CornerRadius = 20f;
        // The panel spans 32 to 116 units from the top, which leaves a gap of 16 above the
        // free-money button at 132.
        moneyBack.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-36f, 32f), new Vector2(330f, 84f));
        var coin = Ui.Image(moneyBack.Transform, new Rgba(1f, 0.8f, 0.18f), new Vector2(52f, 52f), "Coin");
        // Half the coin's size of 52, which turns the square into a circle.
        coin.CornerRadius = 26f;
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(52f, 52f));
        var coinMark = Ui.Label(coin.Transform, "$", 36f, TextAnchor.MiddleCenter, new Rgba(0.55f, 0.35f, 0.02f), "Mark");
        coinMark.FontStyle = FontStyle.Bold;
        var money = Ui.Label(moneyBack.Transform, "0", 46f, TextAnchor.MiddleRight, Rgba.White, "Money amount");
        // The left inset of 84 keeps the amount clear of the coin, which ends at 20 + 52 = 72.
        money.RectTransform.Stretch(84f, 0f, 24f, 0f);
        money.FontStyle = FontStyle.Bold;

        // What only free ride shows: hidden while a race is offered or running, where the race
        // HUD takes the corners (and an advert for money has no place mid-race).
        var freeRide = Ui.Element(canvas.Transform, "Free ride only");
        freeRide.Stretch(0f, 0f, 0f, 0f);
        // The switch sits on the canvas, not on the object it hides, so hiding that object does
        // not switch off the component that must show it again.
        canvas.GameObject.AddComponent<FreeRideOnly>().target = freeRide.GameObject;

        // Free money for an advert, under the money, while an advert is ready.
        ButtonFreeBuilder.Add(freeRide.Transform, new Vector2(1f, 0f), new Vector2(-36f, 132f), 1000);

        // A child of the canvas rather than of the free-ride group, so it stays available during a
        // race.
        var reset = Ui.Button(canvas.Transform, "Reset car  [R]", OnReset, new Vector2(300f, 84f), "Reset car");
        reset.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(36f, -32f), new Vector2(300f, 84f));

        var help = Ui.Label(freeRide.Transform, "Drive into a glowing marker to start a race", 28f, TextAnchor.UpperLeft,
            new Rgba(1f, 1f, 1f, 0.85f), "Hint");
        help.Shadow = true;
        help.RectTransform.Place(new Vector2(0f, 0f), new Vector2(36f, 32f), new Vector2(900f, 50f));
        AddSpeedometer(canvas.Transform);
        return (money, AddControlsCard(canvas.Transform));
    }

    private static void AddSpeedometer(Transform parent)
    {
        var back = Ui.Image(parent, new Rgba(0.04f, 0.06f, 0.09f, 0.7f), new Vector2(220f, 118f), "Speedometer");
        back.CornerRadius = 22f;
        back.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(220f, 118f));
        // Added to the parent and given the panel by reference, so the panel can be hidden without
        // deactivating the meter itself.
        var meter = parent.GameObject.AddComponent<Speedometer>();
        meter.panel = back.GameObject;
        meter.speedText = Ui.Label(back.Transform, "0", 64f, TextAnchor.MiddleCenter, Rgba.White, "Speed");
        meter.speedText.FontStyle = FontStyle.Bold;
        meter.speedText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(210f, 70f));
        meter.unitText = Ui.Label(back.Transform, "km/h", 28f, TextAnchor.MiddleCenter, new Rgba(1f, 0.8f, 0.18f), "Unit");
        meter.unitText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(210f, 34f));
    }

    /// <summary>
    /// Reads the key names once while building, so the rows show the bindings of that moment; the
    /// R, Q and Esc rows are fixed text.
    /// </summary>
    private static ControlsCard AddControlsCard(Transform parent)
    {
        var card = Ui.Image(parent, new Rgba(0.04f, 0.06f, 0.09f, 0.8f), new Vector2(560f, 430f), "Controls card");
        card.CornerRadius = 20f;
        card.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(36f, -20f), new Vector2(560f, 430f));
        var title = Ui.Label(card.Transform, "CONTROLS", 34f, TextAnchor.MiddleLeft, new Rgba(1f, 0.8f, 0.18f), "Title");
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Place(Vector2.Zero, new Vector2(28f, 18f), new Vector2(500f, 48f));
        // The driving keys as the player has them (the controls screen can move them).
        var input = parent.GameObject.World?.GetService<InputSystem>();
        (string Keys, string Does)[] lines =
        [
            (DrivingControls.KeysText(input, "Accelerate", "Brake / reverse"), "throttle, brake, reverse"),
            (DrivingControls.KeysText(input, "Steer left", "Steer right"), "steer"),
            (DrivingControls.KeysText(input, "Handbrake"), "handbrake"),
            ("R", "back to the start"),
            ("Q", "quit a race"),
            ("Esc", "pause"),
        ];
        // Rows start below the title and step by 46: six rows end at 74 + 276 = 350, and the hint
        // fills 364 to 400 of the card's 430. A seventh row would push the hint to 446, so the
        // card would have to grow.
        var y = 74f;
        foreach (var (keys, does) in lines)
        {
            var k = Ui.Label(card.Transform, keys, 28f, TextAnchor.MiddleLeft, Rgba.White, "Keys " + keys);
            k.FontStyle = FontStyle.Bold;
            k.RectTransform.Place(Vector2.Zero, new Vector2(28f, y), new Vector2(230f, 40f));
            var d = Ui.Label(card.Transform, does, 28f, TextAnchor.MiddleLeft, new Rgba(1f, 1f, 1f, 0.85f), "Does " + does);
            // The key column ends at 28 + 230 = 258, just before this one, which ends at 552 of
            // 560.
            d.RectTransform.Place(Vector2.Zero, new Vector2(262f, y), new Vector2(290f, 40f));
            y += 46f;
        }
        // The H named here is the key that ControlsCard polls in its Update; change both together.
        var hint = Ui.Label(card.Transform, "H  hide        Esc, then Controls  show again", 24f, TextAnchor.MiddleLeft, new Rgba(1f, 1f, 1f, 0.6f), "Hint");
        hint.RectTransform.Place(Vector2.Zero, new Vector2(28f, y + 14f), new Vector2(520f, 36f));
        var controls = card.GameObject.AddComponent<ControlsCard>();
        // Showing and hiding do nothing without a live card, so this must be set before the
        // component's Start decides whether this is a first drive.
        controls.card = card.GameObject;
        return controls;
    }

    /// <summary>
    /// Looks the controller up at each click, so the screen can be built before one exists; without
    /// one the click does nothing.
    /// </summary>
    private static void OnReset() => GameController.Instance?.OnResetCarButtonClicked();
}
