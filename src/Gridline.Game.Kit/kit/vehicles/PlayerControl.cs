using Gridline.Platform.Input;
using Gridline.Platform.Scene;

namespace Korvex;

/// <summary>
/// The player's driver in a kit race: the devices into the vehicle's inputs ("Vertical" or the
/// pad's triggers, "Horizontal", Space or "A" for the handbrake, Left Shift or "X" for nitro) and
/// R or "Y" to be put back on the route. Pause is the front end's pause menu.
/// </summary>
public sealed class PlayerControl : Behaviour
{
    private KitVehicle? vehicle;

    /// <inheritdoc/>
    protected override void Start() => vehicle = GetComponent<KitVehicle>();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (vehicle) vehicle!.ClearInputs();
    }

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
        if (input.GetKeyDown(Key.R) || input.GetButtonDown("Y"))
        {
            var stats = GetComponent<Statistics>();
            if (stats != null && stats.lastPassedNode != null) RaceManager.Instance?.RespawnRacer(Transform, stats.lastPassedNode, 3f);
        }
    }
}
