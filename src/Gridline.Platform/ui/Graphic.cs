using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

/// <summary>
/// A visible UI element: an image or a text label. It is drawn while enabled on an active object
/// under a canvas, in hierarchy order, with its colour times the tint of the selectable that uses
/// it and times the opacity of enclosing <see cref="CanvasGroup"/>s.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    /// <summary>Base colour (white leaves a texture unchanged).</summary>
    public Rgba Color = Rgba.White;

    /// <summary>Whether the pointer can hit this element (and so the handlers on it and its parents).</summary>
    public bool RaycastTarget = true;

    internal Rgba tint = Rgba.White;

    /// <summary>The element's rectangle (added when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is { IsAlive: true }) return rectTransform;
            rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return rectTransform;
        }
    }

    /// <summary>The colour drawn: <see cref="Color"/> times the selectable tint.</summary>
    public Rgba DrawColor => Color * tint;

    /// <summary>Sets the colour's opacity, keeping its channels.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);

    /// <summary>Draws the element; <paramref name="alpha"/> is the opacity of its groups.</summary>
    internal abstract void Draw(UiRenderer renderer, RectTransform rect, float alpha);

    /// <summary>Called by the layout pass before drawing (text measures itself here).</summary>
    internal virtual void Prepare(UiSystem ui, RectTransform rect) { }
}
