using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>Colours, sizes and small widget makers of the race screens of every kind of play (canvas units of a 1920×1080 screen).</summary>
internal static class RaceHudStyle
{
    public static readonly Rgba Card = new(0.05f, 0.06f, 0.09f, 0.95f);
    public static readonly Rgba Chip = new(0.03f, 0.04f, 0.07f, 0.72f);
    public static readonly Rgba CardEdge = new(1f, 1f, 1f, 0.10f);
    public static readonly Rgba Ink = new(0.97f, 0.97f, 1f);
    public static readonly Rgba Muted = new(0.68f, 0.72f, 0.80f);
    public static readonly Rgba Orange = new(1f, 0.55f, 0.12f);
    public static readonly Rgba Gold = new(1f, 0.80f, 0.20f);
    public static readonly Rgba Red = new(0.95f, 0.27f, 0.25f);
    public static readonly Rgba Go = new(0.18f, 0.72f, 0.36f);
    public static readonly Rgba Blue = new(0.20f, 0.50f, 0.95f);
    public static readonly Rgba Purple = new(0.56f, 0.32f, 0.92f);
    public static readonly Rgba QuitRed = new(0.70f, 0.16f, 0.18f);

    public const float CardRadius = 26f;
    public const float ChipRadius = 16f;
    public const float Margin = 40f;

    /// <summary>A rounded rectangle placed at <paramref name="anchor"/> of its parent.</summary>
    public static Image Box(Transform parent, string name, Rgba colour, Vector2 anchor, Vector2 offset, Vector2 size, float radius)
    {
        var img = Ui.Image(parent, colour, size, name);
        img.RectTransform.Place(anchor, offset, size);
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A label placed at <paramref name="anchor"/> of its parent, with a drop shadow for reading over the road.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Rgba colour, TextAnchor align,
        Vector2 anchor, Vector2 offset, Vector2 box, bool bold = false)
    {
        var label = Ui.Label(parent, text, size, align, colour, name);
        label.RectTransform.Place(anchor, offset, box);
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.WrapText = false;
        label.Shadow = true;
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.55f);
        label.ShadowOffset = new Vector2(0f, MathF.Max(2f, size * 0.06f));
        return label;
    }

    /// <summary>A label filling its parent, inset by <paramref name="inset"/> on the left and right.</summary>
    public static Label Fill(Transform parent, string name, string text, float size, Rgba colour, TextAnchor align, float inset, bool bold = false)
    {
        var label = Ui.Label(parent, text, size, align, colour, name);
        label.RectTransform.Stretch(inset, 0f, inset, 0f);
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.WrapText = false;
        label.Shadow = true;
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.5f);
        label.ShadowOffset = new Vector2(0f, 2f);
        return label;
    }

    /// <summary>A game-style button: rounded, coloured face, bold caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Rgba face, Vector2 size, float fontSize = 38f)
    {
        var button = Ui.Button(parent, caption, size: size, name: name);
        var image = (Image)button.TargetGraphic!;
        image.Color = face;
        image.CornerRadius = 18f;
        image.OutlineColor = new Rgba(1f, 1f, 1f, 0.22f);
        image.OutlineWidth = 2f;
        var label = button.GetComponentInChildren<Label>(includeInactive: true)!;
        label.FontSize = fontSize;
        label.FontStyle = FontStyle.Bold;
        label.Shadow = true;
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.35f);
        label.ShadowOffset = new Vector2(0f, 2f);
        return button;
    }

    /// <summary>A centred card with an accent stripe along its top edge.</summary>
    public static Image CardPanel(Transform parent, string name, Vector2 size, float offsetY, Rgba accent)
    {
        var card = Box(parent, name, Card, new Vector2(0.5f, 0.5f), new Vector2(0f, offsetY), size, CardRadius);
        card.OutlineColor = CardEdge;
        card.OutlineWidth = 2f;
        var stripe = Box(card.Transform, "Accent", accent, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(size.X, 12f), 6f);
        stripe.RectTransform.Stretch(CardRadius, 0f, CardRadius, size.Y - 12f);
        return card;
    }

    /// <summary>A row that centres the active buttons in it (a hidden button leaves no gap).</summary>
    public static RectTransform ButtonRow(Transform parent, string name, Vector2 size, float bottom)
    {
        var row = Ui.Element(parent, name);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -bottom), size);
        var layout = Ui.AddLayout<HorizontalLayoutGroup>(row, spacing: 32f);
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        layout.ForceExpandWidth = false;
        layout.ForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }
}
