using Gridline.Game.Content;
using Gridline.Platform.Scenes;
using Korvex;

namespace Gridline;

/// <summary>
/// Every scene of the game: the front end's, then each kind of play's with its main menu entries.
/// The build index is the order of registration.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in when none is asked for.</summary>
    public const string StartScene = FrontEndScenes.StartScene;

    /// <summary>Registers the scenes, and the menu entries on <paramref name="menu"/> when given.</summary>
    public static void Register(SceneManager scenes, MainMenuEntries? menu = null)
    {
        FrontEndScenes.Register(scenes);
        OpenMapScenes.Register(scenes, menu);
        KitScenes.Register(scenes, menu);
        TrackScenes.Register(scenes, menu);
    }
}
