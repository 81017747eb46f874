using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Scenes;

/// <summary>
/// Scene loading. Scenes are registered by name and get build indices in registration order. A load
/// takes effect at the end of the frame it was asked in: every object not kept across loads is
/// destroyed, then the new scene is built. An unknown name or index logs an error and the current
/// scene stays.
/// </summary>
public sealed class SceneManager : IWorldSystem
{
    private readonly List<SceneDefinition> scenes = [];
    private SceneDefinition? pending;

    /// <summary>Runs after the other systems so the frame's work is done before a scene changes.</summary>
    public int Order => 10_000;

    /// <summary>The active scene's name (empty before the first load).</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>The active scene's build index, or -1.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Registered scenes in build-index order.</summary>
    public IReadOnlyList<SceneDefinition> Scenes => scenes;

    /// <summary>Raised after a scene was built (name).</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised before the current scene's objects are destroyed for a load (new scene's name).</summary>
    public event Action<string>? SceneUnloading;

    /// <summary>Adds the scene manager to a world (or gives the one it has).</summary>
    public static SceneManager Install(World world)
    {
        var existing = world.GetService<SceneManager>();
        return existing ?? world.AddSystem(new SceneManager());
    }

    /// <summary>Registers a scene; a second scene with the same name replaces the first.</summary>
    public void Register(string name, Action<World> build)
    {
        var def = new SceneDefinition(name, build);
        var i = IndexOf(name);
        if (i >= 0) scenes[i] = def;
        else scenes.Add(def);
    }

    /// <summary>Build index of a scene name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].Name == name) return i;
        }
        return -1;
    }

    /// <summary>Loads a scene by name at the end of this frame. False (with an error) for an unknown name.</summary>
    public bool LoadScene(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            Log.Error("Scene '" + name + "' is not registered");
            return false;
        }
        pending = scenes[i];
        return true;
    }

    /// <summary>Loads a scene by build index at the end of this frame. False (with an error) for an unknown index.</summary>
    public bool LoadScene(int index)
    {
        if ((uint)index >= (uint)scenes.Count)
        {
            Log.Error("Scene index " + index + " is not registered");
            return false;
        }
        pending = scenes[index];
        return true;
    }

    /// <summary>True while a load waits for the end of the frame.</summary>
    public bool IsLoadPending => pending != null;

    void IWorldSystem.OnFrameEnd(World world)
    {
        var next = pending;
        if (next == null) return;
        pending = null;
        SceneUnloading?.Invoke(next.Name);
        world.DestroySceneObjects();
        ActiveSceneName = next.Name;
        ActiveSceneIndex = IndexOf(next.Name);
        try
        {
            next.Build(world);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Building scene " + next.Name);
        }
        SceneLoaded?.Invoke(next.Name);
    }
}
