using Gridline.Game.Content;
using Gridline.Platform.Scenes;

namespace Korvex;

/// <summary>
/// The racing kit's scenes and main menu entries. Until the kit menu lands, the menu's racing kit
/// entry opens the free test drive.
/// </summary>
public static class KitScenes
{
    /// <summary>The main menu's entry for the kit.</summary>
    public const string MenuCaption = "RACING KIT";

    /// <summary>Registers the kit's scenes, and their menu entries on <paramref name="menu"/> when given.</summary>
    public static void Register(SceneManager scenes, MainMenuEntries? menu = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(TestDriveScene.Name, TestDriveScene.Build);
        menu?.Add(MenuEntry.Scene(MenuCaption, "Test drive the racing kit's cars on the city circuit", TestDriveScene.Name, LoadingPictures.Flag));
    }
}
