using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Game.Content;

/// <summary>
/// Presses a button from a key or a controller button of its own, for buttons that must stay out
/// of focus navigation (the arrows and the stick steer while racing). Only while the button can be
/// used: shown and interactable.
/// </summary>
public sealed class ButtonShortcut : Behaviour
{
    /// <summary>The button pressed.</summary>
    public Button? button;

    /// <summary>Keyboard key that presses it; <see cref="Key.None"/> for none.</summary>
    public Key key = Key.None;

    /// <summary>Controller button that presses it.</summary>
    public GamepadButton gamepadButton = GamepadButton.Back;

    /// <summary>Whether <see cref="gamepadButton"/> is used.</summary>
    public bool useGamepad;

    private InputSystem? input;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!button || !button.IsInteractable()) return;
        input ??= World!.GetService<InputSystem>();
        if (input == null) return;
        if ((key != Key.None && input.GetKeyDown(key)) || (useGamepad && input.GetGamepadButtonDown(gamepadButton))) button.Click();
    }
}
