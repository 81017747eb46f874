using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

public sealed partial class Drift
{
    // The world whose preset this race switched to drift; null while free ride handles as it should.
    private World? driftHandlingWorld;

    /// <summary>True from the race's wake until it is left: the world's cars handle with the drift preset.</summary>
    public bool HoldsDriftHandling => driftHandlingWorld != null;

    /// <summary>Every present rival switches its car to the drift set-up and its driver to drift steering.</summary>
    public void ActivateRivalsDrift()
    {
        for (var i = 0; i < rivals.Count; i++)
        {
            var rival = rivals[i];
            if (!EngineObject.Alive(rival)) continue;
            var controller = rival.GetComponent<CarController>();
            if (controller != null) controller.SetDriftSetup(true);
            var driver = rival.GetComponent<CarAIDriver>();
            if (driver != null) driver.SetDriftSteering(steerAmplitude, steerFrequency, minDriftSpeed);
        }
    }

    private void UseDriftHandling()
    {
        var world = World;
        if (world == null) return;
        VehicleSettings.Of(world).Preset = HandlingPreset.Drift;
        driftHandlingWorld = world;
        ReapplyPlayerCar();
    }

    /// <summary>Back to the free-ride handling, once per race whichever way it is left; the player's car takes it at once.</summary>
    private void RestoreFreeRideHandling()
    {
        var world = driftHandlingWorld;
        if (world == null) return;
        driftHandlingWorld = null;
        VehicleSettings.Of(world).Preset = HandlingPreset.SemiArcade;
        ReapplyPlayerCar();
    }

    private static void ReapplyPlayerCar()
    {
        var car = GameController.Instance?.PlayerCar;
        var controller = EngineObject.Alive(car) ? car.GetComponent<CarController>() : null;
        if (controller != null) controller.ReapplySettings();
    }
}
