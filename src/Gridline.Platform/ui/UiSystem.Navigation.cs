/*
 * Moves the focus between selectables by keys and controller, and passes submit and cancel to the
 * focused element. ProcessNavigation runs each frame after layout and pointer events: it turns
 * held input into timed calls to Move, then handles submit, then cancel. Move lets the focused
 * element use the direction first and otherwise asks FindNext for a neighbour. Focus changes go
 * through Select, which keeps `selected` and ShowFocus in step and notifies both elements. The
 * searches rely on `ordered` and `selectables` from the latest layout pass.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;

namespace Gridline.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// May still refer to a destroyed object until the next cleanup; read Selected to get null in
    /// that case.
    /// </summary>
    private Selectable? selected;
    private MoveDirection? heldDirection;
    private float heldFor;
    /// <summary>
    /// The value of heldFor, in seconds since the press, at which the next repeat fires.
    /// </summary>
    private float nextRepeat;

    /// <summary>The selectable with keyboard and controller focus, or null.</summary>
    public Selectable? Selected => EngineObject.Alive(selected) ? selected : null;

    /// <summary>True when the focus was moved by keys or a controller, so it is shown with a focus ring.</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>Colour of the focus ring.</summary>
    public Rgba FocusColor { get; set; } = new(1f, 0.78f, 0.1f);

    /// <summary>Thickness of the focus ring in pixels.</summary>
    public float FocusThickness { get; set; } = 3f;

    /// <summary>Seconds a held direction waits before repeating.</summary>
    public float NavigationRepeatDelay { get; set; } = 0.45f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public float NavigationRepeatInterval { get; set; } = 0.12f;

    /// <summary>
    /// Whether arrows, Enter, Escape and the controller move and use the focus. Turn it off while
    /// driving, where the same keys steer and respawn; the pointer keeps working.
    /// </summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Called when Escape or the controller's B backs out and no selected element took it.</summary>
    public UiEvent OnCancel { get; } = new();

    /// <summary>While set, navigation stays inside this object (an open drop-down list).</summary>
    internal GameObject? NavigationScope { get; set; }

    /// <summary>Gives focus to <paramref name="s"/> (null clears it).</summary>
    public void Select(Selectable? s, bool showFocus = true)
    {
        // A request for an element that can't be used is ignored, and the current focus stays
        // where it is.
        if (s != null && !s.IsInteractable()) return;
        // Set before the equality check, so selecting the focused element again can show or hide
        // the ring without sending any callbacks.
        ShowFocus = s != null && showFocus;
        if (s == selected) return;
        var old = selected;
        selected = s;
        // `selected` already holds the new element while OnDeselect runs. A destroyed element is
        // not told.
        if (EngineObject.Alive(old)) Call(old, static o => o.OnDeselect());
        if (s != null)
        {
            s.ui = this;
            Call(s, static n => n.OnSelect());
        }
    }

    internal void OnSelectableDisabled(Selectable s)
    {
        if (selected == s) Select(null, ShowFocus);
    }

    /// <summary>
    /// Logs an exception from a handler instead of passing it on, so a failing OnDeselect doesn't
    /// keep the new element from getting OnSelect.
    /// </summary>
    private static void Call(Selectable s, Action<Selectable> a)
    {
        try
        {
            a(s);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "UI focus change on " + s.DisplayName);
        }
    }

    private void ProcessNavigation()
    {
        var input = Input;
        if (input == null) return;
        if (!KeyboardNavigation)
        {
            // Forgets the held direction, so a key still down when navigation is turned back on
            // counts as a new press and moves at once.
            heldDirection = null;
            return;
        }
        // Tests the field, not Selected, so that a reference to a destroyed object is really
        // cleared. The next direction press then begins at the starting element.
        if (selected != null && (!EngineObject.Alive(selected) || !selected.IsInteractable())) Select(null, ShowFocus);
        // A text input being edited takes the keys itself.
        if (selected is InputField { IsFocused: true }) return;
        var dir = ReadDirection(input);
        // Unscaled time keeps the repeat rate the same whatever the game's time scale is.
        var dt = world?.Time.UnscaledDeltaTime ?? 0f;
        if (dir != null)
        {
            var fire = false;
            if (dir != heldDirection)
            {
                heldDirection = dir;
                heldFor = 0f;
                nextRepeat = NavigationRepeatDelay;
                fire = true;
            }
            else
            {
                heldFor += dt;
                if (heldFor >= nextRepeat)
                {
                    fire = true;
                    // Advances the threshold instead of restarting the timer, so a late frame
                    // doesn't shift later repeats. With the default settings, moves are due at 0,
                    // 0.45, 0.57 and 0.69 seconds. The 0.01 floor keeps the threshold rising when
                    // the interval is zero or negative.
                    nextRepeat += MathF.Max(NavigationRepeatInterval, 0.01f);
                }
            }
            if (fire) Move(dir.Value);
        }
        else
        {
            heldDirection = null;
        }
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.A))
        {
            // Selected is read again here, so a submit in the same frame as a move goes to the
            // newly focused element.
            if (Selected is { } s && s.IsInteractable() && s is ISubmitHandler submit)
            {
                try
                {
                    submit.OnSubmit();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "UI submit on " + s.DisplayName);
                }
            }
        }
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B)) Cancel();
    }

    /// <summary>
    /// Keys and the D-pad win over the stick, and when several are held the first match in the
    /// order up, down, left, right counts.
    /// </summary>
    private static MoveDirection? ReadDirection(InputSystem input)
    {
        if (input.GetKey(Key.UpArrow) || input.GetGamepadButton(GamepadButton.DPadUp)) return MoveDirection.Up;
        if (input.GetKey(Key.DownArrow) || input.GetGamepadButton(GamepadButton.DPadDown)) return MoveDirection.Down;
        if (input.GetKey(Key.LeftArrow) || input.GetGamepadButton(GamepadButton.DPadLeft)) return MoveDirection.Left;
        if (input.GetKey(Key.RightArrow) || input.GetGamepadButton(GamepadButton.DPadRight)) return MoveDirection.Right;
        var x = input.GetGamepadAxis(GamepadAxis.LeftX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftY);
        // The stick counts once its larger axis reaches 0.5: (0.6, 0.4) is right, (0.3, 0.4) is
        // nothing. Equal axes resolve to up or down.
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < 0.5f) return null;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0f ? MoveDirection.Right : MoveDirection.Left;
        return y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    /// <summary>
    /// Climbs from the focused element through its parents and stops at the first active cancel
    /// handler, even if that handler throws. OnCancel fires when none is found, which includes
    /// having no focus.
    /// </summary>
    private void Cancel()
    {
        for (var t = Selected?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ICancelHandler h || !comps[i].IsActiveAndEnabled) continue;
                try
                {
                    h.OnCancel();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "UI cancel on " + comps[i].DisplayName);
                }
                return;
            }
        }
        OnCancel.Invoke();
    }

    /// <summary>Moves the focus as an arrow key would (the first press selects the starting element).</summary>
    public void Move(MoveDirection direction)
    {
        var current = Selected;
        // Without a usable, laid-out focus there is no rectangle to move from, so this press only
        // picks the starting element.
        if (current == null || !current.IsInteractable() || !current.GetComponent<RectTransform>()!.IsLaidOut)
        {
            Select(FirstSelectable(), showFocus: true);
            return;
        }
        // Shows the ring even when the focus then stays put, for example after a pointer selected
        // the element without one.
        ShowFocus = true;
        if (current.HandleMove(direction)) return;
        var next = FindNext(current, direction);
        if (next != null) Select(next, showFocus: true);
    }

    /// <summary>
    /// Prefers a canvas's own FirstSelected, searching from the topmost canvas down, and falls back
    /// to layout order.
    /// </summary>
    private Selectable? FirstSelectable()
    {
        for (var o = ordered.Count - 1; o >= 0; o--)
        {
            var first = ordered[o].FirstSelected;
            if (first != null && Candidate(first)) return first;
        }
        // The first one in the topmost canvas.
        Selectable? best = null;
        var bestCanvas = int.MinValue;
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!Candidate(s)) continue;
            var canvas = s.GetComponent<RectTransform>()!.canvas!;
            var rank = ordered.IndexOf(canvas);
            // The strict comparison keeps the earliest candidate within a canvas. Ranks are needed
            // because `selectables` follows the order canvases were laid out in, not the sorted
            // order.
            if (rank > bestCanvas)
            {
                bestCanvas = rank;
                best = s;
            }
        }
        return best;
    }

    /// <summary>
    /// Decides what navigation may land on: a live, interactable element laid out on a screen-space
    /// canvas and within NavigationScope if one is set. World-space elements are left out.
    /// </summary>
    private bool Candidate(Selectable s)
    {
        if (!EngineObject.Alive(s) || !s.IsInteractable() || s.Navigation == NavigationMode.None) return false;
        var rt = s.GetComponent<RectTransform>();
        if (rt == null || !rt.IsLaidOut || rt.canvas!.RenderMode != CanvasRenderMode.ScreenSpace) return false;
        var scope = NavigationScope;
        return scope == null || s.Transform.IsChildOf(scope.Transform);
    }

    private Selectable? FindNext(Selectable from, MoveDirection direction)
    {
        switch (from.Navigation)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                {
                    var target = direction switch
                    {
                        MoveDirection.Up => from.SelectOnUp,
                        MoveDirection.Down => from.SelectOnDown,
                        MoveDirection.Left => from.SelectOnLeft,
                        _ => from.SelectOnRight,
                    };
                    // An explicit link that is missing or unusable ends the search; it does not
                    // fall back to the search by position.
                    return target != null && Candidate(target) ? target : null;
                }
            case NavigationMode.Horizontal when direction is MoveDirection.Up or MoveDirection.Down:
            case NavigationMode.Vertical when direction is MoveDirection.Left or MoveDirection.Right:
                return null;
        }
        // Screen Y grows downwards, so up is negative.
        var d = direction switch
        {
            MoveDirection.Up => new Vector2(0f, -1f),
            MoveDirection.Down => new Vector2(0f, 1f),
            MoveDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var rect = from.GetComponent<RectTransform>()!.ScreenRect;
        // Starts from the middle of the edge facing the direction: a rectangle centred on (100,
        // 50) and 80 wide starts at (140, 50) when moving right.
        var origin = rect.Center + d * rect.Size * 0.5f;
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (s == from || !Candidate(s)) continue;
            var r = s.GetComponent<RectTransform>()!.ScreenRect;
            // Aim at the nearest point of the candidate, so wide rows and tall columns are reached.
            var target = new Vector2(Math.Clamp(origin.X, r.XMin, r.XMax), Math.Clamp(origin.Y, r.YMin, r.YMax));
            // An overlapping or touching rectangle can have its nearest point level with or behind
            // the origin; its centre may still lie ahead.
            if (Vector2.Dot(target - origin, d) <= 0f) target = r.Center;
            var v = target - origin;
            var along = Vector2.Dot(v, d);
            if (along <= 0f) continue;
            // Dividing by the squared distance rewards both nearness and alignment. A target 100
            // straight ahead scores 100 / 10000 = 0.01, the same as one 50 ahead and 50 to the
            // side, 50 / 5000. On a tie the one laid out earlier stays.
            var score = along / MathF.Max(v.LengthSquared(), 1e-3f);
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
