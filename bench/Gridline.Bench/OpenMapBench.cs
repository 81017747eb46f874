using Gridline.Game.Content;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;

namespace Gridline.Bench;

/// <summary>
/// The open map headless: a frame of free ride with the car driving, against the same frame with
/// the props' colliders but a flat physics ground, and the bytes a frame allocates.
/// </summary>
internal static class OpenMapBench
{
    public static void Frames()
    {
        using var store = SettingsStore.CreateInMemory();
        using var scope = Prefs.Use(store);
        using var host = new HeadlessHost();
        var scenes = SceneManager.Install(host.World);
        FrontEndScenes.Register(scenes);
        OpenMapScenes.Register(scenes);
        scenes.LoadScene(OpenMapScene.Name);
        host.Step(2);
        var input = host.World.GetService<InputSystem>()!;
        input.Virtual.Press(Key.W);
        var (drive, driveBytes) = Measure.Run(() => host.Step(), iterations: 600, warmup: 60);
        Measure.Report("open map frame, car driving", drive, driveBytes);
        input.Virtual.Release(Key.W);

        // The same world with the terrain out of the physics: what the ground's triangles cost.
        var terrain = host.World.FindObjectOfType<TerrainCollider>()!;
        terrain.Enabled = false;
        GameController.Instance!.OnResetCarButtonClicked();
        var (flat, flatBytes) = Measure.Run(() => host.Step(), iterations: 600, warmup: 60);
        Measure.Report("open map frame, no terrain collider", flat, flatBytes);
        Console.WriteLine($"  frame with terrain / without: {drive / flat:F2}");
    }
}
