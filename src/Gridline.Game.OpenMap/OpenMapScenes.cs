using Gridline.Game.Content;
using Gridline.Platform.Scenes;

/// <summary>
/// The open map's scenes and their main menu entries. Add a line per scene; the build index is the
/// order of registration.
/// </summary>
public static class OpenMapScenes
{
    /// <summary>Registers the scenes, and their menu entries on <paramref name="menu"/> when given.</summary>
    public static void Register(SceneManager scenes, MainMenuEntries? menu = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(OpenMapScene.Name, OpenMapScene.Build);
        scenes.Register(GarageScene.Name, GarageScene.Build);
        if (menu == null) return;
        menu.Add(MenuEntry.Scene("FREE RIDE", "Cruise the open map and take on the races you find", SceneNames.OpenMap, LoadingPictures.OpenRoad));
        menu.Add(MenuEntry.Scene("GARAGE", "Buy, choose and paint your car", SceneNames.Garage, LoadingPictures.Garage));
    }
}
