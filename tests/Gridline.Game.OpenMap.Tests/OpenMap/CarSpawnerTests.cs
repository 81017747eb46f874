/*
 * Exercises CarSpawner on a bare garage object whose vehicle list and spawn point are assigned by
 * hand, as the Inspector would do. SpawnCar takes an index and a flag: false makes the display
 * model and true the drivable car. The spawner remembers the last index, and its price and unlock
 * race are looked up from that.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>The spawner as the garage uses it: display models, replacing cars, prices and unlock races.</summary>
public sealed class CarSpawnerTests : IDisposable
{
    private readonly OpenMapRig rig = new();
    private readonly CarSpawner spawner;

    public CarSpawnerTests()
    {
        var go = rig.World.CreateObject("Garage");
        spawner = go.AddComponent<CarSpawner>();
        spawner.gameVehicles = OpenMapRig.MakeVehicles(3);
        spawner.spawnPointTransform = rig.World.CreateObject("Podium").Transform;
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Spawning_replaces_the_previous_car()
    {
        var first = spawner.SpawnCar(1, false)!;
        Assert.Equal("Garage1", first.Name);
        var second = spawner.SpawnCar(2, true)!;
        Assert.Equal("Car2", second.Name);
        // The replaced car is judged only after a step, so its removal may be deferred until then.
        rig.Step();
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Equal(2, spawner.currentCarIndex);
        // Both values follow the index just spawned: car 2 costs 2000 and is unlocked by race 102.
        Assert.Equal(2000, spawner.CurrentCarPrice);
        Assert.Equal(102, spawner.CurrentCarUnlockRaceId);
    }

    [Fact]
    public void Before_any_spawn_the_price_and_unlock_race_are_those_of_car_0()
    {
        Assert.Equal(3, spawner.CarsCount);
        Assert.Equal(0, spawner.CurrentCarPrice);
        Assert.Equal(-1, spawner.CurrentCarUnlockRaceId);
    }

    [Fact]
    public void An_inactive_template_is_made_active_when_spawned()
    {
        spawner.gameVehicles!.vehicles[0].staticVehicle!.SetActive(false);
        var car = spawner.SpawnCar(0, false)!;
        Assert.True(car.ActiveInHierarchy);
    }

    [Fact]
    public void Missing_designer_references_give_errors_and_neutral_values()
    {
        var kept = spawner.SpawnCar(0, false)!;
        spawner.spawnPointTransform = null;
        Assert.Null(spawner.SpawnCar(1, false));
        Assert.True(rig.Log.Contains(LogLevel.Error, "GameVehicles or Spawn Point is not assigned in the Inspector."));
        rig.Step();
        // The missing spawn point has to be noticed before the old car is removed, or a failed
        // call would empty the podium.
        Assert.True(kept.IsAlive);

        spawner.gameVehicles = null;
        Assert.Equal(0, spawner.CarsCount);
        Assert.Equal(0, spawner.CurrentCarPrice);
        Assert.Equal(-1, spawner.CurrentCarUnlockRaceId);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Invalid car index or GameVehicles is null when trying to get car price."));
        Assert.True(rig.Log.Contains(LogLevel.Error, "Invalid car index or GameVehicles is null when trying to get unlock race ID."));
    }

    [Fact]
    public void A_missing_display_model_names_its_index_and_kind()
    {
        spawner.gameVehicles!.vehicles[1].staticVehicle = null;
        Assert.Null(spawner.SpawnCar(1, false));
        Assert.True(rig.Log.Contains(LogLevel.Error, "Vehicle prefab at index 1 (static) is null in GameVehicles."));
        // The index moves on although nothing was spawned, so it can name a car that is not
        // standing there.
        Assert.Equal(1, spawner.currentCarIndex);
    }
}
