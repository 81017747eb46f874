using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;

namespace Gridline.Platform.Vehicles;

public sealed partial class CarController
{
    private InputSystem? input;
    private bool inputMissingReported;
    // The keys' ramp, kept per physics step so the car answers in game time whatever the frame rate.
    private float verticalKeys;
    private float steerKeys;

    /// <summary>
    /// Reads the player's devices: "Vertical" up or the right trigger "RT" for throttle, down or the
    /// left trigger "LT" for brake and reverse, "Horizontal" to steer, "Jump" (Space) or the pad's
    /// "A" for the handbrake.
    /// </summary>
    private void ReadPlayerInput(float dt)
    {
        input ??= World?.GetService<InputSystem>();
        if (input == null)
        {
            if (!inputMissingReported)
            {
                inputMissingReported = true;
                Log.Warning("CarController " + Name + ": no input system in the world; the player car gets no input");
            }
            throttle = brake = steer = handbrake = 0f;
            return;
        }
        var vertical = input.StepAxis("Vertical", ref verticalKeys, dt);
        Throttle = MathF.Max(MathF.Max(vertical, 0f), input.GetAxis("RT"));
        Brake = MathF.Max(MathF.Max(-vertical, 0f), input.GetAxis("LT"));
        Steer = input.StepAxis("Horizontal", ref steerKeys, dt);
        Handbrake = input.GetButton("Jump") || input.GetButton("A") ? 1f : 0f;
    }
}
