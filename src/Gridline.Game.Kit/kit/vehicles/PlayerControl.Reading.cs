/*
 * Turns the active device's state into driving values and one-off commands for the player's
 * vehicle. Update calls one reader or both, depending on inputType, merges the results when
 * on-screen controls show, and passes them to Send, which zeroes the throttle whenever brake is
 * above 0. Commands runs after Send, and is skipped when inputType is Mobile.
 */
using Gridline.Platform.Input;

namespace Korvex;

public sealed partial class PlayerControl
{
    /// <summary>
    /// Throttle, brake and the handbrake axis go through Clamp01, so a non-finite reading becomes
    /// 0. Steer is signed and uses Math.Clamp, which lets NaN through; Send turns that into 0.
    /// </summary>
    private void ReadDesktop(InputManager manager, InputSystem input, out float accel, out float brake, out float steer, out float handbrake, out bool nitro)
    {
        if (manager.inputDevice == InputManager.InputDevice.XboxController)
        {
            var x = manager.xboxControllerInput;
            accel = autoAcceleration ? 1f : Clamp01(input.GetAxis(x.verticalAxis));
            brake = Clamp01(input.GetAxis(x.negativeVerticalAxis));
            steer = Math.Clamp(input.GetAxis(x.horizontalAxis), -1f, 1f);
            handbrake = input.GetButton(x.handbrakeButton) ? 1f : 0f;
            nitro = input.GetButton(x.nitroButton);
            return;
        }
        var k = manager.keyboardInput;
        // One signed axis feeds both pedals: -0.4 gives accel 0 and brake 0.4. With
        // autoAcceleration accel stays 1 here, and Send drops it while braking.
        var vertical = input.GetAxis(k.verticalAxis);
        accel = autoAcceleration ? 1f : Clamp01(vertical);
        // Back on the same axis brakes.
        brake = Clamp01(-vertical);
        handbrake = Clamp01(input.GetAxis(k.handbrakeAxis));
        steer = Math.Clamp(input.GetAxis(k.horizontalAxis), -1f, 1f);
        nitro = input.GetKey(k.nitroKey) || Named(input, "Nitro");
    }

    /// <summary>
    /// Values leave here unclamped, and a missing pedal or nitro button reads as 0 or false.
    /// </summary>
    private void ReadMobile(InputManager manager, InputSystem input, out float accel, out float brake, out float steer, out float handbrake, out bool nitro)
    {
        var m = manager.mobileInput;
        // Touch steering needs both buttons and takes their difference: right 1 and left 0.25
        // steer 0.75, equal presses cancel out.
        if (mobileSteerType == MobileSteerType.TouchSteer)
            steer = m.steerRight && m.steerLeft ? m.steerRight!.inputValue - m.steerLeft!.inputValue : 0f;
        else
            steer = input.Acceleration.X;
        accel = autoAcceleration ? 1f : m.accelerate ? m.accelerate!.inputValue : 0f;
        brake = m.brake ? m.brake!.inputValue : 0f;
        handbrake = m.handBrake ? m.handBrake!.inputValue : 0f;
        nitro = m.nitro && m.nitro!.buttonPressed;
    }

    // Pause and back-on-track, once per press on either device.
    private void Commands(InputManager manager, InputSystem input)
    {
        bool pause, respawn;
        if (manager.inputDevice == InputManager.InputDevice.XboxController)
        {
            var x = manager.xboxControllerInput;
            pause = input.GetButtonDown(x.pauseButton);
            // Once per press: held, it would put the car back every frame and keep it frozen on the node.
            respawn = input.GetButtonDown(x.respawnButton);
        }
        else
        {
            var k = manager.keyboardInput;
            pause = input.GetKeyDown(k.pauseKey) || NamedDown(input, "Pause");
            respawn = input.GetKeyDown(k.respawnKey) || NamedDown(input, "Respawn");
        }
        var race = RaceManager.Instance;
        var menu = race?.pauseMenu;
        // Also the frame the menu closed: Enter on its Resume must not move the car too.
        var paused = (race != null && race._raceState == RaceManager.RaceState.Paused) || (menu != null && (menu.IsPaused || menu.ToggledThisFrame));
        // Pause wins when both are pressed in one frame. A pause press held back by the menu falls
        // through to the respawn test, which checks paused itself.
        if (pause && race != null && !(menu != null && (menu.ToggledThisFrame || menu.KeysHeldBack))) race.PauseRace();
        else if (respawn && !paused) Respawn();
    }

    // The engine's named button of a command also carries the player's second key.
    private static bool Named(InputSystem input, string name) => input.HasAxis(name) && input.GetButton(name);

    private static bool NamedDown(InputSystem input, string name) => input.HasAxis(name) && input.GetButtonDown(name);

    /// <summary>
    /// Infinity also gives 0, not 1, so a broken axis never means full pedal.
    /// </summary>
    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
