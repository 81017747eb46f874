/*
 * Tests the two scene loaders, SceneLoader by index and SceneLoaderNew by name, along with the
 * Utils helpers and LoadingImage. The constructor loads a scene called Blank, so an active scene
 * other than Blank means that a load has finished. SceneLoader first waits, then loads in the
 * background while its bar fills, so the tests step the rig to land before, during or after that
 * wait. Objects made in a test belong to Blank and go away when it is replaced.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Services;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Shell;

/// <summary>Scene loaders, the time-scale helper and the loading picture.</summary>
public sealed class FrontEndLoaderTests : IDisposable
{
    private static readonly Sprite Picture = Sprite.FromPixels(1, 1, [Rgba.White], "test picture")!;
    private readonly FrontEndRig rig = new();

    public FrontEndLoaderTests() => rig.Load("Blank");

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// SceneLoader takes indices, so names are looked up here and the tests don't depend on
    /// registration order.
    /// </summary>
    private int Index(string scene) => rig.Scenes.IndexOf(scene);

    private sealed record LoaderParts(SceneLoader Loader, GameObject Screen, Image Bar, Image Background);

    /// <summary>
    /// Builds a loader with its screen, bar and background. The callback runs while the loader's
    /// object is still inactive, so options such as enableStart are in place before activation,
    /// when the loader decides whether to show its screen.
    /// </summary>
    private LoaderParts AddLoader(Action<SceneLoader>? configure = null)
    {
        var canvas = Ui.CreateCanvas(rig.World);
        var screen = Ui.Element(canvas.Transform, "Loading screen").GameObject;
        screen.SetActive(false);
        var bar = Ui.ProgressBar(canvas.Transform, new Vector2(400f, 20f));
        var background = Ui.Image(canvas.Transform, Rgba.White, new Vector2(100f, 100f), "Background", Picture);
        var go = rig.World.CreateObject("Loader");
        go.SetActive(false);
        var loader = go.AddComponent<SceneLoader>();
        loader.loading = screen;
        loader.loadingBar = bar;
        loader.background = background;
        configure?.Invoke(loader);
        go.SetActive(true);
        return new LoaderParts(loader, screen, bar, background);
    }

    /// <summary>
    /// The screen has to survive one whole frame after creation and is gone after the next step.
    /// With enableStart off it must not appear even at creation.
    /// </summary>
    [Fact]
    public void The_loading_screen_covers_only_the_first_frame_when_enabled_at_start()
    {
        var shown = AddLoader();
        Assert.True(shown.Screen.ActiveSelf, "shown when created");
        rig.Step();
        Assert.True(shown.Screen.ActiveSelf, "still up during the first frame");
        rig.Step();
        Assert.False(shown.Screen.ActiveSelf, "hidden after the first frame");

        var quiet = AddLoader(l => l.enableStart = false);
        Assert.False(quiet.Screen.ActiveSelf);
    }

    [Fact]
    public void A_second_load_while_one_runs_is_ignored()
    {
        var parts = AddLoader(l => l.enableStart = false);
        parts.Loader.LoadScene(Index(SceneNames.OpenMap));
        // Three frames are about 0.05 seconds, still inside the loader's opening wait, so the
        // later requests arrive before any background load has begun.
        rig.Step(3);
        parts.Loader.LoadScene(Index(SceneNames.Garage));
        parts.Loader.ReloadScene();
        var most = 0;
        rig.Host.RunUntil(() =>
        {
            // The count is sampled on every step, since a second background load could start and
            // finish between two checks at the ends.
            most = Math.Max(most, rig.Scenes.BackgroundLoadCount);
            return rig.Active != "Blank";
        }, 2f);
        Assert.Equal(SceneNames.OpenMap, rig.Active);
        Assert.Equal(1, most);
        // Half a second more gives a wrongly queued second load time to show itself.
        rig.Step(30);
        Assert.Equal(SceneNames.OpenMap, rig.Active);
    }

    /// <summary>
    /// The scale and the audio must be back as soon as LoadScene returns, before another frame is
    /// stepped. The load then has to complete within a second, although it was asked for while game
    /// time stood still.
    /// </summary>
    [Fact]
    public void A_load_from_a_paused_game_unpauses_time_and_audio_and_still_loads()
    {
        var parts = AddLoader(l => l.enableStart = false);
        Utils.SetTimeScale(rig.World, 0f);
        rig.Step(5);
        Assert.True(rig.Audio.IsPausedNow);
        parts.Loader.LoadScene(Index(SceneNames.Garage));
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(rig.Audio.IsPausedNow);
        Assert.True(parts.Screen.ActiveSelf);
        Assert.True(rig.RunUntilScene(SceneNames.Garage, 1f));
    }

    [Fact]
    public void The_load_waits_a_fifth_of_a_second_then_the_bar_follows_the_progress()
    {
        var parts = AddLoader(l => l.enableStart = false);
        parts.Bar.FillAmount = 0f;
        parts.Loader.LoadScene(Index(SceneNames.OpenMap));
        Assert.True(parts.Loader.load);
        // At 0.15 seconds the fifth of a second is not over, so no background load may be counted
        // yet.
        rig.Host.RunFor(0.15f);
        Assert.Equal(0, rig.Scenes.BackgroundLoadCount);
        var fills = new List<float>();
        rig.Host.RunUntil(() =>
        {
            // Stops before reading the bar, because the bar belongs to Blank and is no longer
            // valid once the scene has changed.
            if (rig.Active != "Blank") return true;
            fills.Add(parts.Bar.FillAmount);
            return false;
        }, 2f);
        Assert.Equal(SceneNames.OpenMap, rig.Active);
        for (var i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1], "the bar never goes back");
        Assert.True(fills[^1] >= 0.5f, "the bar was over half full before the switch, at " + fills[^1]);
    }

    /// <summary>
    /// The picture is removed only when clearImage is on and the index differs from mapIDScene:
    /// index 3 against map 2 clears it, index 2 against map 2 keeps it. A cleared background also
    /// turns dark grey, since an image without a sprite would otherwise be a plain white block.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 2, true)]
    [InlineData(true, 2, 2, false)]
    [InlineData(false, 3, 2, false)]
    public void Clear_image_blanks_the_picture_unless_the_scene_is_the_kept_map(bool clearImage, int index, int mapId, bool cleared)
    {
        var parts = AddLoader(l =>
        {
            l.enableStart = false;
            l.clearImage = clearImage;
            l.mapIDScene = mapId;
        });
        parts.Loader.LoadScene(index);
        Assert.Equal(cleared, parts.Background.Sprite == null);
        Assert.Equal(cleared ? new Rgba(0.16f, 0.16f, 0.16f, 1f) : Rgba.White, parts.Background.Color);
    }

    [Fact]
    public void Reload_loads_the_active_scene_again_without_showing_the_screen()
    {
        var parts = AddLoader(l => l.enableStart = false);
        // The active scene is called Blank before and after a reload, so its name proves nothing.
        // The old marker object dying and a new one being found show that the scene was really
        // rebuilt.
        var marker = rig.World.Find("Blank stand-in");
        parts.Loader.ReloadScene();
        Assert.False(parts.Screen.ActiveSelf);
        Assert.True(rig.Host.RunUntil(() => !EngineObject.Alive(marker), 2f), "the scene was built again");
        Assert.Equal("Blank", rig.Active);
        Assert.NotNull(rig.World.Find("Blank stand-in"));
    }

    [Fact]
    public void A_scene_that_cannot_load_gives_the_screen_back_and_a_later_load_works()
    {
        var parts = AddLoader(l => l.enableStart = false);
        parts.Loader.LoadScene(99);
        // Long enough to pass the 0.2 second wait, after which the bad index is reported and the
        // loader resets its load flag and hides the screen. Without that reset the next request
        // would be ignored as a second load.
        rig.Host.RunFor(0.4f);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Scene index 99 is not registered"));
        Assert.False(parts.Loader.load);
        Assert.False(parts.Screen.ActiveSelf);
        parts.Loader.LoadScene(Index(SceneNames.Garage));
        Assert.True(rig.RunUntilScene(SceneNames.Garage, 1f));
    }

    [Fact]
    public void The_named_loader_without_a_panel_logs_the_error_and_still_changes_scene()
    {
        var loader = rig.World.CreateObject("Named loader").AddComponent<SceneLoaderNew>();
        // Starting from a stopped clock shows that this loader restores the time scale too, even
        // when it has no panel to show.
        Utils.SetTimeScale(rig.World, 0f);
        loader.LoadScene(SceneNames.Garage);
        Assert.True(rig.Log.Contains(LogLevel.Error, "Loading panel GameObject is not assigned in the Inspector."));
        rig.Step();
        Assert.Equal(SceneNames.Garage, rig.Active);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// A known scene is reached with the panel up and the bar past half. An unknown one leaves
    /// Blank active and must hide the panel again, or it would cover the game for good.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.OpenMap, SceneNames.OpenMap)]
    [InlineData("Nowhere", "Blank")]
    public void The_named_loader_shows_its_panel_fills_its_bar_and_hides_the_panel_when_the_scene_is_unknown(string scene, string arrives)
    {
        var canvas = Ui.CreateCanvas(rig.World);
        var panel = Ui.Element(canvas.Transform, "Panel").GameObject;
        panel.SetActive(false);
        var bar = Ui.ProgressBar(canvas.Transform, new Vector2(300f, 20f));
        var loader = rig.World.CreateObject("Named loader").AddComponent<SceneLoaderNew>();
        loader.loadingPanel = panel;
        loader.progressBarImage = bar;
        bar.FillAmount = 0f;
        loader.LoadScene(scene);
        // Read at once, because after a successful load the panel is gone together with Blank.
        var shownWhileLoading = panel.ActiveSelf;
        var most = 0f;
        rig.Host.RunUntil(() =>
        {
            // The bar can be destroyed by the scene change within the step, so it is checked
            // before each read. The highest fill is kept because the last one can't be read
            // afterwards.
            if (EngineObject.Alive(bar)) most = MathF.Max(most, bar.FillAmount);
            return rig.Active != "Blank";
        }, 1f);
        Assert.Equal(arrives, rig.Active);
        if (arrives == "Blank")
        {
            Assert.False(panel.ActiveSelf);
            return;
        }
        Assert.True(shownWhileLoading);
        Assert.True(most > 0.5f, "bar filled to " + most);
    }

    /// <summary>
    /// Negative and NaN requests end up as 0 and therefore pause the audio as well; 0.5 slows the
    /// game but leaves the audio running.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(-2f, 0f, true)]
    [InlineData(float.NaN, 0f, true)]
    [InlineData(1f, 1f, false)]
    public void Set_time_scale_pauses_audio_exactly_at_zero(float asked, float scale, bool paused)
    {
        var music = rig.World.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = ClipSynth.MusicLoop();
        music.Loop = true;
        music.Play();
        rig.Step();
        var start = rig.World.Time.Time;
        Utils.SetTimeScale(rig.World, asked);
        rig.Host.RunFor(1f);
        Assert.Equal(scale, rig.World.Time.TimeScale);
        Assert.Equal(paused, rig.Audio.IsPausedNow);
        // One second of host time should advance game time by the scale itself: about 0.5 seconds
        // at half speed and none at zero.
        Assert.Equal(scale, rig.World.Time.Time - start, 0.05f);
        Utils.SetTimeScale(rig.World, 1f);
        Assert.False(rig.Audio.IsPausedNow);
        // Pausing must only suspend the source. Had it been stopped, the music would not come back
        // when the scale returns to 1.
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Restart_loads_the_active_scene_again_by_name_and_links_go_to_the_opener()
    {
        var utils = rig.World.CreateObject("Utils").AddComponent<Utils>();
        var marker = rig.World.Find("Blank stand-in");
        utils.RestartScene();
        rig.Step();
        Assert.False(EngineObject.Alive(marker));
        Assert.Equal("Blank", rig.Active);

        var launcher = new RecordingUrlLauncher();
        // Swaps in a recording opener for the rest of the test, so no browser is started and the
        // addresses can be compared in order.
        using var _ = Links.Use(new UrlOpener(launcher));
        utils.OpenUrl("https://example.com/news");
        utils.RateGame();
        Assert.Equal(["https://example.com/news", AppIdentity.StorePageUrl], launcher.Opened);
        Assert.Contains("/store/apps/details?id=", AppIdentity.StorePageUrl, StringComparison.Ordinal);
    }

    [Fact]
    public void The_loading_image_shows_the_chosen_picture_and_keeps_it_for_a_missing_index()
    {
        var images = rig.World.CreateObject("Pictures").AddComponent<LoadingImage>();
        var canvas = Ui.CreateCanvas(rig.World);
        images.loadImage = Ui.Image(canvas.Transform, Rgba.White, new Vector2(10f, 10f));
        images.mapSprites = LoadingPictures.All();
        images.InitImage(LoadingPictures.Garage);
        Assert.Same(images.mapSprites[LoadingPictures.Garage], images.loadImage.Sprite);
        // One index past the end and one below zero: both must leave the garage picture in place,
        // and the first is checked for its warning.
        images.InitImage(7);
        images.InitImage(-1);
        Assert.Same(images.mapSprites[LoadingPictures.Garage], images.loadImage.Sprite);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "LoadingImage: there is no picture 7 (3 pictures)"));
    }
}
