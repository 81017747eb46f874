using Gridline.Game.Content;
using Gridline.Platform.Scenes;

/// <summary>
/// Every scene of the game, registered with the scene manager at start-up. Add a line per scene;
/// the build index is the order of registration.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in when none is asked for.</summary>
    public const string StartScene = RenderDemoScene.Name;

    /// <summary>Registers the scenes.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(RenderDemoScene.Name, RenderDemoScene.Build);
    }
}
