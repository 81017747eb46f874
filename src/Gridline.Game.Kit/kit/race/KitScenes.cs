using Gridline.Game.Content;
using Gridline.Platform.Scenes;

namespace Korvex;

/// <summary>
/// The racing kit's scenes and main menu entries: the menu's racing kit entry opens the kit menu,
/// which leads to the races and the free test drive.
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
        scenes.Register(KitMenuScene.Name, w => KitMenuScene.Build(w));
        foreach (var track in KitTrackDesigns.All)
        {
            var design = track;
            // In the game a race waits on its grid, showing the field, until the player starts it.
            scenes.Register(design.SceneName, w => KitRaceScene.Build(w, design).showStartingGrid = true);
        }
        menu?.Add(MenuEntry.Scene(MenuCaption, "Buy and paint cars, pick a track and race, or take a test drive", KitMenuScene.Name, LoadingPictures.Flag));
    }
}
