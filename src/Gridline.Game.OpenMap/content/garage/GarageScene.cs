using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;

namespace Gridline.Game.Content;

/// <summary>
/// The open map's garage: the display model of each car on a turntable in a lit showroom, an
/// orbit camera, the garage screen with prices, purchase, selection and paint, and the way back.
/// </summary>
public static class GarageScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = SceneNames.Garage;

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        // Which races have been won decides which cars are for sale.
        RaceEventsSetup.UseSettingsStore(world);
        OpenMapPresentation.Use(world, garage: true);
        var resources = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        var spawnPoint = GarageShowroom.Build(world, resources);
        var vehicles = OpenMapCars.Build(new OpenMapAssets(resources));

        var go = world.CreateObject("GarageController");
        go.SetActive(false);
        var spawner = go.AddComponent<CarSpawner>();
        spawner.gameVehicles = vehicles;
        spawner.spawnPointTransform = spawnPoint;
        var controller = go.AddComponent<GarageController>();
        controller.coinSoundClip = ClipSynth.CoinChime();
        var names = new string[CarModels.All.Length];
        for (var i = 0; i < names.Length; i++) names[i] = CarModels.All[i].Name.ToUpperInvariant();
        var keys = GarageHud.Build(world, go, names);
        var info = go.GetComponent<GarageInfo>()!;
        var races = new string[OpenMapRaceSites.Sites.Length];
        for (var i = 0; i < races.Length; i++) races[i] = OpenMapRaceSites.Sites[i].Name;
        info.raceNames = races;
        info.buyText = keys.buyDialogText;
        keys.buyButton?.OnClick.AddListener(info.Refresh);

        var loading = LoadingScreen.Create(world, 95);
        var loaderObject = world.CreateObject("Garage scene loader", go.Transform);
        var loader = loaderObject.AddComponent<SceneLoaderNew>();
        loader.loadingPanel = loading.panel;
        loader.progressBarImage = loading.bar;
        keys.loader = loader;
        keys.loadingScreen = loading;
        go.AddComponent<TurntableCar>().deck = spawnPoint.Parent;
        go.SetActive(true);

        GarageShowroom.Camera(world);
        world.CreateObject("Music").AddComponent<MenuMusic>();
    }
}
