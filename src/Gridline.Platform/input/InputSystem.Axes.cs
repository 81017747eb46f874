using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Input;

public sealed partial class InputSystem
{
    private readonly List<InputAxis> axes;
    private readonly Dictionary<string, InputAxis[]> axesByName = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);

    /// <summary>Every axis and button definition.</summary>
    public IReadOnlyList<InputAxis> Axes => axes;

    /// <summary>Adds a definition; a name may have several (the largest magnitude wins).</summary>
    public void AddAxis(InputAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        axes.Add(axis);
        RebuildAxisIndex();
    }

    /// <summary>Removes every definition with the name.</summary>
    public void RemoveAxes(string name)
    {
        axes.RemoveAll(a => a.Name == name);
        RebuildAxisIndex();
    }

    /// <summary>True when a definition with the name exists.</summary>
    public bool HasAxis(string name) => name != null && axesByName.ContainsKey(name);

    /// <summary>The smoothed value of a named axis, −1..1 (mouse axes are unbounded); 0 and an error for an unknown name.</summary>
    public float GetAxis(string name) => Strongest(name, raw: false);

    /// <summary>The unsmoothed value of a named axis (keys give −1, 0 or 1).</summary>
    public float GetAxisRaw(string name) => Strongest(name, raw: true);

    // Several bindings may share a name: the one pushed furthest speaks for the axis.
    private float Strongest(string name, bool raw)
    {
        var list = Lookup(name);
        if (list == null) return 0f;
        var best = 0f;
        for (var i = 0; i < list.Length; i++)
        {
            var v = raw ? list[i].raw : list[i].value;
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>
    /// A named axis smoothed over <paramref name="dt"/> seconds of the caller's own clock, for code that
    /// runs in physics steps: key bindings move <paramref name="smoothed"/> towards their raw value at
    /// their sensitivity and gravity, as <see cref="GetAxis"/> does once per frame; sticks and other
    /// analogue bindings pass through. Several steps in one frame then ramp as one step per frame
    /// would at a higher frame rate, so the result depends on game time, not on the frame rate.
    /// </summary>
    public float StepAxis(string name, ref float smoothed, float dt)
    {
        var list = Lookup(name);
        if (list == null) return smoothed = 0f;
        InputAxis? keys = null;
        var keyTarget = 0f;
        var analog = 0f;
        for (var i = 0; i < list.Length; i++)
        {
            var a = list[i];
            if (a.Kind == AxisKind.Buttons)
            {
                keys ??= a;
                if (MathF.Abs(a.raw) > MathF.Abs(keyTarget)) keyTarget = a.raw;
            }
            else if (MathF.Abs(a.value) > MathF.Abs(analog))
            {
                analog = a.value;
            }
        }
        smoothed = keys == null || !float.IsFinite(smoothed) ? 0f : Smoothed(keys, smoothed, keyTarget, dt);
        return MathF.Abs(analog) > MathF.Abs(smoothed) ? analog : smoothed;
    }

    /// <summary>True while anything bound to the named button is held.</summary>
    public bool GetButton(string name)
    {
        var list = Lookup(name);
        if (list == null) return false;
        for (var i = 0; i < list.Length; i++) if (list[i].held) return true;
        return false;
    }

    /// <summary>True on the frame the named button went down.</summary>
    public bool GetButtonDown(string name)
    {
        var list = Lookup(name);
        if (list == null) return false;
        var now = false;
        var before = false;
        for (var i = 0; i < list.Length; i++)
        {
            now |= list[i].held;
            before |= list[i].wasHeld;
        }
        return now && !before;
    }

    /// <summary>True on the frame the named button was released.</summary>
    public bool GetButtonUp(string name)
    {
        var list = Lookup(name);
        if (list == null) return false;
        var now = false;
        var before = false;
        for (var i = 0; i < list.Length; i++)
        {
            now |= list[i].held;
            before |= list[i].wasHeld;
        }
        return !now && before;
    }

    private InputAxis[]? Lookup(string name)
    {
        if (name != null && axesByName.TryGetValue(name, out var list)) return list;
        name ??= "(null)";
        if (reportedUnknown.Add(name)) Log.Error("Input axis is not set up: " + name);
        return null;
    }

    private void RebuildAxisIndex()
    {
        axesByName.Clear();
        var groups = new Dictionary<string, List<InputAxis>>(StringComparer.Ordinal);
        foreach (var a in axes)
        {
            if (!groups.TryGetValue(a.Name, out var g)) groups[a.Name] = g = [];
            g.Add(a);
        }
        foreach (var (name, g) in groups) axesByName[name] = [.. g];
    }

    /// <summary>
    /// Hides this frame's presses and releases (keys, mouse and controller buttons, named buttons)
    /// and typed text from everything that reads input after the call; what is held stays held.
    /// An overlay that answered them (the advert screen) calls it so the game under it does not
    /// act on them as well. Pointer presses on UI elements are not held back.
    /// </summary>
    public void ConsumePresses()
    {
        Array.Copy(current.Keys, previous.Keys, previous.Keys.Length);
        Array.Copy(current.MouseButtons, previous.MouseButtons, previous.MouseButtons.Length);
        Array.Copy(current.PadButtons, previous.PadButtons, previous.PadButtons.Length);
        for (var i = 0; i < axes.Count; i++) axes[i].wasHeld = axes[i].held;
        typed.Clear();
    }

    private void UpdateAxes()
    {
        for (var i = 0; i < axes.Count; i++) UpdateAxis(axes[i]);
    }

    private void UpdateAxis(InputAxis a)
    {
        a.wasHeld = a.held;
        var sign = a.Invert ? -1f : 1f;
        switch (a.Kind)
        {
            case AxisKind.Buttons:
                {
                    var pos = Held(a.PositiveKey) || Held(a.AltPositiveKey) || MouseHeld(a.PositiveMouseButton) || PadHeld(a.PositivePadButton);
                    var neg = Held(a.NegativeKey) || Held(a.AltNegativeKey) || PadHeld(a.NegativePadButton);
                    var target = (pos ? 1f : 0f) - (neg ? 1f : 0f);
                    a.held = pos || neg;
                    a.raw = target * sign;
                    Smooth(a, target * sign);
                    return;
                }
            case AxisKind.MouseX:
                a.raw = a.value = current.MouseDelta.X * a.Sensitivity * sign;
                break;
            case AxisKind.MouseY:
                a.raw = a.value = -current.MouseDelta.Y * a.Sensitivity * sign;
                break;
            case AxisKind.MouseWheel:
                a.raw = a.value = current.Wheel * a.Sensitivity * sign;
                break;
            case AxisKind.Gamepad:
                a.raw = a.value = DeadZone(current.PadConnected ? current.PadAxes[(int)a.PadAxis] : 0f, a.Dead) * a.Sensitivity * sign;
                break;
            case AxisKind.GamepadTriggers:
                {
                    var t = current.PadConnected
                        ? current.PadAxes[(int)GamepadAxis.RightTrigger] - current.PadAxes[(int)GamepadAxis.LeftTrigger]
                        : 0f;
                    a.raw = a.value = DeadZone(t, a.Dead) * a.Sensitivity * sign;
                    break;
                }
        }
        a.held = a.raw != 0f;
    }

    private void Smooth(InputAxis a, float target) => a.value = Smoothed(a, a.value, target, frameDelta);

    private static float Smoothed(InputAxis a, float v, float target, float dt)
    {
        dt = MathF.Max(dt, 0f);
        if (target != 0f)
        {
            if (a.Snap && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
            v = MoveTowards(v, target, MathF.Max(a.Sensitivity, 0f) * dt);
        }
        else
        {
            v = MoveTowards(v, 0f, MathF.Max(a.Gravity, 0f) * dt);
        }
        if (MathF.Abs(v) < a.Dead) v = target == 0f ? 0f : v;
        return v;
    }

    private static float MoveTowards(float from, float to, float maxStep)
    {
        if (MathF.Abs(to - from) <= maxStep) return to;
        return from + MathF.Sign(to - from) * maxStep;
    }

    /// <summary>Rescales so that the dead zone reads 0 and full deflection still reads 1.</summary>
    internal static float DeadZone(float v, float dead)
    {
        if (!float.IsFinite(v)) return 0f;
        var m = MathF.Abs(v);
        if (m <= dead) return 0f;
        var d = Math.Clamp(dead, 0f, 0.99f);
        return MathF.Sign(v) * MathF.Min((m - d) / (1f - d), 1f);
    }

    private bool Held(Key key) => key != Key.None && (uint)key < DeviceCounts.Keys && current.Keys[(int)key];

    private bool MouseHeld(MouseButton? b) => b is { } m && (uint)m < DeviceCounts.MouseButtons && current.MouseButtons[(int)m];

    private bool PadHeld(GamepadButton? b) => b is { } p && (uint)p < DeviceCounts.PadButtons && current.PadButtons[(int)p];
}
