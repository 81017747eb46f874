using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

/// <summary>Overrides the size a layout group gives an element, or keeps it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The group leaves this element where it is.</summary>
    public bool IgnoreLayout;

    /// <summary>Wanted width in canvas units; below 0 for the default.</summary>
    public float PreferredWidth = -1f;

    /// <summary>Wanted height in canvas units; below 0 for the default.</summary>
    public float PreferredHeight = -1f;

    /// <summary>Share of the spare width it takes when the group expands its children (0 takes none).</summary>
    public float FlexibleWidth = -1f;

    /// <summary>Share of the spare height it takes when the group expands its children.</summary>
    public float FlexibleHeight = -1f;
}

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public record struct Padding(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same margin on every side.</summary>
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>Places the active children of its element; their anchors are set to the top-left and their positions (and sizes, where controlled) written every layout.</summary>
public abstract class LayoutGroup : Component
{
    private protected readonly List<RectTransform> items = new(16);

    /// <summary>Inner margins.</summary>
    public Padding Padding;

    /// <summary>Where the children sit when they do not fill the space.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    internal abstract void Arrange(RectTransform self);

    private protected void Collect(RectTransform self)
    {
        items.Clear();
        var t = self.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i)!.GameObject;
            if (!child.ActiveInHierarchy) continue;
            var le = child.GetComponent<LayoutElement>();
            if (le is { IgnoreLayout: true, IsActiveAndEnabled: true }) continue;
            items.Add(child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>());
        }
    }

    private protected static void Put(RectTransform rt, float x, float y, float w, float h)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x + w * rt.Pivot.X, y + h * rt.Pivot.Y);
    }

    private protected static float Preferred(RectTransform rt, int axis, bool controlled)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        var set = axis == 0 ? le?.PreferredWidth ?? -1f : le?.PreferredHeight ?? -1f;
        if (set >= 0f) return set;
        var label = rt.GameObject.GetComponent<Label>();
        if (label != null) return axis == 0 ? label.PreferredWidth : label.FontSize * FontMetrics.LineHeight * label.LineSpacing;
        if (controlled) return 0f;
        return axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
    }

    private protected static float Flexible(RectTransform rt, int axis, bool forceExpand)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        var f = axis == 0 ? le?.FlexibleWidth ?? -1f : le?.FlexibleHeight ?? -1f;
        if (f >= 0f) return f;
        return forceExpand ? 1f : 0f;
    }
}

/// <summary>Puts the children in a row (<see cref="HorizontalLayoutGroup"/>) or a column (<see cref="VerticalLayoutGroup"/>).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>Gap between children, in canvas units.</summary>
    public float Spacing;

    /// <summary>The group sets the children's widths.</summary>
    public bool ControlChildWidth = true;

    /// <summary>The group sets the children's heights.</summary>
    public bool ControlChildHeight = true;

    /// <summary>Spare width is shared among the children.</summary>
    public bool ForceExpandWidth = true;

    /// <summary>Spare height is shared among the children.</summary>
    public bool ForceExpandHeight = true;

    private protected abstract int MainAxis { get; }

    internal override void Arrange(RectTransform self)
    {
        Collect(self);
        if (items.Count == 0) return;
        var main = MainAxis;
        var cross = 1 - main;
        var size = self.Size;
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        var controlMain = main == 0 ? ControlChildWidth : ControlChildHeight;
        var controlCross = cross == 0 ? ControlChildWidth : ControlChildHeight;
        var expandMain = main == 0 ? ForceExpandWidth : ForceExpandHeight;
        var expandCross = cross == 0 ? ForceExpandWidth : ForceExpandHeight;
        var total = Spacing * (items.Count - 1);
        var flexTotal = 0f;
        foreach (var rt in items)
        {
            total += Preferred(rt, main, controlMain);
            flexTotal += Flexible(rt, main, expandMain);
        }
        var available = main == 0 ? inner.X : inner.Y;
        var spare = MathF.Max(0f, available - total);
        var col = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var alignMain = main == 0 ? col : row;
        var alignCross = cross == 0 ? col : row;
        var pos = 0f;
        if (flexTotal <= 0f) pos = alignMain switch { 1 => spare * 0.5f, 2 => spare, _ => 0f };
        var crossAvailable = cross == 0 ? inner.X : inner.Y;
        foreach (var rt in items)
        {
            var len = Preferred(rt, main, controlMain);
            var share = flexTotal > 0f ? spare * Flexible(rt, main, expandMain) / flexTotal : 0f;
            var slot = len + share;
            var childLen = controlMain ? slot : len;
            var crossLen = controlCross && expandCross ? crossAvailable
                : controlCross ? MathF.Min(Preferred(rt, cross, false), crossAvailable)
                : (cross == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y);
            var crossPos = alignCross switch { 1 => (crossAvailable - crossLen) * 0.5f, 2 => crossAvailable - crossLen, _ => 0f };
            var mainPos = pos + (controlMain ? 0f : (slot - len) * 0.5f);
            if (main == 0) Put(rt, Padding.Left + mainPos, Padding.Top + crossPos, childLen, crossLen);
            else Put(rt, Padding.Left + crossPos, Padding.Top + mainPos, crossLen, childLen);
            pos += slot + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override int MainAxis => 0;
}

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override int MainAxis => 1;
}

/// <summary>How a grid decides its column count.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit.</summary>
    Flexible,
    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> columns.</summary>
    FixedColumnCount,
    /// <summary><see cref="GridLayoutGroup.ConstraintCount"/> rows.</summary>
    FixedRowCount,
}

/// <summary>Children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize = new(100f, 100f);

    /// <summary>Gaps between cells.</summary>
    public Vector2 Spacing;

    /// <summary>Column rule.</summary>
    public GridConstraint Constraint;

    /// <summary>Columns or rows for the fixed rules (at least 1).</summary>
    public int ConstraintCount = 2;

    internal override void Arrange(RectTransform self)
    {
        Collect(self);
        var n = items.Count;
        if (n == 0) return;
        var size = self.Size;
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                cols = Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
                break;
            default:
                cols = Math.Max(1, (int)MathF.Floor((inner.X + Spacing.X) / MathF.Max(CellSize.X + Spacing.X, 1e-3f)));
                break;
        }
        cols = Math.Min(cols, n);
        var rows = (n + cols - 1) / cols;
        var blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var col = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var ox = Padding.Left + col switch { 1 => (inner.X - blockW) * 0.5f, 2 => inner.X - blockW, _ => 0f };
        var oy = Padding.Top + row switch { 1 => (inner.Y - blockH) * 0.5f, 2 => inner.Y - blockH, _ => 0f };
        for (var i = 0; i < n; i++)
        {
            var c = i % cols;
            var r = i / cols;
            Put(items[i], ox + c * (CellSize.X + Spacing.X), oy + r * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
