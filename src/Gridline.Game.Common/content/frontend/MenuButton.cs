using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// The front end's button: a dark face with an accent edge that fills with the accent colour when
/// focused or under the pointer, a bold caption, and an optional short note on the right (why a
/// disabled entry cannot be used). Fades on real time, so it works while the game is paused.
/// </summary>
public sealed class MenuButton : Behaviour
{
    private float lit;

    /// <summary>The button this styles.</summary>
    public Button? button;

    /// <summary>The button's face.</summary>
    public Image? face;

    /// <summary>The accent edge on the left.</summary>
    public Image? edge;

    /// <summary>The caption.</summary>
    public Label? caption;

    /// <summary>The note on the right.</summary>
    public Label? note;

    /// <summary>The arrow shown while lit.</summary>
    public Label? arrow;

    /// <summary>Multiplies the colours of the whole button (grey for an action that is not open yet but still answers).</summary>
    public Rgba tint = Rgba.White;

    /// <summary>How lit the button is now, 0..1.</summary>
    public float Lit => lit;

    /// <summary>Builds a menu button of <paramref name="size"/> canvas units under <paramref name="parent"/>.</summary>
    public static Button Create(Transform parent, string text, Action? onClick, Vector2 size, string? noteText = null, string? name = null)
    {
        var b = Ui.Button(parent, text, onClick, size, name ?? text, FrontEndStyle.Theme);
        // The style below draws the states; the engine's tints would only muddy the colours.
        b.NormalColor = b.HighlightedColor = b.PressedColor = b.SelectedColor = b.DisabledColor = Rgba.White;
        b.DisabledAlpha = 0.7f;
        var face = (Image)b.TargetGraphic!;
        var label = b.GetComponentInChildren<Label>(includeInactive: true)!;
        label.Alignment = TextAnchor.MiddleLeft;
        label.FontStyle = FontStyle.Bold;
        label.FontSize = size.Y * 0.42f;
        label.WrapText = false;
        label.RectTransform.Stretch(40f, 0f, 40f, 0f);
        var edge = Ui.Image(b.Transform, FrontEndStyle.Accent, Vector2.Zero, "Edge");
        edge.RaycastTarget = false;
        edge.RectTransform.AnchorMin = Vector2.Zero;
        edge.RectTransform.AnchorMax = new Vector2(0f, 1f);
        edge.RectTransform.Pivot = new Vector2(0f, 0.5f);
        edge.RectTransform.SizeDelta = new Vector2(6f, 0f);
        var arrow = Ui.Label(b.Transform, "\u25B6", size.Y * 0.3f, TextAnchor.MiddleRight, FrontEndStyle.Ink, "Arrow");
        arrow.RectTransform.Stretch(0f, 0f, 28f, 0f);
        var note = Ui.Label(b.Transform, noteText ?? string.Empty, size.Y * 0.26f, TextAnchor.MiddleRight, FrontEndStyle.Muted, "Note");
        note.RectTransform.Stretch(0f, 0f, 28f, 0f);
        note.WrapText = false;
        note.FontStyle = FontStyle.Italic;
        var go = b.GameObject;
        var style = go.AddComponent<MenuButton>();
        style.button = b;
        style.face = face;
        style.edge = edge;
        style.caption = label;
        style.note = note;
        style.arrow = arrow;
        style.Refresh(0f);
        return b;
    }

    /// <inheritdoc/>
    protected override void Update() => Refresh(World!.Time.UnscaledDeltaTime);

    private void Refresh(float dt)
    {
        if (!button) return;
        var state = button!.State;
        var disabled = state == SelectionState.Disabled;
        var target = state is SelectionState.Selected or SelectionState.Highlighted or SelectionState.Pressed ? 1f : 0f;
        lit = dt <= 0f ? target : MoveTowards(lit, target, dt * 9f);
        var lift = state == SelectionState.Pressed ? FrontEndStyle.AccentDeep : FrontEndStyle.Accent;
        if (face) face!.Color = Tinted(Rgba.Lerp(FrontEndStyle.ButtonFace, lift, lit));
        if (edge) edge!.Color = Tinted(disabled ? FrontEndStyle.Muted.WithAlpha(0.5f) : FrontEndStyle.Accent);
        if (caption)
        {
            caption!.Color = Tinted(disabled ? FrontEndStyle.Muted : Rgba.Lerp(FrontEndStyle.Text, FrontEndStyle.Ink, lit));
            // The caption slides right a little as the button lights.
            caption.RectTransform.Stretch(40f + 14f * lit, 0f, 40f, 0f);
        }
        if (arrow) arrow!.Color = Tinted(FrontEndStyle.Ink.WithAlpha(lit));
        if (note) note!.Color = Tinted((disabled ? FrontEndStyle.Muted : Rgba.Lerp(FrontEndStyle.Muted, FrontEndStyle.Ink, lit)).WithAlpha(1f - lit * 0.999f));
    }

    private Rgba Tinted(Rgba c) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);
}
