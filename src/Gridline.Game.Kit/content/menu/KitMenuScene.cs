using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Korvex;

/// <summary>
/// The kit menu's scene: the showroom with every kit car and motorbike on the turntable (only the shown one
/// active), the orbit camera, the menu's screen, the loading screen and the menu music.
/// </summary>
public static class KitMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "KitMenu";

    /// <summary>Builds the scene into <paramref name="world"/>; gives the menu.</summary>
    public static MenuManager Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var resources = world.CreateObject("Scene resources").AddComponent<SceneResources>();
        var spawn = GarageShowroom.Build(world, resources);
        // The menu turns the car itself; the deck stays still under it.
        var deck = spawn.Parent;
        var spin = deck?.GameObject.GetComponent<Spin>();
        if (spin != null) spin.Enabled = false;

        var go = world.CreateObject("MenuManager");
        go.SetActive(false);
        var menu = go.AddComponent<MenuManager>();
        menu.menuVehicles = KitMenuContent.Vehicles();
        menu.menuTracks = KitMenuContent.Tracks();
        menu.bodyColors = KitMenuContent.BodyColors();
        menu.rims = KitMenuContent.Rims();
        for (var i = 0; i < menu.menuVehicles.Count; i++) ShowroomVehicle(world, menu.menuVehicles[i], spawn);

        KitSounds.AddTo(world, go.Transform);
        KitMenuHud.Build(world, menu);
        menu.loader = world.CreateObject("Kit menu loader", go.Transform).AddComponent<SceneLoaderNew>();
        menu.loadingScreen = LoadingScreen.Create(world, 95);
        menu.loader.loadingPanel = menu.loadingScreen.panel;
        menu.loader.progressBarImage = menu.loadingScreen.bar;
        menu.loadingPanel = menu.loadingScreen.panel;
        go.SetActive(true);
        Camera(world, spawn);
        world.CreateObject("Music").AddComponent<MenuMusic>();
        return menu;
    }

    // A kit car or motorbike that only stands: no body physics, no controller, wheels where they were built.
    private static void ShowroomVehicle(World world, MenuVehicle v, Transform spawn)
    {
        var template = KitCars.Design(v.resourceName) is { } carDesign ? KitCarBuilder.BuildTemplate(carDesign)
            : KitBikes.Design(v.resourceName) is { } bikeDesign ? KitBikeBuilder.BuildTemplate(bikeDesign) : null;
        if (template == null) return;
        template.SetActive(false);
        var body = template.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        var controller = template.GetComponent<KitVehicle>();
        if (controller != null) controller.Enabled = false;
        foreach (var wheel in template.GetComponentsInChildren<Wheels>(includeInactive: true)) wheel.Enabled = false;
        var car = world.Instantiate(template, spawn.Position, spawn.Rotation * MathX.Euler(0f, 200f, 0f), spawn);
        if (car == null) return;
        car.Name = v.name;
        v.vehicle = car;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.SharedMaterial;
            if (m == null) continue;
            if (m.Name == v.resourceName + " paint") v.vehicleBody = m;
            else if (m.Name == v.resourceName + " rim") v.VehicleRims = m;
        }
    }

    private static void Camera(World world, Transform spawn)
    {
        var cam = GarageShowroom.CameraObject(world);
        var target = world.CreateObject("Camera target");
        target.Transform.Position = spawn.Position + new Vector3(0f, 0.7f, 0f);
        var orbit = cam.AddComponent<MenuCamera>();
        orbit.target = target.Transform;
        orbit.distance = 8.6f;
        orbit.distanceMin = 5.5f;
        orbit.distanceMax = 13f;
        orbit.yMinLimit = 4f;
        orbit.yMaxLimit = 55f;
        // The buttons cover the left of the window: the car stands right of them.
        orbit.screenOffset = new Vector3(-1.9f, 0f, 0f);
        cam.AddComponent<AudioListener>();
        cam.SetActive(true);
    }
}
