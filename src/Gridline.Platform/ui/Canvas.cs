using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the window, on top of the 3D scene.</summary>
    ScreenSpace,
    /// <summary>Sits at its object's position in the world (labels above racers), drawn facing the screen.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A screen-space canvas fills the window: its size in canvas units is the
/// window size divided by <see cref="ScaleFactor"/>, which follows the window against
/// <see cref="ReferenceResolution"/>, so a screen designed for 1920×1080 looks the same at 720p
/// and at 4K. A world-space canvas has the size of its own <see cref="RectTransform"/> and is
/// drawn where a camera (the <see cref="IWorldToScreen"/> service) sees its object; without a
/// camera it is not drawn. Children are drawn in hierarchy order, later siblings on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Screen or world placement.</summary>
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpace;

    /// <summary>The window size the screen was designed for; zero or less for one unit per pixel.</summary>
    public Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height, in between a blend (logarithmic, as zooming feels).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases with a higher order are drawn on top and get pointer events first.</summary>
    public int SortOrder;

    /// <summary>World-space canvases: metres per canvas unit (times the object's scale).</summary>
    public float WorldUnitsPerCanvasUnit = 0.01f;

    /// <summary>The element keyboard and controller navigation starts from when nothing is selected.</summary>
    public Selectable? FirstSelected;

    /// <summary>Pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>World-space canvases: distance from the camera in the last layout (far ones are drawn first).</summary>
    public float Depth { get; internal set; }

    /// <summary>World-space canvases: true when the last layout found it in front of a camera.</summary>
    public bool IsVisible { get; internal set; }

    internal int registration;
    internal int layoutFrame = -1;
    internal int firstNode;
    internal int endNode;

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ComputeScaleFactor(float width, float height)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        var w = MathF.Log2(MathF.Max(width, 1f) / ReferenceResolution.X);
        var h = MathF.Log2(MathF.Max(height, 1f) / ReferenceResolution.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * m);
    }

    internal override void OnLiveChanged(bool isLive)
    {
        var ui = World?.GetService<UiSystem>();
        if (ui == null) return;
        if (isLive) ui.Register(this);
        else ui.Unregister(this);
    }
}

/// <summary>Fades and blocks a whole subtree: panels that fade in, or a menu that must not be clicked during a transition.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity applied to every element below, multiplied with enclosing groups.</summary>
    public float Alpha = 1f;

    /// <summary>When false, no element below can be clicked, dragged or selected.</summary>
    public bool Interactable = true;

    /// <summary>When false, the pointer passes through every element below.</summary>
    public bool BlocksRaycasts = true;
}
