using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Input;

/// <summary>
/// Shorthand for the input of the world that is stepping on this thread
/// (<see cref="World.Current"/>). Without a world or an installed <see cref="InputSystem"/>
/// everything reads as released and zero.
/// </summary>
public static class Input
{
    /// <summary>The current world's input system, or null.</summary>
    public static InputSystem? System => World.Current?.GetService<InputSystem>();

    /// <summary>See <see cref="InputSystem.GetAxis"/>.</summary>
    public static float GetAxis(string name) => System?.GetAxis(name) ?? 0f;

    /// <summary>See <see cref="InputSystem.GetAxisRaw"/>.</summary>
    public static float GetAxisRaw(string name) => System?.GetAxisRaw(name) ?? 0f;

    /// <summary>See <see cref="InputSystem.GetButton"/>.</summary>
    public static bool GetButton(string name) => System?.GetButton(name) ?? false;

    /// <summary>See <see cref="InputSystem.GetButtonDown"/>.</summary>
    public static bool GetButtonDown(string name) => System?.GetButtonDown(name) ?? false;

    /// <summary>See <see cref="InputSystem.GetButtonUp"/>.</summary>
    public static bool GetButtonUp(string name) => System?.GetButtonUp(name) ?? false;

    /// <summary>See <see cref="InputSystem.GetKey"/>.</summary>
    public static bool GetKey(Key key) => System?.GetKey(key) ?? false;

    /// <summary>See <see cref="InputSystem.GetKeyDown"/>.</summary>
    public static bool GetKeyDown(Key key) => System?.GetKeyDown(key) ?? false;

    /// <summary>See <see cref="InputSystem.GetKeyUp"/>.</summary>
    public static bool GetKeyUp(Key key) => System?.GetKeyUp(key) ?? false;

    /// <summary>See <see cref="InputSystem.AnyKey"/>.</summary>
    public static bool AnyKey => System?.AnyKey ?? false;

    /// <summary>See <see cref="InputSystem.AnyKeyDown"/>.</summary>
    public static bool AnyKeyDown => System?.AnyKeyDown ?? false;

    /// <summary>See <see cref="InputSystem.GetMouseButton"/>.</summary>
    public static bool GetMouseButton(MouseButton button) => System?.GetMouseButton(button) ?? false;

    /// <summary>See <see cref="InputSystem.GetMouseButtonDown"/>.</summary>
    public static bool GetMouseButtonDown(MouseButton button) => System?.GetMouseButtonDown(button) ?? false;

    /// <summary>See <see cref="InputSystem.GetMouseButtonUp"/>.</summary>
    public static bool GetMouseButtonUp(MouseButton button) => System?.GetMouseButtonUp(button) ?? false;

    /// <summary>See <see cref="InputSystem.MousePosition"/>.</summary>
    public static Vector2 MousePosition => System?.MousePosition ?? Vector2.Zero;

    /// <summary>See <see cref="InputSystem.GetJoystickButton"/>.</summary>
    public static bool GetJoystickButton(int number) => System?.GetJoystickButton(number) ?? false;

    /// <summary>See <see cref="InputSystem.TouchCount"/>.</summary>
    public static int TouchCount => System?.TouchCount ?? 0;

    /// <summary>See <see cref="InputSystem.GetTouch"/>.</summary>
    public static Touch GetTouch(int index) => System?.GetTouch(index) ?? default;

    /// <summary>See <see cref="InputSystem.Acceleration"/>.</summary>
    public static Vector3 Acceleration => System?.Acceleration ?? new Vector3(0f, 0f, -1f);
}
