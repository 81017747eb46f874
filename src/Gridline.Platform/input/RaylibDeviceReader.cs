using System.Numerics;
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Gridline.Platform.Input;

/// <summary>Reads the window's keyboard, mouse and first controller into a <see cref="DeviceState"/>.</summary>
internal static class RaylibDeviceReader
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    // Indexed by our GamepadButton.
    private static readonly RlButton[] PadButtonMap =
    [
        RlButton.RightFaceDown, RlButton.RightFaceRight, RlButton.RightFaceLeft, RlButton.RightFaceUp,
        RlButton.LeftTrigger1, RlButton.RightTrigger1, RlButton.MiddleLeft, RlButton.MiddleRight,
        RlButton.LeftThumb, RlButton.RightThumb,
        RlButton.LeftFaceUp, RlButton.LeftFaceDown, RlButton.LeftFaceLeft, RlButton.LeftFaceRight,
        RlButton.Middle,
    ];

    public static void Read(DeviceState s, List<char> typed)
    {
        s.HasFocus = Raylib.IsWindowFocused();
        for (var i = 0; i < AllKeys.Length; i++)
        {
            var k = AllKeys[i];
            if (k != Key.None) s.Keys[(int)k] = Raylib.IsKeyDown((KeyboardKey)(int)k);
        }
        s.MousePosition = Raylib.GetMousePosition();
        s.MouseDelta = Raylib.GetMouseDelta();
        s.Wheel = Raylib.GetMouseWheelMove();
        s.MouseButtons[0] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        s.MouseButtons[1] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        s.MouseButtons[2] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        // As with keys: a click between two frames counts as held for this one.
        var clicked = MouseButtonEvents.TakePressed();
        for (var b = 0; b < 3; b++)
        {
            if ((clicked & (1 << b)) != 0) s.MouseButtons[b] = true;
        }
        // The window's press queue: a key pressed and released between two frames reads up here, yet
        // it was pressed; it counts as held for this one frame (and reads released on the next).
        for (var k = (int)Raylib.GetKeyPressed(); k != 0; k = (int)Raylib.GetKeyPressed())
        {
            if ((uint)k < (uint)s.Keys.Length && k != (int)Key.None) s.Keys[k] = true;
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and < 0x10000) typed.Add((char)c);
        }
        s.PadConnected = Raylib.IsGamepadAvailable(0);
        if (!s.PadConnected) return;
        for (var i = 0; i < PadButtonMap.Length; i++) s.PadButtons[i] = Raylib.IsGamepadButtonDown(0, PadButtonMap[i]);
        s.PadAxes[(int)GamepadAxis.LeftX] = Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftX));
        s.PadAxes[(int)GamepadAxis.LeftY] = -Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftY));
        s.PadAxes[(int)GamepadAxis.RightX] = Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.RightX));
        s.PadAxes[(int)GamepadAxis.RightY] = -Stick(Raylib.GetGamepadAxisMovement(0, RlAxis.RightY));
        s.PadAxes[(int)GamepadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.LeftTrigger));
        s.PadAxes[(int)GamepadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, RlAxis.RightTrigger));
    }

    private static float Stick(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    // Triggers rest at −1 and read +1 fully pulled.
    private static float Trigger(float v) => float.IsFinite(v) ? Math.Clamp((v + 1f) * 0.5f, 0f, 1f) : 0f;

    internal static Vector2 Sanitize(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : Vector2.Zero;
}
