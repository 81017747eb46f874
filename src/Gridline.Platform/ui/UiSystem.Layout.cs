/*
 * Turns the canvas trees into screen rectangles and fixes the order in which canvases draw.
 * UpdateLayout empties the shared lists, gathers the root canvases in `ordered`, and has
 * LayoutCanvas find each one's size and matrix before Walk descends through its children, parent
 * first. Walk appends to `nodes` and `selectables`, and each canvas remembers its own stretch of
 * `nodes`. SortForDrawing has to come last, because it compares the Depth that LayoutCanvas
 * writes. Keyboard navigation later searches `ordered` and `selectables`, so their order matters
 * beyond drawing.
 */
using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

public sealed partial class UiSystem
{
    private readonly List<Canvas> ordered = new(8);
    private readonly List<RectTransform> nodes = new(256);
    private readonly List<Selectable> selectables = new(64);

    /// <summary>
    /// Lays out every canvas for the current window size (done at the start of each frame and before
    /// drawing; call it after changing the UI to read fresh <see cref="RectTransform.ScreenRect"/>s).
    /// </summary>
    public void UpdateLayout()
    {
        // Counts layout passes, so a second call within one frame advances it again. It goes up
        // first because the new number is stamped on the canvases and nodes of this pass.
        Frame++;
        nodes.Clear();
        selectables.Clear();
        ordered.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A canvas below another active canvas is reached by Walk as an ordinary node of that
            // outer canvas; listing it here too would lay it out twice.
            if (!c.IsActiveAndEnabled || HasCanvasAncestor(c)) continue;
            ordered.Add(c);
        }
        var screen = world?.Screen;
        var width = screen?.Width ?? 1280;
        var height = screen?.Height ?? 720;
        var projection = world?.GetService<IWorldToScreen>();
        for (var i = 0; i < ordered.Count; i++) LayoutCanvas(ordered[i], width, height, projection);
        SortForDrawing();
    }

    private static bool HasCanvasAncestor(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            var other = t.GameObject.GetComponent<Canvas>();
            if (other != null && other.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>
    /// Records the canvas's nodes as the half-open range firstNode to endNode. The range stays
    /// valid after sorting, since only `ordered` is rearranged and `nodes` keeps its layout order.
    /// </summary>
    private void LayoutCanvas(Canvas canvas, int width, int height, IWorldToScreen? projection)
    {
        var rt = RectOf(canvas.GameObject);
        canvas.layoutFrame = Frame;
        canvas.firstNode = nodes.Count;
        Matrix3x2 m;
        Vector2 size;
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var scale = canvas.ComputeScaleFactor(width, height);
            // The scale is a divisor just below, so zero, negative or non-finite values fall back
            // to 1. With a scale of 1.5, a 1920 x 1080 window gives a canvas of 1280 x 720 units.
            if (!float.IsFinite(scale) || scale <= 0f) scale = 1f;
            canvas.ScaleFactor = scale;
            size = new Vector2(width / scale, height / scale);
            m = Matrix3x2.CreateScale(scale);
            canvas.IsVisible = true;
        }
        else
        {
            canvas.IsVisible = false;
            // Without a usable projection the canvas stays in `ordered` with an empty node range,
            // hidden, and with a layoutFrame that matches no pass. ScaleFactor and Depth keep
            // their earlier values.
            if (projection == null || !projection.TryWorldToScreen(canvas.Transform.Position, out var at, out var ppu, out var depth)
                || !float.IsFinite(ppu) || ppu <= 0f)
            {
                canvas.endNode = nodes.Count;
                canvas.layoutFrame = -1;
                return;
            }
            var scale = ppu * canvas.WorldUnitsPerCanvasUnit * MathF.Abs(canvas.Transform.LossyScale.X);
            canvas.ScaleFactor = scale;
            canvas.Depth = depth;
            canvas.IsVisible = true;
            size = rt.SizeDelta;
            // Applied left to right: the pivot moves to the origin, the canvas is scaled around
            // it, and the pivot then lands on the projected point.
            m = Matrix3x2.CreateTranslation(-size * rt.Pivot) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(at);
        }
        Walk(rt, m, size, 1f, true, true, canvas);
        canvas.endNode = nodes.Count;
    }

    /// <summary>
    /// Group and disabled state only accumulate downwards: alpha is multiplied and the two flags
    /// are and-ed, so a child cannot undo what an ancestor switched off.
    /// </summary>
    private void Walk(RectTransform rt, in Matrix3x2 toScreen, Vector2 size, float alpha, bool interactable, bool blocks, Canvas canvas)
    {
        Refresh(rt);
        if (rt.group is { IsActiveAndEnabled: true } g)
        {
            alpha *= Math.Clamp(g.Alpha, 0f, 1f);
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
        }
        var sel = rt.selectable;
        if (sel != null && sel.IsActiveAndEnabled)
        {
            sel.ui = this;
            // The dimmed alpha is also handed to the children, so a label inside a disabled button
            // fades with it. A group at 0.5 around a disabled control with DisabledAlpha 0.5 gives
            // 0.25.
            if (!sel.Interactable || !interactable) alpha *= Math.Clamp(sel.DisabledAlpha, 0f, 1f);
        }
        rt.alpha = alpha;
        rt.interactable = interactable;
        rt.blocksRaycasts = blocks;
        rt.SetLayout(toScreen, size, Frame, canvas);
        nodes.Add(rt);
        if (sel != null && sel.IsActiveAndEnabled)
        {
            selectables.Add(sel);
            sel.BeforeLayout();
        }
        if (rt.graphic is { IsActiveAndEnabled: true } graphic) graphic.Prepare(this, rt);
        // Runs before the loop below, so changes it makes to the children's rects are picked up by
        // ChildRect in this same pass.
        if (rt.layoutGroup is { IsActiveAndEnabled: true } lg) lg.Arrange(rt);
        var t = rt.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i)!.GameObject;
            if (!child.ActiveInHierarchy) continue;
            var crt = RectOf(child);
            var childSize = ChildRect(crt, size, out var pivotPos);
            var cm = ChildMatrix(crt, childSize, pivotPos) * toScreen;
            Walk(crt, cm, childSize, alpha, interactable, blocks, canvas);
        }
    }

    /// <summary>The child's size, and where its pivot lands in the parent's units.</summary>
    internal static Vector2 ChildRect(RectTransform rt, Vector2 parentSize, out Vector2 pivotPos)
    {
        // Anchors are fractions of the parent and SizeDelta is added to the span between them. For
        // a parent 200 wide, anchors 0.25 and 0.75 and a SizeDelta of -20 give 150 - 50 - 20 = 80;
        // a pivot of 0.5 lands at 100 plus AnchoredPosition.
        var aMin = rt.AnchorMin * parentSize;
        var aMax = rt.AnchorMax * parentSize;
        var size = aMax - aMin + rt.SizeDelta;
        if (!float.IsFinite(size.X) || size.X < 0f) size.X = 0f;
        if (!float.IsFinite(size.Y) || size.Y < 0f) size.Y = 0f;
        pivotPos = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition;
        if (!float.IsFinite(pivotPos.X) || !float.IsFinite(pivotPos.Y)) pivotPos = Vector2.Zero;
        return size;
    }

    /// <summary>
    /// Maps the child's own units to its parent's. Scale and rotation come between the two
    /// translations so that both act around the pivot.
    /// </summary>
    private static Matrix3x2 ChildMatrix(RectTransform rt, Vector2 size, Vector2 pivotPos)
    {
        var t = rt.Transform;
        var m = Matrix3x2.CreateTranslation(-size * rt.Pivot);
        var s = t.LocalScale;
        if (s.X != 1f || s.Y != 1f) m *= Matrix3x2.CreateScale(s.X, s.Y);
        var q = t.LocalRotation;
        if (q != Quaternion.Identity)
        {
            // Counter-clockwise on screen for positive angles, as seen from the camera.
            var z = MathX.ToEuler(q).Z;
            m *= Matrix3x2.CreateRotation(-z * MathF.PI / 180f);
        }
        return m * Matrix3x2.CreateTranslation(pivotPos);
    }

    /// <summary>
    /// Adds a RectTransform where one is missing, so laying out can change an object's component
    /// count.
    /// </summary>
    private static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    private static void Refresh(RectTransform rt)
    {
        var go = rt.GameObject;
        // A changed count reveals added or removed components. The liveness checks catch a cached
        // component that was destroyed while another took its place in the count.
        if (rt.cachedComponentCount == go.ComponentCount && Alive(rt.graphic) && Alive(rt.selectable) && Alive(rt.layoutGroup) && Alive(rt.group)) return;
        rt.cachedComponentCount = go.ComponentCount;
        rt.graphic = go.GetComponent<Graphic>();
        rt.selectable = go.GetComponent<Selectable>();
        rt.layoutGroup = go.GetComponent<LayoutGroup>();
        rt.group = go.GetComponent<CanvasGroup>();
    }

    private static bool Alive(Component? c) => c is null || c.IsAlive;

    /// <summary>
    /// An in-place insertion sort. Equal canvases are not moved past each other, so world canvases
    /// at the same depth keep registration order. The last entry ends up topmost.
    /// </summary>
    private void SortForDrawing()
    {
        // World-space canvases first, far to near; then screen canvases by sort order.
        for (var i = 1; i < ordered.Count; i++)
        {
            var c = ordered[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(ordered[j], c))
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var aWorld = a.RenderMode == CanvasRenderMode.WorldSpace;
        var bWorld = b.RenderMode == CanvasRenderMode.WorldSpace;
        if (aWorld != bWorld) return !aWorld;
        // The smaller depth is nearer and draws later: a canvas at depth 5 covers one at depth 20.
        if (aWorld) return a.Depth < b.Depth;
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        return a.registration > b.registration;
    }
}
