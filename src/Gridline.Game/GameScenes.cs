using Gridline.Game.Content;
using Gridline.Platform.Scenes;

/// <summary>
/// Every scene of the game, registered with the scene manager at start-up. Add a line per scene;
/// the build index is the order of registration.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in when none is asked for.</summary>
    public const string StartScene = LogoScene.Name;

    /// <summary>Registers the scenes.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(LogoScene.Name, LogoScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(RenderDemoScene.Name, RenderDemoScene.Build);
        scenes.Register(OpenMapScene.Name, OpenMapScene.Build);
        scenes.Register(GarageScene.Name, GarageScene.Build);
    }
}
