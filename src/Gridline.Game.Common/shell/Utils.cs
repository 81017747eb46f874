using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;
using Gridline.Platform.Services;

/// <summary>
/// Small operations bound to buttons: immediate scene changes, pause by time scale, and links.
/// Each scene and time operation also has a static form that takes the world, for code with no
/// <see cref="Utils"/> component at hand (<c>Utils.SetTimeScale(world, 0f)</c>).
/// </summary>
public sealed class Utils : Behaviour
{
    /// <summary>Loads <paramref name="sceneName"/> at the end of this frame.</summary>
    public void LoadScene(string sceneName) => LoadScene(World, sceneName);

    /// <summary>Loads the active scene again, by name, at the end of this frame.</summary>
    public void RestartScene() => RestartScene(World);

    /// <summary>Sets the game's time scale; audio is paused exactly when it is 0.</summary>
    public void SetTimeScale(float timeScale) => SetTimeScale(World, timeScale);

    /// <summary>Opens a web address with the system (http and https only).</summary>
    public void OpenUrl(string url) => Links.OpenUrl(url);

    /// <summary>Opens this game's page in the platform store.</summary>
    public void RateGame() => Links.OpenStorePage();

    /// <summary>
    /// Loads <paramref name="sceneName"/> at the end of this frame; false (logged) without a scene
    /// manager or for an unknown name. A paused game is unpaused first, so the new scene does not
    /// start frozen and silent.
    /// </summary>
    public static bool LoadScene(World? world, string sceneName)
    {
        var scenes = ScenesOf(world, "LoadScene");
        if (scenes == null) return false;
        if (!scenes.LoadScene(sceneName)) return false;
        SetTimeScale(world, 1f);
        return true;
    }

    /// <summary>Loads the active scene again by name (see <see cref="LoadScene(World?, string)"/>).</summary>
    public static bool RestartScene(World? world)
    {
        var scenes = ScenesOf(world, "RestartScene");
        if (scenes == null) return false;
        if (scenes.ActiveSceneName.Length == 0)
        {
            Log.Error("RestartScene: no scene is active");
            return false;
        }
        return LoadScene(world, scenes.ActiveSceneName);
    }

    /// <summary>
    /// Sets <paramref name="world"/>'s time scale (negative or not-a-number reads 0) and pauses all
    /// audio exactly when the scale is 0, resuming it otherwise.
    /// </summary>
    public static void SetTimeScale(World? world, float timeScale)
    {
        if (world == null)
        {
            Log.Error("SetTimeScale: there is no world");
            return;
        }
        world.Time.TimeScale = timeScale;
        var audio = world.GetService<AudioSystem>();
        if (audio != null) audio.Paused = world.Time.TimeScale == 0f;
    }

    internal static SceneManager? ScenesOf(World? world, string operation)
    {
        var scenes = world?.GetService<SceneManager>();
        if (scenes == null) Log.Error(operation + ": there is no scene manager");
        return scenes;
    }
}
