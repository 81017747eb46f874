using Gridline.Game.Content;
using Gridline.Platform.Scenes;

/// <summary>
/// The classic tracks' scenes and main menu entries. There are none yet, so the classic tracks stay
/// out of the menu until their first scene is registered here.
/// </summary>
public static class TrackScenes
{
    /// <summary>Registers the classic tracks' scenes, and their menu entries on <paramref name="menu"/> when given.</summary>
    public static void Register(SceneManager scenes, MainMenuEntries? menu = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        _ = menu;
    }
}
