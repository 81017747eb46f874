using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Korvex;

/// <summary>The free test drive on the city circuit: the kit's cars one at a time, the chase camera, the test drive screen and the pause menu.</summary>
public static class TestDriveScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "KitTestDrive";

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world) => Build(world, 0);

    /// <summary>Builds the scene with car <paramref name="startCar"/> (an index into <see cref="KitCars.Names"/>) on the grid; gives the session.</summary>
    public static TestDrive Build(World world, int startCar)
    {
        ArgumentNullException.ThrowIfNull(world);
        var resources = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        var assets = new CityCircuitAssets(resources);
        var layout = new CityCircuitLayout();
        Sky(world);
        CityCircuitGround.Build(world, assets, layout);
        CityCircuitSurfaces.Build(world, assets);

        var follow = FollowCamera.Create(world, 62f, 1200f);

        var go = world.CreateObject("Test drive");
        go.SetActive(false);
        var driver = go.AddComponent<TestDriveDriver>();
        var drive = go.AddComponent<TestDrive>();
        drive.layout = layout;
        drive.chaseCamera = follow;
        drive.driver = driver;
        drive.startCar = Math.Clamp(startCar, 0, KitCars.Names.Length - 1);
        go.SetActive(true);
        drive.SelectCar(drive.startCar);
        follow.Snap();
        TestDriveHud.Build(world, drive);
        // The open map's garage has no place in the kit: resume or back to the main menu.
        var pause = PauseMenu.Create(world);
        if (pause.garageButton) pause.garageButton!.GameObject.SetActive(false);
        return drive;
    }

    private static void Sky(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.fog = true;
        settings.fogMode = FogMode.ExponentialSquared;
        settings.fogDensity = 0.0024f;
        settings.fogColor = new Color(0.74f, 0.8f, 0.88f);
        settings.sun = Light.CreateDirectional(world, "Sun", new Vector3(42f, -125f, 0f), new Color(1f, 0.95f, 0.86f), 1.15f);
    }
}
