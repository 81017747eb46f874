using Gridline.Game.Content;
using Gridline.Platform.Scenes;

/// <summary>The classic tracks' scenes (the selection, the track garage and one per track) and their main menu entry.</summary>
public static class TrackScenes
{
    /// <summary>Registers the classic tracks' scenes, and their menu entry on <paramref name="menu"/> when given.</summary>
    public static void Register(SceneManager scenes, MainMenuEntries? menu = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(TrackSelectScene.Name, world => TrackSelectScene.Build(world));
        scenes.Register(TrackGarageScene.Name, world => TrackGarageScene.Build(world));
        for (var i = 0; i < TrackDesigns.All.Count; i++)
        {
            var design = TrackDesigns.All[i];
            scenes.Register(design.SceneName, world => TrackScene.Build(world, design));
        }
        menu?.Add(MenuEntry.Scene("CLASSIC TRACKS", "Four cars, two laps: win trophies and open new tracks", TrackSelectScene.Name, LoadingPictures.Flag));
    }
}
