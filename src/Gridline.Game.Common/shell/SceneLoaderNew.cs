using System.Collections;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.UI;

/// <summary>Switches scenes by name behind a loading panel with a progress bar.</summary>
public sealed class SceneLoaderNew : Behaviour
{
    /// <summary>The loading panel.</summary>
    public GameObject? loadingPanel;

    /// <summary>Progress bar (a filled image).</summary>
    public Image? progressBarImage;

    /// <summary>
    /// Loads <paramref name="sceneName"/> behind the loading panel; without a panel it logs an error
    /// and loads the scene at once. A paused game is unpaused first.
    /// </summary>
    public void LoadScene(string sceneName)
    {
        Utils.SetTimeScale(World, 1f);
        if (loadingPanel)
        {
            loadingPanel!.SetActive(true);
            StartRoutine(Loading(sceneName));
        }
        else
        {
            Log.Error("Loading panel GameObject is not assigned in the Inspector.");
            Utils.LoadScene(World, sceneName);
        }
    }

    /// <summary>Loads the active scene again the same way.</summary>
    public void ReloadScene()
    {
        var scenes = Utils.ScenesOf(World, "SceneLoaderNew.ReloadScene");
        if (scenes != null) LoadScene(scenes.ActiveSceneName);
    }

    private IEnumerator Loading(string sceneName)
    {
        var scenes = Utils.ScenesOf(World, "SceneLoaderNew");
        var op = scenes?.LoadSceneAsync(sceneName);
        while (op is { IsDone: false })
        {
            if (progressBarImage) progressBarImage!.FillAmount = op.Progress;
            yield return null;
        }
        if (op is { Succeeded: true }) yield break;
        // The scene did not change: do not leave the panel over a live scene.
        if (loadingPanel) loadingPanel!.SetActive(false);
    }
}
