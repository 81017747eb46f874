using Gridline.Game.Content;
using Gridline.Platform.Scene;

/// <summary>
/// The track garage (<see cref="GarageControllerNew"/>): every track car placed on the showroom's
/// turntable (only the shown one active), the orbit camera, the garage screen, and the way back
/// to the track selection.
/// </summary>
public static class TrackGarageScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "TrackGarage";

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static GarageControllerNew Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var resources = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        var spawnPoint = GarageShowroom.Build(world, resources);

        var go = world.CreateObject("GarageControllerNew");
        go.SetActive(false);
        var garage = go.AddComponent<GarageControllerNew>();
        var keys = TrackGarageHud.Build(world, garage);
        var count = TrackGarageCars.All.Count;
        garage.cars = new GameObject?[count];
        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            garage.cars[i] = TrackGarageCars.DisplayModel(world, i, spawnPoint, keys.colorButtons);
            names[i] = TrackGarageCars.All[i].Title.ToUpperInvariant();
        }
        garage.price = TrackGarageCars.Prices();
        go.GetComponent<TrackGarageInfo>()!.carNames = names;
        keys.travel = TrackTravel.Create(world);
        go.SetActive(true);

        GarageShowroom.Camera(world);
        world.CreateObject("Music").AddComponent<MenuMusic>();
        return garage;
    }
}
