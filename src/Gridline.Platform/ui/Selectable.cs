using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

/// <summary>How a selectable looks now.</summary>
public enum SelectionState
{
    /// <summary>Resting.</summary>
    Normal,
    /// <summary>The pointer is over it.</summary>
    Highlighted,
    /// <summary>Held down.</summary>
    Pressed,
    /// <summary>Has keyboard or controller focus.</summary>
    Selected,
    /// <summary>Not interactable.</summary>
    Disabled,
}

/// <summary>Which way keyboard and controller navigation leaves a selectable.</summary>
public enum NavigationMode
{
    /// <summary>Navigation never selects it or leaves it.</summary>
    None,
    /// <summary>Left and right only.</summary>
    Horizontal,
    /// <summary>Up and down only.</summary>
    Vertical,
    /// <summary>The nearest selectable in the pressed direction.</summary>
    Automatic,
    /// <summary>The selectables named in <see cref="Selectable.SelectOnUp"/> and the others.</summary>
    Explicit,
}

/// <summary>A navigation direction.</summary>
public enum MoveDirection
{
    /// <summary>Left.</summary>
    Left,
    /// <summary>Up.</summary>
    Up,
    /// <summary>Right.</summary>
    Right,
    /// <summary>Down.</summary>
    Down,
}

/// <summary>
/// Base of the interactive widgets: hover, press, focus and a disabled state, each tinting
/// <see cref="TargetGraphic"/>; a widget that is not interactable draws its whole subtree dimmed and
/// ignores the pointer. Tints fade on real time, so menus respond while the game is paused.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    internal bool hovered;
    internal bool pressed;
    internal UiSystem? ui;

    /// <summary>Whether the widget reacts; when false it is drawn dimmed and cannot be clicked or selected.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value)
            {
                pressed = false;
                ui?.OnSelectableDisabled(this);
            }
        }
    }

    /// <summary>The graphic that takes the state tints (usually the widget's background image).</summary>
    public Graphic? TargetGraphic;

    /// <summary>Tint at rest.</summary>
    public Rgba NormalColor = Rgba.White;

    /// <summary>Tint under the pointer.</summary>
    public Rgba HighlightedColor = new(0.92f, 0.92f, 0.92f);

    /// <summary>Tint while held.</summary>
    public Rgba PressedColor = new(0.72f, 0.72f, 0.72f);

    /// <summary>Tint while it has focus.</summary>
    public Rgba SelectedColor = new(0.92f, 0.92f, 0.92f);

    /// <summary>Tint when not interactable.</summary>
    public Rgba DisabledColor = new(0.62f, 0.62f, 0.62f);

    /// <summary>Opacity of the whole widget when not interactable.</summary>
    public float DisabledAlpha = 0.55f;

    /// <summary>Seconds a tint takes to change.</summary>
    public float FadeDuration = 0.08f;

    /// <summary>How navigation enters and leaves it.</summary>
    public NavigationMode Navigation = NavigationMode.Automatic;

    /// <summary>Explicit navigation target upwards.</summary>
    public Selectable? SelectOnUp;

    /// <summary>Explicit navigation target downwards.</summary>
    public Selectable? SelectOnDown;

    /// <summary>Explicit navigation target to the left.</summary>
    public Selectable? SelectOnLeft;

    /// <summary>Explicit navigation target to the right.</summary>
    public Selectable? SelectOnRight;

    /// <summary>True while the pointer is over it.</summary>
    public bool IsHovered => hovered;

    /// <summary>True while a pointer holds it down.</summary>
    public bool IsPressed => pressed;

    /// <summary>True while it has keyboard and controller focus.</summary>
    public bool IsSelected => ui != null && ui.Selected == this;

    /// <summary>True when it can be used now: interactable, live, and not inside a non-interactable group.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        var rt = GameObject.GetComponent<RectTransform>();
        return rt == null || !rt.IsLaidOut || rt.interactable;
    }

    /// <summary>The current look.</summary>
    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressed) return SelectionState.Pressed;
            if (IsSelected && ui!.ShowFocus) return SelectionState.Selected;
            if (hovered) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Gives this widget keyboard and controller focus.</summary>
    public void Select() => (ui ?? World?.GetService<UiSystem>())?.Select(this, showFocus: true);

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData e) => hovered = true;

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData e) => hovered = false;

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button == Input.MouseButton.Left && IsInteractable()) pressed = true;
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData e) => pressed = false;

    /// <summary>Navigation wants to leave in <paramref name="direction"/>; true when the widget used the move itself (a slider's value).</summary>
    internal virtual bool HandleMove(MoveDirection direction) => false;

    /// <summary>Focus arrived.</summary>
    internal virtual void OnSelect() { }

    /// <summary>Focus left.</summary>
    internal virtual void OnDeselect() { }

    /// <summary>Before the widget's children are laid out (a slider places its fill and handle).</summary>
    internal virtual void BeforeLayout() { }

    /// <summary>Once per frame after pointer events (text inputs edit here).</summary>
    internal virtual void Tick(UiSystem system, float unscaledDelta)
    {
        if (TargetGraphic == null) return;
        var target = State switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Selected => SelectedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        var t = FadeDuration <= 0f ? 1f : unscaledDelta / FadeDuration;
        TargetGraphic.tint = Rgba.Lerp(TargetGraphic.tint, target, t);
    }

    /// <summary>Drawn over the canvas after its elements (a text caret).</summary>
    internal virtual void DrawOverlay(UiRenderer renderer, RectTransform rect) { }

    internal override void OnLiveChanged(bool isLive)
    {
        if (isLive) return;
        hovered = false;
        pressed = false;
        ui?.OnSelectableDisabled(this);
    }
}
