using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

/// <summary>
/// One pointer's state, passed to the handlers. The same object is reused for the pointer's whole
/// life: copy what must be kept.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>−1 for the mouse, otherwise the finger id of an injected touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is, in window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved this frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The mouse button (touches act as the left button).</summary>
    public MouseButton Button { get; internal set; }

    /// <summary>True while the button or finger is down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The object that received the press (the one with a press handler), or null.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The topmost element under the pointer, or null.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>True once the pointer has moved far enough from the press to count as a drag.</summary>
    public bool Dragging { get; internal set; }
}

/// <summary>Told when a pointer comes over the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer entered.</summary>
    void OnPointerEnter(PointerEventData e);
}

/// <summary>Told when a pointer leaves the element and its children.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left.</summary>
    void OnPointerExit(PointerEventData e);
}

/// <summary>Told when a pointer goes down on the element (the nearest handler up the hierarchy gets it).</summary>
public interface IPointerDownHandler
{
    /// <summary>The button or finger went down.</summary>
    void OnPointerDown(PointerEventData e);
}

/// <summary>Told when the pointer that went down on the element is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    /// <summary>The button or finger went up.</summary>
    void OnPointerUp(PointerEventData e);
}

/// <summary>Told when a pointer goes down and up on the same element.</summary>
public interface IPointerClickHandler
{
    /// <summary>A click.</summary>
    void OnPointerClick(PointerEventData e);
}

/// <summary>Told while the pointer that went down on the element moves.</summary>
public interface IDragHandler
{
    /// <summary>The pressed pointer moved.</summary>
    void OnDrag(PointerEventData e);
}

/// <summary>Told when Enter or the controller's A is pressed while the element is selected.</summary>
public interface ISubmitHandler
{
    /// <summary>Submit.</summary>
    void OnSubmit();
}

/// <summary>Told when Escape or the controller's B is pressed while the element or a child is selected.</summary>
public interface ICancelHandler
{
    /// <summary>Cancel (back out).</summary>
    void OnCancel();
}
