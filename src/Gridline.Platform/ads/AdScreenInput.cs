using Gridline.Platform.Input;
using Raylib_cs;

namespace Gridline.Platform.Ads;

/// <summary>What the player did to the advert screen this frame.</summary>
/// <param name="Close">The close button was pressed (click, Escape or Enter, gamepad B or A).</param>
/// <param name="CardClicked">The card itself was clicked.</param>
public readonly record struct AdScreenPress(bool Close, bool CardClicked);

/// <summary>
/// Reads the mouse, keyboard and gamepads for the advert screen: through the engine's input system
/// when the world has one (the window's devices merged with the injected ones, so scripted players
/// can close adverts too), else straight from the window.
/// </summary>
internal static class AdScreenInput
{
    private const int Gamepads = 4;

    /// <summary>This frame's presses as the input system saw them.</summary>
    public static AdScreenPress Poll(InputSystem input, in AdCardLayout layout)
    {
        var close = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter)
            || input.GetGamepadButtonDown(Input.GamepadButton.B) || input.GetGamepadButtonDown(Input.GamepadButton.A);
        var clicked = false;
        if (input.GetMouseButtonDown(Input.MouseButton.Left))
        {
            var m = input.MousePosition;
            if (layout.Close.Contains(m.X, m.Y)) close = true;
            else clicked = layout.Card.Contains(m.X, m.Y);
        }
        return new AdScreenPress(close, clicked && !close);
    }

    /// <summary>This frame's presses read from the window; only call with a window open.</summary>
    public static AdScreenPress Poll(in AdCardLayout layout)
    {
        var close = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        for (var i = 0; i < Gamepads && !close; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            close = Raylib.IsGamepadButtonPressed(i, Raylib_cs.GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(i, Raylib_cs.GamepadButton.RightFaceDown);
        }
        var clicked = false;
        if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left))
        {
            var m = Raylib.GetMousePosition();
            if (layout.Close.Contains(m.X, m.Y)) close = true;
            else clicked = layout.Card.Contains(m.X, m.Y);
        }
        return new AdScreenPress(close, clicked && !close);
    }
}
