using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Hosting;

/// <summary>
/// The run as game code sees it: a quit request (a menu's Quit button) that the main loop honours
/// at the end of the frame, with a window or headless. A world service; <see cref="Of"/> adds it.
/// </summary>
public sealed class AppLifetime
{
    /// <summary>True once something asked the game to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the main loop to stop after this frame. Asking again does nothing.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested");
    }

    /// <summary>The world's lifetime service, added when it has none.</summary>
    public static AppLifetime Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<AppLifetime>();
        if (existing != null) return existing;
        var created = new AppLifetime();
        world.SetService(created);
        return created;
    }

    /// <summary>True when <paramref name="world"/> has been asked to quit, or a stop signal arrived (<see cref="ShutdownSignals"/>).</summary>
    public static bool IsQuitRequested(World? world) => ShutdownSignals.Requested || (world?.GetService<AppLifetime>()?.QuitRequested ?? false);
}
