using Gridline.Game.Content;
using Gridline.Platform.Scenes;

namespace Korvex;

/// <summary>
/// The racing kit's scenes and main menu entries. The kit has none yet, so its menu entry stays
/// out of the menu until its first scene is registered here.
/// </summary>
public static class KitScenes
{
    /// <summary>Registers the kit's scenes, and their menu entries on <paramref name="menu"/> when given.</summary>
    public static void Register(SceneManager scenes, MainMenuEntries? menu = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        _ = menu;
    }
}
