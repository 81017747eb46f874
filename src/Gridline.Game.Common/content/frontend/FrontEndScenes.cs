using Gridline.Platform.Scenes;

namespace Gridline.Game.Content;

/// <summary>The front end's scenes (logo, main menu, the renderer check scene), registered before the kinds of play add theirs.</summary>
public static class FrontEndScenes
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
    }
}
