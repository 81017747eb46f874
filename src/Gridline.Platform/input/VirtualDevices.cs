using System.Numerics;

namespace Gridline.Platform.Input;

/// <summary>
/// Devices driven by code: tests and scripted drivers press keys, move the mouse, tilt the device
/// or put fingers down here. What is set stays set (a pressed key stays held) until changed, and is
/// merged with the real devices when a window reads them. Changes are seen from the next frame.
/// </summary>
public sealed class VirtualDevices
{
    internal readonly DeviceState State = new();
    private readonly List<Key> tapped = [];
    private readonly List<InjectedTouch> touches = [];
    private readonly List<char> typed = [];
    private Vector2 pendingDelta;
    private float pendingWheel;
    internal Vector3? acceleration;

    internal readonly record struct InjectedTouch(int FingerId, Vector2 Position, bool Lifted, bool KeepOneFrame = false);

    /// <summary>Holds (true) or releases (false) a key.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if ((uint)i < (uint)State.Keys.Length && key != Key.None) State.Keys[i] = down;
    }

    /// <summary>Holds a key down until <see cref="Release(Key)"/>.</summary>
    public void Press(Key key) => SetKey(key, true);

    /// <summary>Releases a held key.</summary>
    public void Release(Key key) => SetKey(key, false);

    /// <summary>Presses a key for exactly one frame: down on the next frame, up on the one after.</summary>
    public void Tap(Key key)
    {
        SetKey(key, true);
        tapped.Add(key);
    }

    /// <summary>Releases every key, mouse button and controller button, and lifts every finger.</summary>
    public void ReleaseAll()
    {
        Array.Clear(State.Keys);
        Array.Clear(State.MouseButtons);
        Array.Clear(State.PadButtons);
        Array.Clear(State.PadAxes);
        tapped.Clear();
        for (var i = 0; i < touches.Count; i++) touches[i] = touches[i] with { Lifted = true };
    }

    /// <summary>Where the virtual mouse is, in window pixels (origin top-left). Moving it adds to the mouse delta.</summary>
    public Vector2 MousePosition
    {
        get => State.MousePosition;
        set
        {
            pendingDelta += value - State.MousePosition;
            State.MousePosition = value;
        }
    }

    /// <summary>Holds or releases a mouse button.</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        var i = (int)button;
        if ((uint)i < (uint)State.MouseButtons.Length) State.MouseButtons[i] = down;
    }

    /// <summary>Moves the mouse by a relative amount without changing its reported position (a locked cursor).</summary>
    public void MoveMouse(Vector2 delta) => pendingDelta += delta;

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the user) on the next frame.</summary>
    public void Scroll(float notches) => pendingWheel += notches;

    /// <summary>Whether the virtual controller is plugged in. An unplugged one reads zero.</summary>
    public bool GamepadConnected
    {
        get => State.PadConnected;
        set => State.PadConnected = value;
    }

    /// <summary>Holds or releases a controller button (plugs the controller in).</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        var i = (int)button;
        if ((uint)i >= (uint)State.PadButtons.Length) return;
        State.PadButtons[i] = down;
        if (down) State.PadConnected = true;
    }

    /// <summary>Sets a controller axis (sticks −1..1 with up and right positive, triggers 0..1); plugs the controller in.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        var i = (int)axis;
        if ((uint)i >= (uint)State.PadAxes.Length) return;
        if (!float.IsFinite(value)) value = 0f;
        var min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        State.PadAxes[i] = Math.Clamp(value, min, 1f);
        State.PadConnected = true;
    }

    /// <summary>Puts finger <paramref name="fingerId"/> down at <paramref name="position"/>, or moves it there.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId != fingerId) continue;
            touches[i] = new InjectedTouch(fingerId, position, false);
            return;
        }
        touches.Add(new InjectedTouch(fingerId, position, false));
    }

    /// <summary>Lifts finger <paramref name="fingerId"/>; it is reported as ended on the next frame.</summary>
    public void EndTouch(int fingerId)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId) touches[i] = touches[i] with { Lifted = true };
        }
    }

    /// <summary>Reports this acceleration (in g; a phone lying flat reads (0, 0, −1)) instead of the simulated tilt.</summary>
    public void SetAcceleration(Vector3 g) => acceleration = g;

    /// <summary>Goes back to the tilt simulated from keys and the right stick.</summary>
    public void ClearAcceleration() => acceleration = null;

    /// <summary>Types text on the next frame (text inputs receive it).</summary>
    public void Type(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var c in text) typed.Add(c);
    }

    internal IReadOnlyList<InjectedTouch> Touches => touches;

    /// <summary>Hands over the frame's relative motion and typed text, then forgets them.</summary>
    internal void TakeFrame(out Vector2 delta, out float wheel, List<char> typedOut)
    {
        delta = pendingDelta;
        wheel = pendingWheel;
        pendingDelta = Vector2.Zero;
        pendingWheel = 0f;
        typedOut.AddRange(typed);
        typed.Clear();
    }

    /// <summary>After a frame saw them: taps are released and lifted fingers that were reported as ended forgotten.</summary>
    internal void AfterFrame()
    {
        for (var i = 0; i < tapped.Count; i++) SetKey(tapped[i], false);
        tapped.Clear();
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Lifted && !touches[i].KeepOneFrame) touches.RemoveAt(i);
            else if (touches[i].KeepOneFrame) touches[i] = touches[i] with { KeepOneFrame = false };
        }
    }

    /// <summary>Lifted fingers that the frame reported as just begun stay for one more frame, to end.</summary>
    internal void KeepLiftedUnseen(List<(int Id, Vector2 Position)> begunThisFrame)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (!touches[i].Lifted) continue;
            for (var j = 0; j < begunThisFrame.Count; j++)
            {
                if (begunThisFrame[j].Id == touches[i].FingerId) touches[i] = touches[i] with { KeepOneFrame = true };
            }
        }
    }
}
