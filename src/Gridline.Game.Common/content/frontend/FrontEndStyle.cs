using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>The front end's look: dusk orange on deep blue-black, bold captions, one button style.</summary>
public static class FrontEndStyle
{
    /// <summary>Highlights, focus and filled bars.</summary>
    public static readonly Rgba Accent = new(1f, 0.56f, 0.16f);

    /// <summary>A pressed highlight.</summary>
    public static readonly Rgba AccentDeep = new(0.78f, 0.34f, 0.06f);

    /// <summary>Captions and titles.</summary>
    public static readonly Rgba Text = new(0.96f, 0.96f, 0.98f);

    /// <summary>Secondary text and disabled captions.</summary>
    public static readonly Rgba Muted = new(0.62f, 0.65f, 0.72f);

    /// <summary>Text on a highlighted button.</summary>
    public static readonly Rgba Ink = new(0.07f, 0.06f, 0.09f);

    /// <summary>A button at rest.</summary>
    public static readonly Rgba ButtonFace = new(0.06f, 0.07f, 0.11f, 0.82f);

    /// <summary>Panels over the 3D scene.</summary>
    public static readonly Rgba PanelFace = new(0.04f, 0.05f, 0.08f, 0.9f);

    /// <summary>Empty part of bars and sliders.</summary>
    public static readonly Rgba Track = new(0.2f, 0.21f, 0.27f);

    /// <summary>Widget colours for sliders and toggles in the front end.</summary>
    public static readonly UiTheme Theme = UiTheme.Default with
    {
        Button = ButtonFace,
        Panel = PanelFace,
        Text = Text,
        Track = Track,
        Fill = Accent,
        Handle = Text,
        Field = new Rgba(0.16f, 0.17f, 0.22f),
        FieldText = Text,
        Radius = 6f,
        FontSize = 32f,
    };

    private static readonly string[] PercentTexts = MakePercentTexts();

    /// <summary>"0%" to "100%" without making a string each time (values outside are clamped).</summary>
    public static string Percent(int value) => PercentTexts[Math.Clamp(value, 0, 100)];

    /// <summary>A bold title with a drop shadow, aligned left.</summary>
    public static Label Title(Transform parent, string text, float size, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = Ui.Label(parent, text, size, alignment, Text, "Title");
        label.FontStyle = FontStyle.Bold;
        label.Shadow = true;
        label.ShadowOffset = new Vector2(3f, 4f);
        label.ShadowColor = new Rgba(0f, 0f, 0f, 0.55f);
        label.WrapText = false;
        return label;
    }

    /// <summary>A small caption in the accent colour above a title.</summary>
    public static Label Kicker(Transform parent, string text, float size = 28f, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = Ui.Label(parent, text, size, alignment, Accent, "Kicker");
        label.FontStyle = FontStyle.Bold;
        label.WrapText = false;
        return label;
    }

    /// <summary>A line of muted hint text.</summary>
    public static Label Hint(Transform parent, string text, float size = 24f, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = Ui.Label(parent, text, size, alignment, Muted, "Hint");
        label.WrapText = false;
        return label;
    }

    /// <summary>A plain accent bar (under titles).</summary>
    public static Image Bar(Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? colour = null)
    {
        var bar = Ui.Image(parent, colour ?? Accent, size, "Bar");
        bar.RaycastTarget = false;
        bar.RectTransform.Place(anchor, offset, size);
        return bar;
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }
}
