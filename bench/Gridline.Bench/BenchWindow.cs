using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Input;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Resources;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;
using Gridline.Platform.UI;
using Korvex;
using World = Gridline.Platform.Scene.World;

namespace Gridline.Bench;

/// <summary>
/// A window for the benchmarks that draw, and worlds in it set up as the game's: physics, input
/// (scripted only), UI, audio without a device, settings in memory and every scene of the three
/// kinds of play. The kit's tracks start their countdown at once rather than waiting on the grid.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly SettingsStore store = SettingsStore.CreateInMemory();
    private readonly IDisposable prefs;
    private readonly IDisposable resources;

    private BenchWindow()
    {
        prefs = Prefs.Use(store);
        resources = GameResources.Use(new ResourceLibrary());
        Host = new WindowHost(new WindowSettings { Title = "Gridline bench", VSync = false, Msaa = false, Resizable = false });
    }

    public WindowHost Host { get; }

    /// <summary>The window, or null (said why) when there is no display.</summary>
    public static BenchWindow? Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no DISPLAY (run under xvfb-run)");
            return null;
        }
        var window = new BenchWindow();
        if (window.Host.Open()) return window;
        Console.WriteLine("  skipped: the window did not open");
        window.Dispose();
        return null;
    }

    /// <summary>A fresh world drawn in the window, with <paramref name="scene"/> loaded.</summary>
    public World NewWorld(string scene)
    {
        var world = new World();
        Host.Attach(world);
        var scenes = SceneManager.Install(world);
        FrontEndScenes.Register(scenes);
        OpenMapScenes.Register(scenes);
        scenes.Register(TestDriveScene.Name, TestDriveScene.Build);
        scenes.Register(KitMenuScene.Name, w => KitMenuScene.Build(w));
        foreach (var track in KitTrackDesigns.All)
        {
            var design = track;
            scenes.Register(design.SceneName, w => KitRaceScene.Build(w, design));
        }
        TrackScenes.Register(scenes);
        GameLayers.Install(PhysicsSystem.Install(world));
        InputSystem.Install(world).ReadDevices = false;
        UiSystem.Install(world);
        AudioSystem.Install(world).UseDevice = false;
        SettingsSystem.Install(world, store);
        if (!scenes.LoadScene(scene)) Console.WriteLine("  warning: the scene " + scene + " did not load");
        return world;
    }

    public void Frames(World world, int frames)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(world, FrameTime);
    }

    /// <summary>Runs frames until <paramref name="done"/> or <paramref name="seconds"/> of game time; true when done.</summary>
    public bool RunUntil(World world, Func<bool> done, float seconds)
    {
        for (var i = 0; i < (int)(seconds / FrameTime); i++)
        {
            if (done()) return true;
            Host.RunFrame(world, FrameTime);
        }
        return done();
    }

    /// <summary>False for a case left out by <c>GRIDLINE_BENCH_ONLY</c> (a part of the case names wanted).</summary>
    public static bool Wanted(string label)
    {
        var only = Environment.GetEnvironmentVariable("GRIDLINE_BENCH_ONLY");
        return string.IsNullOrEmpty(only) || label.Contains(only, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A kit race of the given kind stored as the quick race stores it.</summary>
    public static void PreferKitRace(RaceManager.RaceType type, int laps, int opponents, string vehicle)
    {
        Prefs.SetString(KitKeys.RaceType, type.ToString());
        Prefs.SetInt(KitKeys.Laps, laps);
        Prefs.SetInt(KitKeys.Opponents, opponents);
        Prefs.SetString(KitKeys.PlayerVehicle, vehicle);
    }

    public void Dispose()
    {
        Host.Dispose();
        resources.Dispose();
        prefs.Dispose();
        store.Dispose();
    }
}
