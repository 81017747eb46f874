using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scenes;
using Gridline.Platform.Storage;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>
/// The game's own open-map scene, loaded headless the way the game loads it, on an in-memory
/// settings store, with the log captured; disposing clears what the scene left in statics.
/// </summary>
internal sealed class OpenMapSession : IDisposable
{
    private readonly IDisposable prefs;

    public OpenMapSession(bool load = true)
    {
        prefs = Prefs.Use(Store);
        if (load) Load();
    }

    public SettingsStore Store { get; } = SettingsStore.CreateInMemory();

    public LogCapture Log { get; } = LogCapture.Start();

    public HeadlessHost Host { get; } = new();

    /// <summary>Loads the scene; it is built at the end of the first frame and starts on the second.</summary>
    public void Load()
    {
        var scenes = SceneManager.Install(Host.World);
        FrontEndScenes.Register(scenes);
        OpenMapScenes.Register(scenes);
        Assert.True(scenes.LoadScene(OpenMapScene.Name));
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        prefs.Dispose();
        Store.Dispose();
    }
}
