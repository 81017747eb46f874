using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. Coordinates are canvas units with the
/// origin at the parent's top-left corner and y growing downwards: anchor (0, 0) is the parent's
/// top-left, (1, 1) its bottom-right. The anchors pick a point or an area of the parent; the
/// element's pivot is placed at <see cref="AnchoredPosition"/> from the anchor point, and
/// <see cref="SizeDelta"/> is the size added to the anchor area (the plain size when both anchors
/// are the same point). The object's <see cref="Transform.LocalScale"/> (x, y) and rotation about
/// z (counter-clockwise positive, in degrees) apply about the pivot. The rectangle on screen is
/// computed by the UI system each frame.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower anchor (top-left of the anchor area), 0..1 of the parent.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper anchor (bottom-right of the anchor area), 0..1 of the parent.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the element that is placed and scaled about, 0..1 of its own size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Size added to the anchor area (the size itself when the anchors meet), in canvas units.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    // Results of the last layout pass.
    internal Matrix3x2 toScreen = Matrix3x2.Identity;
    internal Vector2 size;
    internal int layoutFrame = -1;
    internal float alpha = 1f;
    internal bool interactable = true;
    internal bool blocksRaycasts = true;
    internal Canvas? canvas;
    private UiRect screenRect;

    // Components of the same object the UI uses, refreshed when the object's components change.
    internal Graphic? graphic;
    internal Selectable? selectable;
    internal LayoutGroup? layoutGroup;
    internal CanvasGroup? group;
    internal int cachedComponentCount = -1;

    /// <summary>The element's size in canvas units, from the last layout.</summary>
    public Vector2 Size => size;

    /// <summary>The element's rectangle in its own units (0, 0, width, height).</summary>
    public UiRect Rect => new(0f, 0f, size.X, size.Y);

    /// <summary>Bounds of the element on screen, in window pixels, from the last layout.</summary>
    public UiRect ScreenRect => screenRect;

    /// <summary>The canvas that drew this element in the last layout, or null.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>True when the last layout placed this element (it is under a live canvas).</summary>
    public bool IsLaidOut => canvas != null && layoutFrame == canvas.layoutFrame;

    /// <summary>Parent's top-left anchor area offset: the element's top-left corner relative to the anchor area's top-left.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The element's bottom-right corner relative to the anchor area's bottom-right.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>
    /// Places a fixed-size element: its pivot and anchor are the same point of itself and of the
    /// parent (<paramref name="anchor"/>, e.g. (1, 0) for the top-right corner), moved by <paramref name="offset"/>.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>Sets the size along one axis, keeping the anchors (for point anchors it is the size itself).</summary>
    public void SetSize(Vector2 newSize)
    {
        var parentSize = ParentSize();
        SizeDelta = newSize - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>Maps a window pixel to this element's own units (origin at its top-left); false when the layout cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(toScreen, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>Maps a point in this element's own units to window pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, toScreen);

    /// <summary>True when the window pixel lies on this element (as laid out last).</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        IsLaidOut && ScreenToLocal(screen, out var p) && p.X >= 0f && p.Y >= 0f && p.X <= size.X && p.Y <= size.Y;

    /// <summary>The parent's size from the last layout (or the screen-sized canvas when there is no parent element).</summary>
    internal Vector2 ParentSize()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return parent?.size ?? size;
    }

    internal void SetLayout(in Matrix3x2 matrix, Vector2 newSize, int frame, Canvas owner)
    {
        toScreen = matrix;
        size = newSize;
        layoutFrame = frame;
        canvas = owner;
        var p0 = Vector2.Transform(Vector2.Zero, matrix);
        var p1 = Vector2.Transform(new Vector2(newSize.X, 0f), matrix);
        var p2 = Vector2.Transform(new Vector2(0f, newSize.Y), matrix);
        var p3 = Vector2.Transform(newSize, matrix);
        var minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        var minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        var maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        var maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        screenRect = new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    internal void ClearLayout() => canvas = null;

    internal override void OnLiveChanged(bool isLive)
    {
        if (!isLive) canvas = null;
    }
}
