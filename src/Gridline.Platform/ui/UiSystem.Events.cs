/*
 * Turns mouse and touch input into hover, press, drag and click calls on UI components.
 * ProcessPointers feeds each pointer through Handle, which finds the element under it with
 * Raycast, updates hover and then presses, drags or releases. Targets are chosen at the press and
 * kept in the Pointer until the release. Find picks the nearest object that handles an event and
 * Send delivers it. Raycast uses the nodes and canvas order that drawing uses, so what is seen on
 * top is hit first.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>Pointer id of the mouse.</summary>
    public const int MousePointerId = -1;

    /// <summary>
    /// State of the mouse or one finger, kept between frames.
    /// </summary>
    private sealed class Pointer
    {
        /// <summary>
        /// One instance serves all events of this pointer, so its values change after a handler
        /// returns.
        /// </summary>
        public readonly PointerEventData Data = new();
        /// <summary>
        /// Objects that were sent an enter and not yet an exit, outer ones before inner ones.
        /// </summary>
        public readonly List<GameObject> Hovered = new(8);
        public GameObject? ClickTarget;
        public GameObject? DragTarget;
        /// <summary>
        /// Marks pointers reported in this frame; ProcessPointers releases and drops the others.
        /// </summary>
        public bool Seen;
    }

    private readonly List<Pointer> pointers = [];
    /// <summary>
    /// Scratch list for UpdateHover, refilled on each call to avoid an allocation.
    /// </summary>
    private readonly List<GameObject> chain = new(8);

    /// <summary>Pixels a pressed pointer must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 6f;

    /// <summary>True while the mouse is over an element that takes the pointer (so the game should not treat the click as its own).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The topmost element at a window pixel that takes the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        // Runs backwards through canvases and nodes, the reverse of the drawing order, so the
        // first hit is the topmost.
        for (var o = ordered.Count - 1; o >= 0; o--)
        {
            var canvas = ordered[o];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            for (var i = canvas.endNode - 1; i >= canvas.firstNode; i--)
            {
                var rt = nodes[i];
                var g = rt.graphic;
                if (g == null || !g.RaycastTarget || !rt.blocksRaycasts || !g.IsActiveAndEnabled || !rt.IsAlive) continue;
                if (rt.ContainsScreenPoint(screen)) return rt.GameObject;
            }
        }
        return null;
    }

    private void ProcessPointers()
    {
        var input = Input;
        if (input == null) return;
        foreach (var p in pointers) p.Seen = false;
        var mouse = Get(MousePointerId);
        Handle(mouse, input.MousePosition, input.GetMouseButton(MouseButton.Left), hovers: true);
        IsPointerOverUi = mouse.Data.Hovered != null;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // The mouse was handled above, so its touch entry must not press a second time.
            if (t.FingerId == InputSystem.MouseFingerId) continue;
            // An ended touch is still handled, as not down, so that it releases in this frame.
            var down = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            Handle(Get(t.FingerId), t.Position, down, hovers: false);
        }
        // Fingers that vanished without an end: release what they held.
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            // Walks backwards because entries are removed on the way. The mouse was marked by Get
            // above, so it stays.
            var p = pointers[i];
            if (p.Seen) continue;
            Handle(p, p.Data.Position, false, hovers: false);
            pointers.RemoveAt(i);
        }
    }

    private Pointer Get(int id)
    {
        foreach (var p in pointers)
        {
            if (p.Data.PointerId != id) continue;
            p.Seen = true;
            return p;
        }
        var n = new Pointer { Seen = true };
        n.Data.PointerId = id;
        pointers.Add(n);
        return n;
    }

    private void Handle(Pointer p, Vector2 position, bool down, bool hovers)
    {
        var e = p.Data;
        // Must come before Position is overwritten, as it needs the previous one.
        e.Delta = position - e.Position;
        e.Position = position;
        e.Button = MouseButton.Left;
        // A finger is over what it touches, also on the frame it lifts; the mouse always hovers.
        var hit = down || hovers || e.IsPressed ? Raycast(position) : null;
        e.Hovered = hit;
        UpdateHover(p, hit);
        if (down && !e.IsPressed) Press(p, hit);
        else if (down && e.IsPressed)
        {
            // Stays set until the release, even if the pointer returns. From 100, 100 a move to
            // 103, 104 is 5 pixels and does not count at the default threshold of 6; 104, 105 is
            // 6.4 and does.
            if (!e.Dragging && Vector2.Distance(e.PressPosition, position) >= DragThreshold) e.Dragging = true;
            // Sent for any movement while pressed, even below the threshold; a handler that cares
            // must check Dragging.
            if (e.Delta != Vector2.Zero && EngineObject.Alive(p.DragTarget)) Send<IDragHandler>(p.DragTarget, e, static (h, ev) => h.OnDrag(ev));
        }
        else if (!down && e.IsPressed) Release(p, hit);
        if (!down && !hovers && p.Hovered.Count > 0)
        {
            // A lifted finger hovers over nothing. This follows Release, so up and click handlers
            // still see the element as hovered.
            e.Hovered = null;
            UpdateHover(p, null);
        }
    }

    /// <summary>
    /// Compares the new chain, from the hit object up to its canvas, with the last one and reports
    /// only the differences. Moving between two buttons on one panel exits the first and enters the
    /// second, while the panel hears nothing.
    /// </summary>
    private void UpdateHover(Pointer p, GameObject? hit)
    {
        chain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            chain.Add(t.GameObject);
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        var e = p.Data;
        // Exits run from the inside out and the enters below from the outside in.
        for (var i = p.Hovered.Count - 1; i >= 0; i--)
        {
            var old = p.Hovered[i];
            if (chain.Contains(old)) continue;
            p.Hovered.RemoveAt(i);
            if (EngineObject.Alive(old)) Send<IPointerExitHandler>(old, e, static (h, ev) => h.OnPointerExit(ev));
        }
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var now = chain[i];
            if (p.Hovered.Contains(now)) continue;
            p.Hovered.Add(now);
            Send<IPointerEnterHandler>(now, e, static (h, ev) => h.OnPointerEnter(ev));
        }
    }

    private void Press(Pointer p, GameObject? hit)
    {
        var e = p.Data;
        e.IsPressed = true;
        e.Dragging = false;
        e.PressPosition = e.Position;
        var downTarget = Find<IPointerDownHandler>(hit);
        p.ClickTarget = Find<IPointerClickHandler>(hit);
        p.DragTarget = Find<IDragHandler>(hit);
        // The object that gets the pointer-up: the one handling the press, or else the click
        // target.
        e.PressTarget = downTarget ?? p.ClickTarget;
        // Focus follows the press: the selectable under it, or none (which ends text editing).
        var sel = FindSelectable(hit);
        // Pressing anything else clears the selection, also a selectable that is not interactable.
        // A selected Dropdown is the exception and keeps it.
        if (sel != null && sel.IsInteractable()) Select(sel, showFocus: false);
        else if (selected != null && selected is not Dropdown) Select(null, showFocus: false);
        if (downTarget != null) Send<IPointerDownHandler>(downTarget, e, static (h, ev) => h.OnPointerDown(ev));
    }

    private void Release(Pointer p, GameObject? hit)
    {
        var e = p.Data;
        e.IsPressed = false;
        var target = e.PressTarget;
        // Goes to the pressed object wherever the pointer is now, so a widget can end its pressed
        // state.
        if (EngineObject.Alive(target)) Send<IPointerUpHandler>(target, e, static (h, ev) => h.OnPointerUp(ev));
        var click = p.ClickTarget;
        // A click needs the release to land on the click target or inside it. Pressing a button
        // and sliding off gives an up without a click.
        if (EngineObject.Alive(click) && hit != null && IsSelfOrAncestor(click, hit))
            Send<IPointerClickHandler>(click, e, static (h, ev) => h.OnPointerClick(ev));
        e.PressTarget = null;
        p.ClickTarget = null;
        p.DragTarget = null;
        e.Dragging = false;
    }

    /// <summary>
    /// Unlike Find, this climbs past canvases to the root.
    /// </summary>
    private static bool IsSelfOrAncestor(GameObject ancestor, GameObject of)
    {
        for (var t = of.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == ancestor) return true;
        }
        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> up its parents with a live component of type T.</summary>
    private static GameObject? Find<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
            }
            // Checked after the canvas object's own components, so a canvas can handle events but
            // objects above it cannot.
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>
    /// Like Find, but for the selection: an inactive selectable is passed over and the search goes
    /// on upwards.
    /// </summary>
    private static Selectable? FindSelectable(GameObject? start)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s != null && s.IsActiveAndEnabled) return s;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every live handler of type T on the object.</summary>
    private static void Send<T>(GameObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.components;
        // Reads Count on each pass, as a handler may add or remove components. One that throws is
        // logged and the next still runs.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                call(h, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "UI event on " + comps[i].DisplayName);
            }
        }
    }
}
