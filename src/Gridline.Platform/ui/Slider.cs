using System.Numerics;

namespace Gridline.Platform.UI;

/// <summary>Which way a slider grows.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,
    /// <summary>Minimum at the right.</summary>
    RightToLeft,
    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,
    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging, clicking or
/// the arrow keys while focused. The fill element stretches to the value and the handle sits on it;
/// both are placed inside their parent element (the fill and handle areas).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;
    private float minValue;
    private float maxValue = 1f;

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect;

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect;

    /// <summary>Direction of growth.</summary>
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Only whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Lowest value.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = float.IsFinite(value) ? value : 0f;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Highest value.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = float.IsFinite(value) ? value : 1f;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value, clamped to the range (rounded with <see cref="WholeNumbers"/>). Setting it tells the listeners when it changes.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Sets the value without telling the listeners (loading saved settings).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = minValue;
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    internal override void BeforeLayout()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        var axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
            FillRect.OffsetMin = Vector2.Zero;
            FillRect.OffsetMax = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The track is the handle's (or fill's) parent area; without one, the slider itself.
        var track = (HandleRect ?? FillRect)?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? GameObject.GetComponent<RectTransform>();
        if (track == null || !track.ScreenToLocal(screen, out var local)) return;
        var length = Vertical ? track.Size.Y : track.Size.X;
        if (length <= 0f) return;
        var t = Math.Clamp((Vertical ? local.Y : local.X) / length, 0f, 1f);
        // Screen y grows downwards: "bottom to top" has its minimum at the larger y.
        if (Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop) t = 1f - t;
        NormalizedValue = t;
    }

    internal override bool HandleMove(MoveDirection direction)
    {
        if (!IsInteractable()) return false;
        var step = WholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        var sign = 0f;
        if (!Vertical && direction is MoveDirection.Left or MoveDirection.Right)
            sign = direction == MoveDirection.Right ? 1f : -1f;
        else if (Vertical && direction is MoveDirection.Up or MoveDirection.Down)
            sign = direction == MoveDirection.Up ? 1f : -1f;
        if (sign == 0f) return false;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) sign = -sign;
        Value = value + sign * step;
        return true;
    }
}
