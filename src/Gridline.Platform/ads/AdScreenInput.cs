using Raylib_cs;

namespace Gridline.Platform.Ads;

/// <summary>What the player did to the advert screen this frame.</summary>
/// <param name="Close">The close button was pressed (click, Escape or Enter, gamepad B or A).</param>
/// <param name="CardClicked">The card itself was clicked.</param>
public readonly record struct AdScreenPress(bool Close, bool CardClicked);

/// <summary>
/// Reads the mouse, keyboard and gamepads for the advert screen straight from the window. Kept in
/// this one class so it can move onto the engine's input system without touching the rest.
/// </summary>
internal static class AdScreenInput
{
    private const int Gamepads = 4;

    /// <summary>This frame's presses; only call with a window open.</summary>
    public static AdScreenPress Poll(in AdCardLayout layout)
    {
        var close = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        for (var i = 0; i < Gamepads && !close; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            close = Raylib.IsGamepadButtonPressed(i, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(i, GamepadButton.RightFaceDown);
        }
        var clicked = false;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var m = Raylib.GetMousePosition();
            if (layout.Close.Contains(m.X, m.Y)) close = true;
            else clicked = layout.Card.Contains(m.X, m.Y);
        }
        return new AdScreenPress(close, clicked && !close);
    }
}
