using Gridline.Game.Content;
using Gridline.Platform.Ads;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Physics;
using Gridline.Platform.Rendering;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Services;
using Gridline.Platform.UI;

namespace Gridline;

/// <summary>
/// Where the game's systems and scenes are installed into the world, the same way for the window
/// and for headless runs. Systems add their line in <see cref="InstallSystems"/>.
/// </summary>
internal static class GameBootstrap
{
    /// <summary>Installs everything and asks for the first scene; gives the scene manager.</summary>
    public static SceneManager Install(World world, LaunchOptions options, PlatformServices services)
    {
        world.SetService(options);
        var scenes = SceneManager.Install(world);
        GameScenes.Register(scenes, MainMenuEntries.Of(world));
        InstallSystems(world, options, services);
        var start = options.Scene ?? GameScenes.StartScene;
        if (!scenes.LoadScene(start))
        {
            Log.Warning("Starting in " + GameScenes.StartScene + " instead");
            scenes.LoadScene(GameScenes.StartScene);
        }
        return scenes;
    }

    /// <summary>
    /// Applies the player's stored settings (volumes, display) once the world has its window, or
    /// headless; call after the window host attached the world.
    /// </summary>
    public static void ApplySettings(World world) => GameSettings.Of(world).ApplyAll();

    /// <summary>Engine and game systems (input, audio, UI, settings store, adverts…).</summary>
    private static void InstallSystems(World world, LaunchOptions options, PlatformServices services)
    {
        services.Attach(world);
        AppLifetime.Of(world);
        GameLayers.Install(PhysicsSystem.Install(world));
        UiSystem.Install(world);
        AudioSystem.Install(world);
        new AdSdk(AdSdkSettings.Parse(options.Ads), HouseAdverts.All).AttachTo(world);
        // The run's session holds the persistent advertising manager and rating timer, on the SDK just attached.
        GameSession.Of(world);
        AdsInstall.Start(world);
        // Tells the player, over every scene, when progress cannot be saved and why.
        SaveNotice.Create(world, services.Store);
        // World-space labels place themselves through the main camera, with a window or headless.
        world.SetService<IWorldToScreen>(new MainCameraWorldToScreen(world));
    }
}
