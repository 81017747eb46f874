/*
 * Drives the settings screen with key and pad taps through a FrontEndRig and checks the result in
 * three places: the text on the screen, the running audio and display, and the SettingsStore.
 * GameSettings.Of(world) is the shared access point: the screen's changes go into the store,
 * ApplyAll pushes stored values to the audio and to whatever IDisplayOptions service the world
 * holds. Other tests write to the store directly, before GameSettings reads it, to see how
 * missing, out-of-range and wrongly typed values are read. The remaining tests cover the menu
 * music following its volume and a repeated quit request.
 */
using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Rendering;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;

namespace Gridline.Game.Tests.Shell;

/// <summary>The settings screen, the stored settings and how they are applied.</summary>
public sealed class FrontEndSettingsTests
{
    /// <summary>
    /// Holds whatever is assigned to it, so a test can read back what the settings applied. It
    /// starts windowed, with vsync on and at full scale; a test that expects other values thereby
    /// proves that they were really sent here.
    /// </summary>
    private sealed class FakeDisplay : IDisplayOptions
    {
        public bool Fullscreen { get; set; }
        public bool VSync { get; set; } = true;
        public float ResolutionScale { get; set; } = 1f;

        public GraphicsQuality Quality { get; set; } = GraphicsQualitySetting.Default;
    }

    /// <summary>
    /// Goes through the main menu as a player would. The step after OpenSettings gives the screen a
    /// frame before it is looked up and used.
    /// </summary>
    private static SettingsScreen OpenSettings(FrontEndRig rig)
    {
        rig.Load(SceneNames.MainMenu, extraFrames: 2);
        rig.Find<MainMenu>().OpenSettings();
        rig.Step();
        return rig.Find<SettingsScreen>();
    }

    /// <summary>
    /// Each press moves a slider by one notch of 5 %, so four presses of the left arrow lower a
    /// value by 20 %.
    /// </summary>
    private static void Tap(FrontEndRig rig, Key key, int times)
    {
        for (var i = 0; i < times; i++) rig.Tap(key);
    }

    [Fact]
    public void Settings_changed_on_the_screen_are_stored_and_read_back_from_a_reopened_store()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        using (var rig = new FrontEndRig(store: store))
        {
            // A key that has nothing to do with the settings. It is read again after reopening, to
            // show that saving settings leaves other stored data alone.
            store.SetInt("PlayerMoney", 1234);
            var display = new FakeDisplay();
            // The display must be registered before the first change, because the assertions below
            // expect each change to reach it while the screen is open.
            rig.World.SetService<IDisplayOptions>(display);
            // The Down taps walk the rows in the order master, music, fullscreen, vsync,
            // resolution, graphics. The values array has the same order, so values[2] is
            // fullscreen and values[5] is graphics; a new row in between shifts both the taps and
            // the indices.
            var screen = OpenSettings(rig);
            Tap(rig, Key.LeftArrow, 4);          // master 100 % → 80 %
            rig.Tap(Key.DownArrow);
            Tap(rig, Key.LeftArrow, 2);          // music 60 % → 50 %
            rig.Tap(Key.DownArrow);
            rig.Tap(Key.Return);                 // fullscreen on
            rig.Tap(Key.DownArrow);
            rig.Pad(GamepadButton.A);            // vsync off
            rig.Tap(Key.DownArrow);
            Tap(rig, Key.LeftArrow, 3);          // resolution 100 % → 85 %
            rig.Tap(Key.DownArrow);
            Assert.Equal("MEDIUM", screen.values[5]!.Text);
            rig.Tap(Key.RightArrow);             // graphics medium → high
            Assert.Equal("HIGH", screen.values[5]!.Text);
            Assert.Equal("85%", screen.values[4]!.Text);
            Assert.Equal("ON", screen.values[2]!.Text);
            // Applied while the screen is open.
            Assert.Equal(0.8f, rig.Audio.MasterVolume, 3);
            Assert.True(display.Fullscreen);
            Assert.False(display.VSync);
            Assert.Equal(0.85f, display.ResolutionScale, 3);
            Assert.Equal(GraphicsQuality.High, display.Quality);
            rig.Step();
        }
        // The rig is gone and the store closed before the folder is opened again, so the second
        // store can only know what was written to the folder.
        store.Dispose();

        using var reopened = SettingsStore.Open(folder.Path);
        using var next = new FrontEndRig(store: reopened);
        var settings = GameSettings.Of(next.World);
        Assert.Equal(0.8f, settings.MasterVolume, 3);
        Assert.Equal(0.5f, settings.MusicVolume, 3);
        Assert.True(settings.Fullscreen);
        Assert.False(settings.VSync);
        Assert.Equal(0.85f, settings.ResolutionScale, 3);
        Assert.Equal(GraphicsQuality.High, settings.Quality);
        Assert.Equal(1234, reopened.GetInt("PlayerMoney"));

        // At start-up the stored values reach the audio and the display.
        var display2 = new FakeDisplay();
        next.World.SetService<IDisplayOptions>(display2);
        // This display was registered after the values were stored and has seen no change, so
        // ApplyAll alone has to bring it up to date.
        settings.ApplyAll();
        Assert.Equal(0.8f, next.Audio.MasterVolume, 3);
        Assert.Equal((true, false, 0.85f), (display2.Fullscreen, display2.VSync, MathF.Round(display2.ResolutionScale, 3)));
        Assert.Equal(GraphicsQuality.High, display2.Quality);

        // The screen opens showing them.
        var screen2 = OpenSettings(next);
        // Sliders count in notches of 5 %, not in fractions: 16 is 80 %, 10 is 50 % and 17 is 85
        // %.
        Assert.Equal(16f, screen2.master!.Value);
        Assert.Equal(10f, screen2.music!.Value);
        Assert.True(screen2.fullscreen!.IsOn);
        Assert.False(screen2.vsync!.IsOn);
        Assert.Equal(17f, screen2.resolution!.Value);
    }

    [Fact]
    public void Without_a_store_value_the_defaults_apply_and_headless_worlds_only_store_display_settings()
    {
        // No IDisplayOptions is registered here, so the display settings have nowhere to go but
        // the store, and that must not log an error.
        using var rig = new FrontEndRig();
        var settings = GameSettings.Of(rig.World);
        Assert.Equal((1f, GameSettings.DefaultMusicVolume, false, true, 1f),
            (settings.MasterVolume, settings.MusicVolume, settings.Fullscreen, settings.VSync, settings.ResolutionScale));
        settings.Fullscreen = true;
        // A value set through the property is clamped to the nearest limit. A bad value already in
        // the store is treated differently: it reads as the default, as the next test shows.
        settings.ResolutionScale = 0.1f;
        Assert.True(settings.Fullscreen);
        Assert.Equal(GameSettings.MinResolutionScale, settings.ResolutionScale);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(GameSettings.MasterVolumeKey, float.NaN, 1f)]
    [InlineData(GameSettings.MasterVolumeKey, 7f, 1f)]
    [InlineData(GameSettings.MusicVolumeKey, -0.5f, GameSettings.DefaultMusicVolume)]
    [InlineData(GameSettings.ResolutionScaleKey, 0.1f, 1f)]
    [InlineData(GameSettings.ResolutionScaleKey, float.PositiveInfinity, 1f)]
    public void A_bad_stored_value_is_logged_and_reads_as_the_default(string key, float stored, float expected)
    {
        using var rig = new FrontEndRig();
        // Writing to the store directly goes round the clamping in the GameSettings setters, which
        // is how an out-of-range value can be there at all.
        rig.Store.SetFloat(key, stored);
        rig.Store.SetInt("PlayerMoney", 50);
        var settings = GameSettings.Of(rig.World);
        settings.ApplyAll();
        var read = key switch
        {
            GameSettings.MasterVolumeKey => settings.MasterVolume,
            GameSettings.MusicVolumeKey => settings.MusicVolume,
            _ => settings.ResolutionScale,
        };
        Assert.Equal(expected, read);
        // Holds for each row: either the master volume was bad and fell back to 1, or it was not
        // stored and is 1 by default.
        Assert.Equal(1f, rig.Audio.MasterVolume);
        Assert.True(rig.Log.Count(LogLevel.Warning) > 0);
        Assert.Equal(50, rig.Store.GetInt("PlayerMoney"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default()
    {
        using var rig = new FrontEndRig();
        // Both keys exist but hold text, where a number and a switch are expected.
        rig.Store.SetString(GameSettings.MasterVolumeKey, "loud");
        rig.Store.SetString(GameSettings.FullscreenKey, "yes");
        var settings = GameSettings.Of(rig.World);
        Assert.Equal(1f, settings.MasterVolume);
        Assert.False(settings.Fullscreen);
    }

    [Fact]
    public void The_menu_music_follows_the_music_volume()
    {
        using var rig = new FrontEndRig();
        rig.Load(SceneNames.MainMenu, extraFrames: 2);
        var music = rig.Find<MenuMusic>().GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        // The source plays at half the setting, so a music volume of 0.2 gives 0.1 below.
        Assert.Equal(GameSettings.DefaultMusicVolume * 0.5f, music.Volume, 3);
        GameSettings.Of(rig.World).MusicVolume = 0.2f;
        Assert.Equal(0.1f, music.Volume, 3);
        // Leaving the menu destroys its music, but the local variable still refers to the old
        // source. If that were still listening, the last change would raise it from 0.1 to 0.5.
        rig.Load("Blank");
        Assert.Null(rig.World.FindObjectOfType<MenuMusic>(includeInactive: true));
        // The departed menu's music no longer listens: changing the setting touches nothing destroyed.
        GameSettings.Of(rig.World).MusicVolume = 1f;
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
        Assert.Equal(0.1f, music.Volume, 3);
    }

    [Fact]
    public void The_executable_applies_the_stored_settings_and_honours_a_quit_request_headless()
    {
        using var rig = new FrontEndRig();
        rig.Store.SetFloat(GameSettings.MasterVolumeKey, 0.3f);
        GameSettings.Of(rig.World).ApplyAll();
        Assert.Equal(0.3f, rig.Audio.MasterVolume, 3);
        Assert.False(AppLifetime.IsQuitRequested(rig.World));
        // Asking twice must leave one log entry: the second request finds the quit already
        // requested.
        rig.Lifetime.RequestQuit();
        rig.Lifetime.RequestQuit();
        Assert.True(AppLifetime.IsQuitRequested(rig.World));
        Assert.Equal(1, rig.Log.Entries.Count(e => e.Message == "Quit requested"));
    }
}
