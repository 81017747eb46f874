using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

/// <summary>
/// Turns a car index into a car in the scene: the drivable version on the open map, the display
/// version in the garage. Owns the car it created last and replaces it on the next spawn.
/// </summary>
public sealed class CarSpawner : Behaviour
{
    /// <summary>The designer's vehicle list.</summary>
    public GameVehicles? gameVehicles;

    /// <summary>Where cars are created.</summary>
    public Transform? spawnPointTransform;

    /// <summary>Index of the car spawned last.</summary>
    public int currentCarIndex;

    private GameObject? spawnedCar;

    /// <summary>Number of cars in the list; 0 without a list.</summary>
    public int CarsCount => gameVehicles?.vehicles?.Length ?? 0;

    /// <summary>Price of the car at <see cref="currentCarIndex"/>; 0 (with an error) when there is none.</summary>
    public int CurrentCarPrice
    {
        get
        {
            var vehicle = CurrentVehicle();
            if (vehicle != null) return vehicle.price;
            Log.Error("Invalid car index or GameVehicles is null when trying to get car price.");
            return 0;
        }
    }

    /// <summary>Unlock race id of the car at <see cref="currentCarIndex"/>; -1 (with an error) when there is none.</summary>
    public int CurrentCarUnlockRaceId
    {
        get
        {
            var vehicle = CurrentVehicle();
            if (vehicle != null) return vehicle.raceIdToUnlockCar;
            Log.Error("Invalid car index or GameVehicles is null when trying to get unlock race ID.");
            return -1;
        }
    }

    /// <summary>
    /// Replaces the spawned car with car <paramref name="carIndex"/> (car 0 when the index is out of
    /// range), drivable or for display. Returns the new car, or null when nothing could be spawned.
    /// </summary>
    public GameObject? SpawnCar(int carIndex, bool isDynamicVehicle)
    {
        if (gameVehicles == null || !EngineObject.Alive(spawnPointTransform))
        {
            Log.Error("GameVehicles or Spawn Point is not assigned in the Inspector.");
            return null;
        }
        if (CarsCount == 0)
        {
            Log.Error("GameVehicles has no vehicles; no car can be spawned.");
            return null;
        }
        if (carIndex < 0 || carIndex >= CarsCount)
        {
            Log.Warning(string.Format("Invalid car index: {0}. Resetting to 0.", carIndex));
            carIndex = 0;
        }
        DestroySpawnedCar();
        currentCarIndex = carIndex;
        var vehicle = gameVehicles.vehicles[carIndex];
        var template = isDynamicVehicle ? vehicle?.dynamicVehicle : vehicle?.staticVehicle;
        if (!EngineObject.Alive(template))
        {
            Log.Error(string.Format("Vehicle prefab at index {0} ({1}) is null in GameVehicles.", carIndex, isDynamicVehicle ? "dynamic" : "static"));
            return null;
        }
        var world = World;
        if (world == null)
        {
            Log.Error("CarSpawner: no world to spawn car " + carIndex + " into.");
            return null;
        }
        spawnedCar = world.Instantiate(template, spawnPointTransform.Position, spawnPointTransform.Rotation);
        spawnedCar?.SetActive(true);
        return spawnedCar;
    }

    private Vehicle? CurrentVehicle()
    {
        var list = gameVehicles?.vehicles;
        if (list == null || currentCarIndex < 0 || currentCarIndex >= list.Length) return null;
        return list[currentCarIndex];
    }

    private void DestroySpawnedCar()
    {
        if (EngineObject.Alive(spawnedCar)) spawnedCar.World?.Destroy(spawnedCar);
        spawnedCar = null;
    }
}
