/*
 * Turns touches, keys, the wheel and the gamepad into changes of the orbit fields x, y and
 * distance. LateUpdate calls ReadInput after the idle turn and before it clamps tilt and distance,
 * so the steps here may overshoot the limits. Touches are read first, then keys and sticks, and
 * their changes add up within a frame. Accepted movement sets timer back to delay, which holds off
 * the idle turn.
 */
using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

public sealed partial class GarageCamera
{
    private const float StickDeadZone = 0.2f;

    private InputSystem? input;
    private UiSystem? ui;
    /// <summary>
    /// Decided when a mouse press begins and kept until it ends, so a drag begun on the interface
    /// stays ignored after the pointer leaves it.
    /// </summary>
    private bool dragOnUi;

    private void ReadInput(float dt)
    {
        input ??= World!.GetService<InputSystem>();
        ui ??= World!.GetService<UiSystem>();
        if (input == null) return;
        ReadTouches();
        ReadKeysAndStick(dt);
    }

    private void ReadTouches()
    {
        var count = input!.TouchCount;
        if (count == 0)
        {
            dragOnUi = false;
            return;
        }
        if (count == 1)
        {
            var t = input.GetTouch(0);
            // A drag that starts on a button or a swatch belongs to the interface, not the camera.
            if (t.Phase == TouchPhase.Began) dragOnUi = t.FingerId == InputSystem.MouseFingerId && ui != null && ui.IsPointerOverUi;
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) dragOnUi = false;
            if (dragOnUi || t.Phase != TouchPhase.Moved) return;
            x += t.DeltaPosition.X * xSpeed * 0.02f;
            // Window y grows downwards; the tilt follows the finger's upward movement as on a phone.
            y -= -t.DeltaPosition.Y * ySpeed * 0.02f;
            timer = delay;
            return;
        }
        var a = input.GetTouch(0);
        var b = input.GetTouch(1);
        if (a.Phase != TouchPhase.Moved && b.Phase != TouchPhase.Moved) return;
        curDist = Vector2.Distance(a.Position, b.Position);
        // Length of the difference between both movements: fingers parting by 3 pixels each give
        // 6, and a pinchSpeed of -0.2 then changes distance by 6 * -0.2 / 10 = -0.12.
        var d = Vector2.Distance(a.DeltaPosition, b.DeltaPosition);
        // Spreading the fingers moves out for a positive pinch speed; a scene that wants the
        // phone's usual feel sets it negative.
        distance += (curDist > lastDist ? 1f : -1f) * d * pinchSpeed / 10f;
        lastDist = curDist;
        timer = delay;
    }

    private void ReadKeysAndStick(float dt)
    {
        var turn = Axis(Key.RightArrow, Key.LeftArrow) + Stick(GamepadAxis.RightX);
        var tilt = Axis(Key.UpArrow, Key.DownArrow) + Stick(GamepadAxis.RightY);
        var zoom = Axis(Key.PageUp, Key.PageDown) + Axis(Key.Equal, Key.Minus) + input!.GetGamepadAxis(GamepadAxis.RightTrigger) - input.GetGamepadAxis(GamepadAxis.LeftTrigger);
        var wheel = input.MouseScroll;
        if (turn == 0f && tilt == 0f && zoom == 0f && wheel == 0f) return;
        x -= Math.Clamp(turn, -1f, 1f) * keyTurnSpeed * dt;
        y += Math.Clamp(tilt, -1f, 1f) * keyTurnSpeed * dt;
        // The wheel counts notches, so only the held keys and triggers are scaled by dt.
        distance -= Math.Clamp(zoom, -1f, 1f) * keyZoomSpeed * dt + wheel * wheelZoomStep;
        timer = delay;
    }

    private float Axis(Key positive, Key negative) => (input!.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);

    /// <summary>
    /// Drift below the dead zone must become exactly zero, or ReadKeysAndStick would restart timer
    /// every frame.
    /// </summary>
    private float Stick(GamepadAxis axis)
    {
        var v = input!.GetGamepadAxis(axis);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }
}
