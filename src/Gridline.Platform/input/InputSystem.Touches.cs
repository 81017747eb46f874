using System.Numerics;

namespace Gridline.Platform.Input;

public sealed partial class InputSystem
{
    /// <summary>The finger id the mouse's left button plays as.</summary>
    public const int MouseFingerId = 0;

    private readonly List<Touch> touches = new(8);
    private readonly List<(int Id, Vector2 Position)> knownFingers = new(8);
    private readonly List<(int Id, Vector2 Position)> knownFingersNext = new(8);
    private Vector3 acceleration = new(0f, 0f, -1f);

    /// <summary>Fingers on the screen this frame: the mouse's left button as finger 0, then injected fingers.</summary>
    public int TouchCount => touches.Count;

    /// <summary>The touch at <paramref name="index"/> (0..<see cref="TouchCount"/> − 1); a default touch when out of range.</summary>
    public Touch GetTouch(int index) => (uint)index < (uint)touches.Count ? touches[index] : default;

    /// <summary>
    /// The device's acceleration in g (a phone lying flat reads (0, 0, −1); tilting it right makes x
    /// positive). Injected with <see cref="VirtualDevices.SetAcceleration"/>, otherwise simulated
    /// from the "Tilt X" and "Tilt Y" axes (keypad 4/6 and 8/2, or the right stick).
    /// </summary>
    public Vector3 Acceleration => acceleration;

    private void UpdateTouches()
    {
        touches.Clear();
        var down = current.MouseButtons[0];
        var wasDown = previous.MouseButtons[0];
        if (down || wasDown)
        {
            var phase = down && !wasDown ? TouchPhase.Began
                : !down ? (current.HasFocus ? TouchPhase.Ended : TouchPhase.Canceled)
                : current.MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(MouseFingerId, current.MousePosition, phase == TouchPhase.Began ? Vector2.Zero : current.MouseDelta, phase));
        }
        knownFingersNext.Clear();
        var injected = Virtual.Touches;
        for (var i = 0; i < injected.Count; i++)
        {
            var t = injected[i];
            var seen = FindKnown(t.FingerId, out var last);
            TouchPhase phase;
            Vector2 delta;
            if (!seen)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
            }
            else
            {
                delta = t.Position - last;
                phase = t.Lifted ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            touches.Add(new Touch(t.FingerId, t.Position, delta, phase));
            // A finger put down and lifted before any frame saw it still begins, and ends a frame later.
            if (phase != TouchPhase.Ended) knownFingersNext.Add((t.FingerId, t.Position));
        }
        Virtual.KeepLiftedUnseen(knownFingersNext);
        knownFingers.Clear();
        knownFingers.AddRange(knownFingersNext);
    }

    private bool FindKnown(int id, out Vector2 position)
    {
        for (var i = 0; i < knownFingers.Count; i++)
        {
            if (knownFingers[i].Id != id) continue;
            position = knownFingers[i].Position;
            return true;
        }
        position = default;
        return false;
    }

    private void UpdateAcceleration()
    {
        if (Virtual.acceleration is { } injected)
        {
            acceleration = injected;
            return;
        }
        var x = Math.Clamp(GetAxisQuiet("Tilt X"), -1f, 1f);
        var y = Math.Clamp(GetAxisQuiet("Tilt Y"), -1f, 1f);
        var lean = new Vector2(x, y);
        if (lean.LengthSquared() > 1f) lean = Vector2.Normalize(lean);
        acceleration = new Vector3(lean.X, lean.Y, -MathF.Sqrt(MathF.Max(0f, 1f - lean.LengthSquared())));
    }

    private float GetAxisQuiet(string name) => axesByName.ContainsKey(name) ? GetAxis(name) : 0f;
}
