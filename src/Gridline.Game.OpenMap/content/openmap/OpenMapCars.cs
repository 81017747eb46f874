using System.Numerics;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Content;

/// <summary>The vehicle list of the open map: for each car a drivable template and a garage display model.</summary>
internal static class OpenMapCars
{
    public static GameVehicles Build(OpenMapAssets assets)
    {
        _ = assets;
        var list = new Vehicle[CarModels.All.Length];
        for (var i = 0; i < list.Length; i++)
        {
            var design = CarModels.All[i];
            var data = CarModels.VehicleSpec(design);
            list[i] = new Vehicle
            {
                staticVehicle = Model(design, data),
                dynamicVehicle = Drivable(design, data),
                price = design.Price,
                raceIdToUnlockCar = design.RaceIdToUnlock,
            };
        }
        return new GameVehicles { vehicles = list };
    }

    /// <summary>
    /// The vehicle package's car (the engine's car body, wheels, controller driven by the player's
    /// devices, lamps); tagged for the race markers on every collider.
    /// </summary>
    private static GameObject Drivable(OpenMapCar design, CarSpec data)
    {
        var root = CarBuilder.BuildTemplate(data);
        root.Tag = Tags.PlayerTag;
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.GameObject.Tag = Tags.PlayerTag;
            collider.SharedMaterial = CarShell;
        }
        var controller = root.GetComponent<CarController>()!;
        controller.inputSource = CarInputSource.Player;
        var model = root.GetComponent<Gridline.Platform.Vehicles.CarModel>()!;
        root.AddComponent<SurfaceResistance>();
        CarPaints.Attach(root, design.Paint, model.paintedParts);
        RacerCars.MakePlayerRacer(root, model.body);
        return root;
    }

    private static readonly PhysicMaterial CarShell = new("Car body") { DynamicFriction = 0.35f, StaticFriction = 0.4f, Bounciness = 0.1f };

    /// <summary>The car to look at in the garage: the same body as the drivable car, standing on its wheels.</summary>
    private static GameObject Model(OpenMapCar design, CarSpec data)
    {
        var root = CarBuilder.BuildDisplayModel(data, design.Name + " (display)");
        CarPaints.Attach(root, design.Paint, root.GetComponent<Gridline.Platform.Vehicles.CarModel>()!.paintedParts);
        return root;
    }
}
