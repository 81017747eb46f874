using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// One on-screen driving button: a finger (or the mouse) down makes its value rise towards 1 at
/// <see cref="inputSensitivity"/> per second, up makes it fall back to 0, so a tap gives a short,
/// soft push rather than a jolt.
/// </summary>
public sealed class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>What the button does.</summary>
    public enum ButtonAction
    {
        /// <summary>Throttle.</summary>
        Accelerate = 0,
        /// <summary>Brake.</summary>
        Brake = 1,
        /// <summary>Handbrake.</summary>
        Handbrake = 2,
        /// <summary>Steer left.</summary>
        SteerLeft = 3,
        /// <summary>Steer right.</summary>
        SteerRight = 4,
        /// <summary>Nitro.</summary>
        Nitro = 5,
        /// <summary>Next camera (a click).</summary>
        SwitchCamera = 6,
        /// <summary>Back on track (a click).</summary>
        Respawn = 7,
        /// <summary>Pause (a click).</summary>
        Pause = 8,
    }

    /// <summary>What the button does.</summary>
    public ButtonAction buttonAction;

    /// <summary>The button's value now, 0..1.</summary>
    public float inputValue;

    /// <summary>Value change per second.</summary>
    public float inputSensitivity = 1.5f;

    /// <summary>True while a finger holds it.</summary>
    public bool buttonPressed;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData e) => buttonPressed = true;

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData e) => buttonPressed = false;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // A panel hidden under a finger must not leave its button held.
        buttonPressed = false;
        inputValue = 0f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var step = World!.Time.DeltaTime * inputSensitivity;
        var v = inputValue + (buttonPressed ? step : -step);
        inputValue = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    }
}
