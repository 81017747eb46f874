using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Korvex;

/// <summary>Puts the chase camera behind the player's racer once the grid is filled (until the race cameras land).</summary>
public sealed class KitRaceCamera : Behaviour
{
    /// <summary>The chase camera.</summary>
    public FollowCamera? chaseCamera;

    private KitVehicle? followed;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!chaseCamera) return;
        var player = RaceManager.Instance?.PlayerRacer();
        var vehicle = player?.Vehicle;
        if (vehicle == null || vehicle == followed) return;
        followed = vehicle;
        chaseCamera!.Follow(vehicle.Body, KitCars.Design(vehicle.Name)?.topSpeed ?? vehicle.topSpeed);
        chaseCamera.Snap();
    }
}
