namespace Gridline.Platform.Scenes;

/// <summary>
/// A scene load in the background: <see cref="Progress"/> rises from 0 towards 0.9 over several
/// frames, and when loading is complete and <see cref="AllowSceneActivation"/> is set the scene
/// replaces the current one at the end of that frame (<see cref="Progress"/> 1,
/// <see cref="IsDone"/> true). A load of an unknown scene is done at once with
/// <see cref="Succeeded"/> false.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>The progress held while loading is complete but activation is not allowed.</summary>
    public const float ReadyProgress = 0.9f;

    internal SceneLoadOperation(SceneDefinition? scene, int index)
    {
        Scene = scene;
        SceneIndex = index;
    }

    internal SceneDefinition? Scene { get; }

    internal int FramesLoaded { get; set; }

    /// <summary>The scene's name (empty for an unknown scene).</summary>
    public string SceneName => Scene?.Name ?? string.Empty;

    /// <summary>The scene's build index, or -1 for an unknown scene.</summary>
    public int SceneIndex { get; }

    /// <summary>0 to 1: loading fills 0 to 0.9, activation the rest.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active (or the load failed).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>False when the scene was unknown.</summary>
    public bool Succeeded { get; internal set; }

    /// <summary>When false, a finished load waits at <see cref="ReadyProgress"/> until set again (default true).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised when the load is done (after the scene was built), on the frame's thread.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Finish(bool succeeded)
    {
        Succeeded = succeeded;
        if (succeeded) Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
