using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Scenes;

/// <summary>
/// Scene loading. Scenes are registered by name and get build indices in registration order. A load
/// takes effect at the end of the frame it was asked in (<see cref="LoadScene(string)"/>), or after
/// several frames of background loading (<see cref="LoadSceneAsync(string)"/>). Either way the
/// settings store is flushed, every object not kept across loads is destroyed, then the new scene
/// is built. An unknown name or index logs an error and the current scene stays.
/// </summary>
public sealed class SceneManager : IWorldSystem
{
    private readonly List<SceneDefinition> scenes = [];
    private readonly List<SceneLoadOperation> background = [];
    private SceneDefinition? pending;
    private int backgroundLoadFrames = 5;

    /// <summary>Runs after the other systems so the frame's work is done before a scene changes.</summary>
    public int Order => 10_000;

    /// <summary>The scene manager of the world stepping on this thread (<see cref="World.Current"/>), or null.</summary>
    public static SceneManager? Current => World.Current?.GetService<SceneManager>();

    /// <summary>The active scene's name (empty before the first load).</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>The active scene's build index, or -1.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Registered scenes in build-index order.</summary>
    public IReadOnlyList<SceneDefinition> Scenes => scenes;

    /// <summary>Frames a background load takes before its scene can be activated (at least 1; default 5).</summary>
    public int BackgroundLoadFrames
    {
        get => backgroundLoadFrames;
        set => backgroundLoadFrames = Math.Max(1, value);
    }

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
        var def = Find(name);
        if (def == null) return false;
        pending = def;
        return true;
    }

    /// <summary>Loads a scene by build index at the end of this frame. False (with an error) for an unknown index.</summary>
    public bool LoadScene(int index)
    {
        var def = Find(index);
        if (def == null) return false;
        pending = def;
        return true;
    }

    /// <summary>
    /// Starts loading a scene by name in the background. Loads run one after another in the order
    /// asked. An unknown name logs an error and gives an operation that is already done, unsucceeded.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name) => StartBackground(Find(name));

    /// <summary>Starts loading a scene by build index in the background (see <see cref="LoadSceneAsync(string)"/>).</summary>
    public SceneLoadOperation LoadSceneAsync(int index) => StartBackground(Find(index));

    /// <summary>True while a load waits for the end of the frame.</summary>
    public bool IsLoadPending => pending != null;

    /// <summary>Background loads not yet done.</summary>
    public int BackgroundLoadCount => background.Count;

    private SceneDefinition? Find(string name)
    {
        var i = name == null ? -1 : IndexOf(name);
        if (i >= 0) return scenes[i];
        Log.Error("Scene '" + name + "' is not registered");
        return null;
    }

    private SceneDefinition? Find(int index)
    {
        if ((uint)index < (uint)scenes.Count) return scenes[index];
        Log.Error("Scene index " + index + " is not registered");
        return null;
    }

    private SceneLoadOperation StartBackground(SceneDefinition? def)
    {
        var op = new SceneLoadOperation(def, def == null ? -1 : IndexOf(def.Name));
        if (def == null) op.Finish(succeeded: false);
        else background.Add(op);
        return op;
    }

    void IWorldSystem.OnFrameEnd(World world)
    {
        var activated = false;
        var next = pending;
        if (next != null)
        {
            pending = null;
            Activate(world, next);
            activated = true;
        }
        if (background.Count == 0) return;
        var op = background[0];
        if (op.FramesLoaded < backgroundLoadFrames)
        {
            op.FramesLoaded++;
            op.Progress = SceneLoadOperation.ReadyProgress * op.FramesLoaded / backgroundLoadFrames;
        }
        // One scene change per frame: a background load that is ready waits a frame behind an immediate one.
        if (op.FramesLoaded < backgroundLoadFrames || !op.AllowSceneActivation || activated) return;
        background.RemoveAt(0);
        Activate(world, op.Scene!);
        try
        {
            op.Finish(succeeded: true);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Completion of loading scene " + op.SceneName);
        }
    }

    private void Activate(World world, SceneDefinition next)
    {
        // Saved before the old scene goes, so nothing written in it can be lost with it.
        SettingsSystem.FlushFor(world);
        try
        {
            SceneUnloading?.Invoke(next.Name);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Unloading for scene " + next.Name);
        }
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
        try
        {
            SceneLoaded?.Invoke(next.Name);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Scene loaded handler for " + next.Name);
        }
    }
}
