using Gridline.Game.Content;
using Gridline.Platform.Scenes;

namespace Korvex;

/// <summary>
/// The racing kit's scenes and main menu entries. Until the kit menu lands, the menu's racing kit
/// entry opens the quick race, which also leads to the free test drive.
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
        scenes.Register(KitQuickRaceScene.Name, w => KitQuickRaceScene.Build(w));
        foreach (var track in KitTrackDesigns.All)
        {
            var design = track;
            // In the game a race waits on its grid, showing the field, until the player starts it.
            scenes.Register(design.SceneName, w => KitRaceScene.Build(w, design).showStartingGrid = true);
        }
        menu?.Add(MenuEntry.Scene(MenuCaption, "Quick races on the kit's three tracks, or a free test drive", KitQuickRaceScene.Name, LoadingPictures.Flag));
    }
}
