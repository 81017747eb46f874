using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>How a notice looks: news, or a warning the player should act on.</summary>
public enum NoticeTone
{
    /// <summary>Something that happened ("Race abandoned").</summary>
    Info,

    /// <summary>Something wrong the player should know about.</summary>
    Warning,
}

/// <summary>
/// A line of text for the player across the top of the screen, over the game and its HUD, for a
/// few real seconds (a pause does not hold it up). One per scene, made on first use with
/// <see cref="Of"/>; a new notice replaces the one showing.
/// </summary>
public sealed class ScreenNotice : Behaviour
{
    /// <summary>Sort order of the notice's canvas: over the HUD and the pause menu, under adverts and loading screens.</summary>
    public const int SortOrder = 85;

    /// <summary>The panel shown and hidden.</summary>
    public Image? panel;

    /// <summary>The text.</summary>
    public Label? text;

    private float remaining;

    /// <summary>True while a notice shows.</summary>
    public bool IsShowing => panel && panel!.GameObject.ActiveSelf;

    /// <summary>The text shown, or empty.</summary>
    public string Message => IsShowing && text ? text!.Text : string.Empty;

    /// <summary>The scene's notice, made when it has none.</summary>
    public static ScreenNotice Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.FindObjectOfType<ScreenNotice>(includeInactive: true);
        if (existing != null) return existing;
        var canvas = Ui.CreateCanvas(world, "Notices", SortOrder);
        var notice = canvas.GameObject.AddComponent<ScreenNotice>();
        var panel = Ui.Image(canvas.Transform, new Rgba(0.04f, 0.06f, 0.09f, 0.86f), new Vector2(1100f, 84f), "Notice");
        panel.CornerRadius = 18f;
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 132f), new Vector2(1100f, 84f));
        var label = Ui.Label(panel.Transform, string.Empty, 34f, TextAnchor.MiddleCenter, Rgba.White, "Notice text");
        label.FontStyle = FontStyle.Bold;
        label.RectTransform.Stretch(28f, 0f, 28f, 0f);
        notice.panel = panel;
        notice.text = label;
        panel.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>Shows <paramref name="message"/> for <paramref name="seconds"/> real seconds.</summary>
    public void Show(string message, float seconds, NoticeTone tone = NoticeTone.Info)
    {
        if (!panel || !text) return;
        text!.Text = message ?? string.Empty;
        text.Color = tone == NoticeTone.Warning ? new Rgba(1f, 0.78f, 0.3f) : Rgba.White;
        panel!.Color = tone == NoticeTone.Warning ? new Rgba(0.22f, 0.08f, 0.04f, 0.9f) : new Rgba(0.04f, 0.06f, 0.09f, 0.86f);
        // Long warnings wrap onto a second line.
        var lines = message != null && message.Length > 60 ? 2 : 1;
        panel.RectTransform.SizeDelta = new Vector2(1100f, lines == 2 ? 124f : 84f);
        remaining = float.IsFinite(seconds) && seconds > 0f ? seconds : 3f;
        panel.GameObject.SetActive(true);
    }

    /// <summary>Hides the notice now.</summary>
    public void Hide()
    {
        remaining = 0f;
        if (panel) panel!.GameObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!IsShowing) return;
        remaining -= World!.Time.UnscaledDeltaTime;
        if (remaining <= 0f) Hide();
    }
}
