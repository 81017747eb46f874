using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

/// <summary>
/// The rating prompt's panel, built with the engine's UI helpers: a dimmed backdrop that blocks
/// clicks on the screen behind, a card with a title, a line of text and two buttons. Escape or the
/// controller's B close it like "Not now".
/// </summary>
public sealed class RateUsDialog
{
    /// <summary>Title of the prompt.</summary>
    public const string TitleText = "Enjoying the ride?";

    /// <summary>The line under the title.</summary>
    public const string BodyText = "If you like Gridline, please take a moment to rate it in the store.";

    /// <summary>Caption of the button that opens the store page.</summary>
    public const string RateText = "Rate now";

    /// <summary>Caption of the button that closes the prompt.</summary>
    public const string CloseText = "Not now";

    private RateUsDialog(GameObject root, Image card, Button rate, Button close)
    {
        Root = root;
        Card = card;
        RateButton = rate;
        CloseButton = close;
    }

    /// <summary>The object to show and hide (the prompt's own canvas).</summary>
    public GameObject Root { get; }

    /// <summary>The card behind the text and buttons.</summary>
    public Image Card { get; }

    /// <summary>Opens the store page.</summary>
    public Button RateButton { get; }

    /// <summary>Closes the prompt.</summary>
    public Button CloseButton { get; }

    /// <summary>
    /// Builds the prompt under <paramref name="parent"/>, hidden, drawn above the game's other
    /// canvases; the buttons call <paramref name="onRate"/> and <paramref name="onClose"/>.
    /// </summary>
    public static RateUsDialog Build(World world, Transform? parent, Action onRate, Action onClose)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = Ui.CreateCanvas(world, "RateUs Dialog", sortOrder: 900);
        if (parent != null) canvas.Transform.SetParent(parent, false);
        var theme = UiTheme.Default;
        var backdrop = Ui.Panel(canvas.Transform, new Rgba(0f, 0f, 0f, 0.6f), "Backdrop");
        var card = Ui.Image(backdrop.Transform, new Rgba(0.1f, 0.12f, 0.17f, 0.98f), Vector2.Zero, "Card");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 500f));
        card.CornerRadius = theme.Radius * 2f;
        card.RaycastTarget = true;

        var title = Ui.Label(card.Transform, TitleText, 56f, TextAnchor.MiddleCenter, theme.Text, "Title");
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 90f));
        var body = Ui.Label(card.Transform, BodyText, 34f, TextAnchor.MiddleCenter, theme.Text, "Body");
        body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(860f, 120f));

        var buttonSize = new Vector2(340f, 96f);
        var rate = Ui.Button(card.Transform, RateText, onRate, buttonSize, "Rate");
        rate.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(-200f, -90f), buttonSize);
        MenuMotion.Pulse(rate);
        var close = Ui.Button(card.Transform, CloseText, onClose, buttonSize, "Close",
            theme with { Button = new Rgba(0.3f, 0.32f, 0.38f) });
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(200f, -90f), buttonSize);

        canvas.FirstSelected = rate;
        canvas.GameObject.AddComponent<CancelAction>().onCancel = onClose;
        canvas.GameObject.SetActive(false);
        return new RateUsDialog(canvas.GameObject, card, rate, close);
    }

    /// <summary>Runs an action when Escape or the controller's B backs out of the subtree.</summary>
    public sealed class CancelAction : Component, ICancelHandler
    {
        /// <summary>What backing out does.</summary>
        public Action? onCancel;

        /// <inheritdoc/>
        public void OnCancel() => onCancel?.Invoke();
    }
}
