using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The kit menu's showroom camera: it orbits the shown vehicle. A right-button drag (or one finger)
/// throws it round, easing to a stop; the wheel zooms. Tilt stays within the limits.
/// </summary>
public sealed class MenuCamera : Behaviour
{
    /// <summary>The point orbited.</summary>
    public Transform? target;

    /// <summary>Zoom per wheel notch.</summary>
    public float zoomMultiplier = 8f;

    /// <summary>Drag factors.</summary>
    public float xSpeed = 120f, ySpeed = 120f;

    /// <summary>Tilt limits, degrees.</summary>
    public float yMinLimit = -20f, yMaxLimit = 80f;

    /// <summary>Zoom limits, metres.</summary>
    public float distanceMin = 0.5f, distanceMax = 15f;

    /// <summary>Orbit radius now.</summary>
    public float distance = 5f;

    /// <summary>Where the camera sits off the orbit, in its own axes: moving it left puts the vehicle right of the menu's buttons.</summary>
    public Vector3 screenOffset;

    /// <summary>One finger orbits (otherwise the right button does).</summary>
    public bool allowTouchOrbit;

    /// <summary>The pointer is over the area that orbits.</summary>
    public bool canOrbit;

    /// <summary>Yaw and tilt now, the values they ease to, the zoom wanted.</summary>
    public float x, y, velX, velY, newDistance;

    /// <summary>An orbit drag is on this frame.</summary>
    public bool orbit;

    private InputSystem? input;

    /// <summary>Bound to the orbit area's pointer enter and leave.</summary>
    public void MouseOverRectTransform(bool isOver) => canOrbit = isOver;

    /// <summary>Sets the yaw and tilt to ease to.</summary>
    public void SetValues(float xVal, float yVal)
    {
        velX = xVal;
        velY = yVal;
    }

    /// <summary>Brings an angle into −360..360 by one turn, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    private static float Dead(float v) => MathF.Abs(v) < 0.2f ? 0f : v;

    /// <inheritdoc/>
    protected override void Start()
    {
        canOrbit = true;
        allowTouchOrbit = true;
        newDistance = distance;
        velX = -4f;
        velY = 18f;
        x = velX;
        y = velY;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        input ??= World!.GetService<InputSystem>();
        if (input == null)
        {
            orbit = false;
            return;
        }
        // The mouse shows up as a finger too: only the right button orbits, so the left one can
        // turn the car and press the menu's buttons.
        var finger = allowTouchOrbit && input.TouchCount == 1 && input.GetTouch(0).FingerId != InputSystem.MouseFingerId;
        orbit = finger || input.GetMouseButton(MouseButton.Right);
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!target) return;
        var dt = World!.Time.DeltaTime;
        if (canOrbit && orbit && input != null)
        {
            var move = input.TouchCount == 1 && input.GetTouch(0).FingerId != InputSystem.MouseFingerId ? input.GetTouch(0).DeltaPosition * 0.02f
                : new Vector2(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"));
            velX += move.X * xSpeed * 0.02f;
            velY -= move.Y * ySpeed * 0.02f;
        }
        if (canOrbit && input != null)
        {
            // The controller's right stick looks round too, and its triggers zoom.
            var stickX = Dead(input.GetGamepadAxis(GamepadAxis.RightX));
            var stickY = Dead(input.GetGamepadAxis(GamepadAxis.RightY));
            velX -= stickX * xSpeed * dt;
            velY += stickY * ySpeed * 0.5f * dt;
            newDistance += (input.GetGamepadAxis(GamepadAxis.LeftTrigger) - input.GetGamepadAxis(GamepadAxis.RightTrigger)) * zoomMultiplier * dt;
        }
        var k = Math.Clamp(dt, 0f, 1f);
        y += (velY - y) * k;
        x += (velX - x) * k;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        velY = ClampAngle(velY, yMinLimit, yMaxLimit);
        var rotation = MathX.Euler(y, x, 0f);
        newDistance = Math.Clamp(newDistance, distanceMin, distanceMax);
        if (input != null) newDistance -= input.MouseScroll * zoomMultiplier * 0.1f;
        distance += (newDistance - distance) * k;
        Transform.Rotation = rotation;
        Transform.Position = target!.Position + Vector3.Transform(new Vector3(0f, 0f, -distance) + screenOffset, rotation);
    }
}
