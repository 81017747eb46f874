/*
 * Assembles the open map in one pass: sky and shared assets, then ground and scenery, then HUD,
 * cars, races, camera and pause menu. The order matters because later steps consume what earlier
 * ones return. The scenery builders fill a shared collider list that the physics step reads, and
 * the game controller needs the money label and the vehicles. The minimap and the camera in turn
 * need that controller.
 */
using System.Numerics;
using Gridline.Platform.Audio;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Gridline.Game.Content;

/// <summary>
/// The open map: a town with a ring road, an airfield, a stunt field and a beach under hills, the
/// player's chosen car, six race sites and the free-ride screen.
/// </summary>
public static class OpenMapScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "OpenMap";

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        RaceEventsSetup.UseSettingsStore(world);
        RaceHudLinks.Use(world, RaceAds.FindForHud);
        var res = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        var assets = new OpenMapAssets(res);
        Sky(world);
        OpenMapPresentation.Use(world, garage: false);
        world.CreateObject("Sky mover").AddComponent<SkyboxMover>();

        // Town, props and nature add their solid shapes here. A builder that adds more must run
        // before OpenMapPhysics.Build, which receives the list.
        var solids = new StaticColliders();
        OpenMapTerrain.Build(world, assets);
        OpenMapBackdrop.Build(world, assets);
        OpenMapRoads.Build(world, assets);
        OpenMapTown.Build(world, assets, solids);
        OpenMapProps.Build(world, assets, solids);
        OpenMapNature.Build(world, assets, solids, [.. OpenMapRaceSites.Clearings(), (new Vector2(OpenMapLayout.SpawnPosition.X, OpenMapLayout.SpawnPosition.Z), 10f)]);
        OpenMapPhysics.Build(world, solids);
        OpenMapPickups.Build(world);

        var (moneyLabel, controlsCard) = OpenMapHud.Build(world);
        var vehicles = OpenMapCars.Build(assets);
        var controller = Controller(world, vehicles, moneyLabel);
        MinimapBuilder.Build(world, controller);
        var manager = OpenMapRaceSites.Build(world, assets);
        RaceHudBuilder.Build(manager);
        // Activated only once the race HUD has been built onto it.
        manager.SetActive(true);
        var adverts = world.CreateObject("Adverts");
        adverts.AddComponent<AdsRunAtStart>();
        adverts.AddComponent<InterstitialBetweenRaces>();
        FollowCamera(world, controller.PlayerCar);
        var pause = PauseMenu.Create(world);
        pause.AddEntry("CONTROLS", () =>
        {
            // The game resumes first, so the card appears over the running game and not under the
            // pause menu.
            pause.Resume();
            controlsCard.Show();
        });
    }

    private static void Sky(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.fog = true;
        settings.fogMode = FogMode.ExponentialSquared;
        // With the usual squared exponential formula, about 37% of a surface's own colour is left
        // at 1 / 0.0022, roughly 455 metres.
        settings.fogDensity = 0.0022f;
        settings.fogColor = new Color(0.76f, 0.83f, 0.9f);
        // High behind the start, a little to the left: the street and the car at the spawn stand in the sun and
        // cast their shadows ahead.
        settings.sun = Light.CreateDirectional(world, "Sun", new Vector3(50f, 15f, 0f), new Color(1f, 0.96f, 0.88f), 1.15f);
    }

    private static GameController Controller(World world, GameVehicles vehicles, Gridline.Platform.UI.Label moneyLabel)
    {
        var spawn = world.CreateObject("Spawn point");
        spawn.Transform.SetPositionAndRotation(OpenMapLayout.SpawnPosition, MathX.Euler(0f, OpenMapLayout.SpawnYaw, 0f));
        var go = world.CreateObject("GameController");
        // Kept inactive while its components are added and wired, so none of them starts with the
        // vehicles or spawn point unset. It is activated before returning because Build reads
        // PlayerCar straight away.
        go.SetActive(false);
        var spawner = go.AddComponent<CarSpawner>();
        spawner.gameVehicles = vehicles;
        spawner.spawnPointTransform = spawn.Transform;
        go.AddComponent<GameGui>().moneyLabelText = moneyLabel;
        go.AddComponent<ResetCarHotkey>();
        var controller = go.AddComponent<GameController>();
        controller.coinSound = ClipSynth.CoinChime();
        go.SetActive(true);
        return controller;
    }

    private static void FollowCamera(World world, GameObject? car)
    {
        // The qualified name is needed because the plain one means this method here.
        var follow = Platform.Vehicles.FollowCamera.Create(world, 62f, 1400f);
        follow.Target = car != null ? car.GetComponent<CarController>() : null;
        // Without a car, or with one lacking a CarController, there is nothing to snap to, so the
        // camera gets a fixed view near the spawn point.
        if (follow.Target != null) follow.Snap();
        else follow.Transform.SetPositionAndRotation(OpenMapLayout.SpawnPosition + new Vector3(0f, 3f, -8f), MathX.Euler(12f, OpenMapLayout.SpawnYaw, 0f));
    }
}
