using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

public sealed partial class GameController
{
    // A reset car stands still: no speed, no spin, no wheels still turning.
    private static void StopCarBody(GameObject car)
    {
        var controller = car.GetComponent<CarController>();
        if (controller != null) controller.ResetMotion();
        var body = car.GetComponent<Rigidbody>();
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        var wheels = car.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        for (var i = 0; i < wheels.Length; i++) wheels[i].ResetSpin();
    }

    // Free ride handles semi-arcade. The car was made a moment before, under whatever preset the
    // world had (a drift race left unfinished in an earlier scene), so it takes the preset again.
    private void ApplyFreeRideHandling()
    {
        if (World == null) return;
        VehicleSettings.Of(World).Preset = HandlingPreset.SemiArcade;
        var controller = EngineObject.Alive(PlayerCar) ? PlayerCar.GetComponent<CarController>() : null;
        if (controller != null) controller.ReapplySettings();
    }
}
