using System.Collections;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Timing;
using Gridline.Platform.UI;

/// <summary>
/// Switches scenes by build index behind a loading screen with a progress bar, after a short
/// delay. Only one load runs: further calls are ignored once a load is under way.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    private static readonly WaitForSeconds StartDelay = Wait.Seconds(0.2f);
    private static readonly Rgba ClearedTint = new(0.16f, 0.16f, 0.16f, 1f);

    /// <summary>Progress bar (a filled image).</summary>
    public Image? loadingBar;

    /// <summary>The loading screen.</summary>
    public GameObject? loading;

    /// <summary>Shows the loading screen when the scene starts, covering its first frame.</summary>
    public bool enableStart = true;

    /// <summary>Blanks the background picture before loading another scene than <see cref="mapIDScene"/>.</summary>
    public bool clearImage;

    /// <summary>The loading screen's picture.</summary>
    public Image? background;

    /// <summary>Build index of the scene whose picture is kept.</summary>
    public int mapIDScene;

    /// <summary>A load is under way.</summary>
    public bool load;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (loading && enableStart) loading!.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(HideAfterFirstFrame());

    private IEnumerator HideAfterFirstFrame()
    {
        yield return null;
        // A load asked for on the very first frame keeps its screen.
        if (loading && !load) loading!.SetActive(false);
    }

    /// <summary>Loads the scene with build index <paramref name="index"/> behind the loading screen (ignored while a load runs).</summary>
    public void LoadScene(int index)
    {
        if (load) return;
        Utils.SetTimeScale(World, 1f);
        if (clearImage && index != mapIDScene && background)
        {
            background!.Sprite = null;
            background.Color = ClearedTint;
        }
        if (loading) loading!.SetActive(true);
        StartRoutine(Loading(index));
    }

    /// <summary>Loads the active scene again (ignored while a load runs); the loading screen is not shown by this call.</summary>
    public void ReloadScene()
    {
        if (load) return;
        var scenes = Utils.ScenesOf(World, "SceneLoader.ReloadScene");
        if (scenes == null) return;
        Utils.SetTimeScale(World, 1f);
        StartRoutine(Loading(scenes.ActiveSceneIndex));
    }

    private IEnumerator Loading(int index)
    {
        load = true;
        yield return StartDelay;
        var scenes = Utils.ScenesOf(World, "SceneLoader");
        var op = scenes?.LoadSceneAsync(index);
        while (op is { IsDone: false })
        {
            if (loadingBar) loadingBar!.FillAmount = op.Progress;
            yield return null;
        }
        if (op is { Succeeded: true }) yield break;
        // The scene did not change (an unknown index): give the menu back
        // instead of leaving a loading screen up with every later load ignored.
        Log.Warning("SceneLoader: scene " + index + " could not be loaded; the loading screen is closed");
        load = false;
        if (loading) loading!.SetActive(false);
    }
}
