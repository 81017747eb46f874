using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;

/// <summary>
/// Going between the track selection, the tracks and the main menu behind a loading screen that
/// shows the destination's name and, for a track, its map.
/// </summary>
public sealed class TrackTravel : Behaviour
{
    /// <summary>The loader.</summary>
    public SceneLoaderNew? loader;

    /// <summary>The loading screen.</summary>
    public LoadingScreen? loadingScreen;

    private bool leaving;

    /// <summary>True once a load was started.</summary>
    public bool IsLeaving => leaving;

    /// <summary>Builds the loader and its hidden loading screen into <paramref name="world"/>.</summary>
    public static TrackTravel Create(World world)
    {
        var go = world.CreateObject("Track travel");
        var travel = go.AddComponent<TrackTravel>();
        var loading = LoadingScreen.Create(world, 95);
        if (loading.pictures)
        {
            var pictures = new List<Gridline.Platform.UI.Sprite?>(LoadingPictures.All());
            for (var i = 0; i < TrackDesigns.All.Count; i++) pictures.Add(TrackArt.Map(i));
            loading.pictures!.mapSprites = [.. pictures];
        }
        var loader = world.CreateObject("Track scene loader", go.Transform).AddComponent<SceneLoaderNew>();
        loader.loadingPanel = loading.panel;
        loader.progressBarImage = loading.bar;
        travel.loader = loader;
        travel.loadingScreen = loading;
        return travel;
    }

    /// <summary>Loads track <paramref name="design"/>.</summary>
    public void ToTrack(TrackDesign design) => Go(design.SceneName, design.Title, LoadingPictures.All().Length + design.Number);

    /// <summary>Loads the track selection.</summary>
    public void ToSelection() => Go(TrackSelectScene.Name, "CLASSIC TRACKS", LoadingPictures.Flag);

    /// <summary>Loads the track garage.</summary>
    public void ToGarage() => Go(TrackGarageScene.Name, "TRACK GARAGE", LoadingPictures.Garage);

    /// <summary>Loads the main menu.</summary>
    public void ToMainMenu() => Go(SceneNames.MainMenu, "MAIN MENU", LoadingPictures.Flag);

    private void Go(string scene, string caption, int picture)
    {
        if (leaving) return;
        var scenes = World?.GetService<SceneManager>();
        if (scenes == null || scenes.IndexOf(scene) < 0)
        {
            Log.Warning("Track travel: scene '" + scene + "' is not registered; staying here");
            return;
        }
        leaving = true;
        if (loadingScreen) loadingScreen!.Prepare(caption, picture);
        if (!loader)
        {
            Utils.LoadScene(World, scene);
            return;
        }
        loader!.LoadScene(scene);
    }
}
