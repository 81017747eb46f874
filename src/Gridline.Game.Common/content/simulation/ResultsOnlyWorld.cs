using Gridline.Platform.Hosting;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;

namespace Gridline.Game.Content;

/// <summary>
/// A headless world for one simulated race: a settings store in memory (the player's stored
/// progress is never touched), a resource library of its own (templates built for one world stay
/// with it), the scene manager with the front end's scenes, and the looks and UI skipped unless
/// asked for. Every kind of play's race simulation runs in one; all of it is the calling thread's.
/// </summary>
public sealed class ResultsOnlyWorld : IDisposable
{
    private readonly SettingsStore store;
    private readonly IDisposable prefs;
    private readonly IDisposable resources;
    private bool disposed;

    /// <summary>Makes the world at <paramref name="frameTime"/> seconds a frame; <paramref name="resultsOnly"/> skips its looks and UI (see <see cref="World.ResultsOnly"/>).</summary>
    public ResultsOnlyWorld(float frameTime, bool resultsOnly = true)
    {
        store = SettingsStore.CreateInMemory();
        prefs = Prefs.Use(store);
        resources = GameResources.Use(new ResourceLibrary(ResourceLibrary.DefaultFolder));
        Host = new HeadlessHost(frameTime: frameTime);
        Host.World.ResultsOnly = resultsOnly;
        Scenes = SceneManager.Install(Host.World);
        FrontEndScenes.Register(Scenes);
    }

    /// <summary>The running host.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The world.</summary>
    public World World => Host.World;

    /// <summary>The world's scene manager; each kind registers its scenes on it.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Sets the race up in the world; when that throws, the world is closed first, so the thread's store and resources scopes do not outlive it.</summary>
    public void Load(Action setUp)
    {
        ArgumentNullException.ThrowIfNull(setUp);
        try
        {
            setUp();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Host.Dispose();
        resources.Dispose();
        prefs.Dispose();
        store.Dispose();
    }
}
