using Gridline.Platform.Input;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The test drive's driver: the player's devices into a kit vehicle's inputs. "Vertical" up or
/// "RT" is throttle, down or "LT" brake and reverse, "Horizontal" steers, Space or the pad's "A"
/// is the handbrake, Left Shift ("Fire3") or the pad's "X" burns nitro.
/// </summary>
public sealed class TestDriveDriver : Behaviour
{
    /// <summary>The vehicle driven.</summary>
    public KitVehicle? vehicle;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!vehicle) return;
        var input = World?.GetService<InputSystem>();
        if (input == null)
        {
            vehicle!.ClearInputs();
            return;
        }
        var vertical = input.GetAxis("Vertical");
        vehicle!.motorInput = MathF.Max(MathF.Max(vertical, 0f), input.GetAxis("RT"));
        vehicle.brakeInput = MathF.Max(MathF.Max(-vertical, 0f), input.GetAxis("LT"));
        vehicle.steerInput = input.GetAxis("Horizontal");
        vehicle.handbrakeInput = input.GetButton("Jump") || input.GetButton("A") ? 1f : 0f;
        vehicle.usingNitro = input.GetButton("Fire3") || input.GetButton("X");
    }
}
