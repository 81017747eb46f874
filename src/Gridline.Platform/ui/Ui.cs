using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

/// <summary>
/// Builds canvases and ready-made widgets in code, with the <see cref="UiTheme"/> look. Every helper
/// creates its objects under the given parent and returns the main component; move and
/// size it with its <see cref="RectTransform"/> (<see cref="RectTransform.Place"/>, <see cref="RectTransform.Stretch"/>).
/// </summary>
public static class Ui
{
    /// <summary>A screen-space canvas designed for <paramref name="referenceResolution"/> (1920×1080 by default).</summary>
    public static Canvas CreateCanvas(World world, string name = "Canvas", int sortOrder = 0, Vector2? referenceResolution = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        UiSystem.Install(world);
        var go = world.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (referenceResolution is { } r) canvas.ReferenceResolution = r;
        return canvas;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> canvas units under <paramref name="parent"/> (a racer), <paramref name="metresPerUnit"/> metres per unit.</summary>
    public static Canvas CreateWorldCanvas(World world, Transform? parent, Vector2 size, float metresPerUnit = 0.01f, string name = "World Canvas")
    {
        ArgumentNullException.ThrowIfNull(world);
        UiSystem.Install(world);
        var go = world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerCanvasUnit = metresPerUnit;
        return canvas;
    }

    /// <summary>An empty element filling its parent (a container or a panel without background).</summary>
    public static RectTransform Element(Transform parent, string name = "Element")
    {
        var go = Create(parent, name);
        return go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A coloured panel filling its parent; hide and show it with SetActive on its object.</summary>
    public static Image Panel(Transform parent, Rgba? colour = null, string name = "Panel", UiTheme? theme = null)
    {
        var img = Image(parent, colour ?? (theme ?? UiTheme.Default).Panel, Vector2.Zero, name);
        img.RectTransform.Stretch();
        return img;
    }

    /// <summary>A plain image of <paramref name="size"/> at the parent's centre.</summary>
    public static Image Image(Transform parent, Rgba colour, Vector2 size, string name = "Image", Sprite? sprite = null)
    {
        var go = Create(parent, name);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        var img = go.AddComponent<Image>();
        img.Color = colour;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>A text label filling its parent.</summary>
    public static Label Label(Transform parent, string text, float fontSize = 30f, TextAnchor alignment = TextAnchor.MiddleCenter,
        Rgba? colour = null, string name = "Label", UiTheme? theme = null)
    {
        var go = Create(parent, name);
        go.AddComponent<RectTransform>().Stretch();
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = colour ?? (theme ?? UiTheme.Default).Text;
        return label;
    }

    /// <summary>A rounded button with a centred caption (its <see cref="UI.Label"/> is the child "Text").</summary>
    public static Button Button(Transform parent, string text, Action? onClick = null, Vector2? size = null, string name = "Button", UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var bg = Image(parent, theme.Button, size ?? new Vector2(320f, 80f), name);
        bg.CornerRadius = theme.Radius;
        bg.RaycastTarget = true;
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        var label = Label(bg.Transform, text, theme.FontSize, TextAnchor.MiddleCenter, theme.Text, "Text", theme);
        label.RectTransform.Stretch(12f, 4f, 12f, 4f);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider: a track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, float min = 0f, float max = 1f, float value = 0f, Vector2? size = null,
        string name = "Slider", UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var s = size ?? new Vector2(400f, 40f);
        var root = Create(parent, name);
        root.AddComponent<RectTransform>().SizeDelta = s;
        var track = Image(root.Transform, theme.Track, Vector2.Zero, "Background");
        track.RectTransform.Stretch(0f, s.Y * 0.3f, 0f, s.Y * 0.3f);
        track.CornerRadius = s.Y * 0.2f;
        track.RaycastTarget = true;
        var fillArea = Element(root.Transform, "Fill Area");
        fillArea.Stretch(0f, s.Y * 0.3f, 0f, s.Y * 0.3f);
        var fill = Image(fillArea.Transform, theme.Fill, Vector2.Zero, "Fill");
        fill.CornerRadius = s.Y * 0.2f;
        var handleArea = Element(root.Transform, "Handle Area");
        // The handle spans the slider's height; its width is added to its anchor line.
        var handle = Image(handleArea.Transform, theme.Handle, new Vector2(s.Y, 0f), "Handle");
        handle.CornerRadius = s.Y * 0.5f;
        handle.RaycastTarget = true;
        var slider = root.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box with a caption to its right.</summary>
    public static Toggle Toggle(Transform parent, string text, bool isOn = false, Vector2? size = null, string name = "Toggle", UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var s = size ?? new Vector2(400f, 56f);
        var root = Create(parent, name);
        root.AddComponent<RectTransform>().SizeDelta = s;
        var box = Image(root.Transform, theme.Field, new Vector2(s.Y, s.Y), "Background");
        box.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(s.Y, s.Y));
        box.CornerRadius = theme.Radius * 0.6f;
        box.RaycastTarget = true;
        var check = Image(box.Transform, theme.Fill, Vector2.Zero, "Checkmark");
        check.RectTransform.Stretch(s.Y * 0.2f, s.Y * 0.2f, s.Y * 0.2f, s.Y * 0.2f);
        check.CornerRadius = theme.Radius * 0.4f;
        var label = Label(root.Transform, text, theme.FontSize, TextAnchor.MiddleLeft, theme.Text, "Label", theme);
        label.RectTransform.Stretch(s.Y + 16f, 0f, 0f, 0f);
        label.RaycastTarget = true;
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A drop-down list showing the chosen option; clicking opens the list of <paramref name="options"/>.</summary>
    public static Dropdown Dropdown(Transform parent, IEnumerable<string> options, Vector2? size = null, string name = "Dropdown", UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var bg = Image(parent, theme.Field, size ?? new Vector2(400f, 64f), name);
        bg.CornerRadius = theme.Radius;
        bg.RaycastTarget = true;
        var caption = Label(bg.Transform, string.Empty, theme.FontSize, TextAnchor.MiddleLeft, theme.FieldText, "Label", theme);
        caption.RectTransform.Stretch(16f, 0f, 48f, 0f);
        var arrow = Label(bg.Transform, "\u25BC", theme.FontSize * 0.7f, TextAnchor.MiddleRight, theme.FieldText, "Arrow", theme);
        arrow.RectTransform.Stretch(0f, 0f, 16f, 0f);
        var dd = bg.GameObject.AddComponent<Dropdown>();
        dd.TargetGraphic = bg;
        dd.CaptionText = caption;
        dd.Theme = theme;
        dd.AddOptions(options ?? []);
        return dd;
    }

    /// <summary>A one-line text input with a placeholder.</summary>
    public static InputField InputField(Transform parent, string placeholder = "", Vector2? size = null, string name = "InputField", UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var bg = Image(parent, theme.Field, size ?? new Vector2(400f, 64f), name);
        bg.CornerRadius = theme.Radius;
        bg.RaycastTarget = true;
        var hint = Label(bg.Transform, placeholder, theme.FontSize, TextAnchor.MiddleLeft, theme.Placeholder, "Placeholder", theme);
        hint.RectTransform.Stretch(16f, 0f, 16f, 0f);
        hint.FontStyle = FontStyle.Italic;
        var text = Label(bg.Transform, string.Empty, theme.FontSize, TextAnchor.MiddleLeft, theme.FieldText, "Text", theme);
        text.RectTransform.Stretch(16f, 0f, 16f, 0f);
        text.RichText = false;
        text.WrapText = false;
        var field = bg.GameObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = theme.FieldText;
        return field;
    }

    /// <summary>A bar: a background with a horizontally filled image on top; returns the fill (set its <see cref="UI.Image.FillAmount"/>).</summary>
    public static Image ProgressBar(Transform parent, Vector2 size, float amount = 0f, string name = "Bar", UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var back = Image(parent, theme.Track, size, name);
        back.CornerRadius = MathF.Min(theme.Radius, size.Y * 0.5f);
        var fill = Image(back.Transform, theme.Fill, Vector2.Zero, "Fill");
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        fill.CornerRadius = back.CornerRadius;
        return fill;
    }

    /// <summary>Stacks the children of <paramref name="element"/> vertically (or horizontally) with <paramref name="spacing"/>.</summary>
    public static T AddLayout<T>(Component element, float spacing = 16f, Padding padding = default) where T : LinearLayoutGroup, new()
    {
        ArgumentNullException.ThrowIfNull(element);
        var g = element.GameObject.AddComponent<T>();
        g.Spacing = spacing;
        g.Padding = padding;
        g.ForceExpandHeight = typeof(T) == typeof(HorizontalLayoutGroup);
        g.ForceExpandWidth = typeof(T) == typeof(VerticalLayoutGroup);
        g.ControlChildWidth = typeof(T) == typeof(VerticalLayoutGroup);
        g.ControlChildHeight = typeof(T) == typeof(HorizontalLayoutGroup);
        g.ChildAlignment = TextAnchor.UpperCenter;
        return g;
    }

    private static GameObject Create(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var world = parent.GameObject.World ?? throw new ArgumentException("The parent is a template; build UI in a world", nameof(parent));
        return world.CreateObject(name, parent);
    }
}
