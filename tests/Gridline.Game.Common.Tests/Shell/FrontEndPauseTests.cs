/*
 * Tests the pause menu by adding it to the rig's open map scene with a looping engine sound.
 * Pausing stops game time and audio, opens the panel and turns keyboard navigation on; resuming
 * puts back what was there before. Leaving for another scene goes through the loading screen with
 * time running again. Each test disposes the rig that PausableScene hands it.
 */
using Gridline.Game.Content;
using Gridline.Platform.Audio;
using Gridline.Platform.Input;

namespace Gridline.Game.Tests.Shell;

/// <summary>The open map's pause menu, dropped into a stand-in scene.</summary>
public sealed class FrontEndPauseTests
{
    /// <summary>
    /// Leaving out the garage makes its button unavailable. Keyboard navigation is switched off
    /// after the menu is created, so the menu must read the setting when it pauses and not when it
    /// is built.
    /// </summary>
    private static (FrontEndRig Rig, PauseMenu Menu, AudioSource Engine) PausableScene(bool garage = true, bool drivingKeys = true)
    {
        var rig = new FrontEndRig(garage: garage);
        rig.Load(SceneNames.OpenMap);
        var menu = PauseMenu.Create(rig.World);
        var engine = rig.World.CreateObject("Engine sound").AddComponent<AudioSource>();
        engine.Clip = ClipSynth.EngineHum();
        engine.Loop = true;
        engine.Play();
        // Driving scenes keep the arrow keys for steering.
        if (drivingKeys) rig.Ui.KeyboardNavigation = false;
        rig.Step();
        return (rig, menu, engine);
    }

    [Theory]
    [InlineData("escape", "escape")]
    [InlineData("start", "start")]
    [InlineData("start", "b")]
    [InlineData("escape", "resume button")]
    public void The_pause_key_stops_time_and_audio_and_resuming_restores_both(string pause, string resume)
    {
        var (rig, menu, engine) = PausableScene();
        using var _ = rig;
        if (pause == "escape") rig.Tap(Key.Escape);
        else rig.Pad(GamepadButton.Start);
        Assert.True(menu.IsPaused);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.True(rig.Audio.IsPausedNow);
        Assert.True(menu.panel!.ActiveSelf);
        Assert.True(rig.Ui.KeyboardNavigation, "the menu can be used with keys while open");
        Assert.Same(menu.resumeButton, rig.Ui.Selected);
        var time = rig.World.Time.Time;
        // Half a second of frames must leave game time exactly where it was.
        rig.Step(30);
        Assert.Equal(time, rig.World.Time.Time);

        switch (resume)
        {
            case "escape":
                rig.Tap(Key.Escape);
                break;
            case "start":
                rig.Pad(GamepadButton.Start);
                break;
            case "b":
                rig.Pad(GamepadButton.B);
                break;
            default:
                // Return works as the resume button because that button has the focus when the
                // panel opens.
                rig.Tap(Key.Return);
                break;
        }
        Assert.False(menu.IsPaused);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(rig.Audio.IsPausedNow);
        Assert.True(engine.IsPlaying);
        Assert.False(menu.panel.ActiveSelf);
        Assert.False(rig.Ui.KeyboardNavigation, "the driving scene gets its arrow keys back");
        // Ten more frames make sure the press that resumed is not taken as a new request to pause.
        rig.Step(10);
        Assert.False(menu.IsPaused);
    }

    /// <summary>
    /// From the focused resume button, one press down reaches the garage and two reach the main
    /// menu. Time and audio must be running as soon as the choice is made, because the next scene
    /// would otherwise start frozen.
    /// </summary>
    [Theory]
    [InlineData(1, SceneNames.Garage, "GARAGE")]
    [InlineData(2, SceneNames.MainMenu, "MAIN MENU")]
    public void Leaving_from_the_pause_menu_goes_through_the_loading_screen_with_time_running(int downs, string scene, string caption)
    {
        var (rig, menu, _) = PausableScene();
        using var __ = rig;
        rig.Tap(Key.Escape);
        for (var i = 0; i < downs; i++) rig.Tap(Key.DownArrow);
        rig.Tap(Key.Return);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(rig.Audio.IsPausedNow);
        Assert.True(menu.loadingScreen!.IsShown);
        Assert.Equal(caption, menu.loadingScreen.destination!.Text);
        Assert.False(menu.panel!.ActiveSelf);
        // Escape while leaving does not pause again.
        rig.Tap(Key.Escape);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.True(rig.RunUntilScene(scene, 2f));
        if (scene != SceneNames.MainMenu) return;
        // The menu works with keys again although the driving scene had them off.
        rig.Step(2);
        Assert.True(rig.Ui.KeyboardNavigation);
        Assert.NotNull(rig.Ui.Selected);
    }

    [Fact]
    public void Without_a_garage_scene_its_button_is_disabled_and_skipped()
    {
        var (rig, menu, _) = PausableScene(garage: false);
        using var __ = rig;
        rig.Tap(Key.Escape);
        Assert.False(menu.garageButton!.Interactable);
        Assert.Equal(MainMenuEntries.UnavailableNote, menu.garageButton.GetComponent<MenuButton>()!.note!.Text);
        rig.Tap(Key.DownArrow);
        Assert.Same(menu.mainMenuButton, rig.Ui.Selected);
        // Calls the action directly, past the disabled button. It must refuse without closing the
        // menu, or the player would be left unpaused with nowhere to go.
        menu.GoToGarage();
        rig.Step(20);
        Assert.Equal(SceneNames.OpenMap, rig.Active);
        Assert.True(menu.IsPaused);
    }

    [Fact]
    public void A_slowed_game_resumes_at_its_own_speed_and_a_scene_change_while_paused_leaves_time_running()
    {
        var (rig, menu, _) = PausableScene(drivingKeys: false);
        using var __ = rig;
        // A scale other than 1 shows that Resume restores the saved value: 0.5 goes to 0 on pause
        // and back to 0.5, not to 1.
        Utils.SetTimeScale(rig.World, 0.5f);
        menu.Pause();
        Assert.Equal(0f, rig.World.Time.TimeScale);
        menu.Resume();
        Assert.Equal(0.5f, rig.World.Time.TimeScale);

        // With allowPause off, the key must do nothing; it is turned on again for the last part.
        menu.allowPause = false;
        rig.Tap(Key.Escape);
        Assert.False(menu.IsPaused);
        menu.allowPause = true;

        // The scene is replaced without Resume being called, so the menu has to give back the 0.5
        // scale and the audio as it goes away.
        menu.Pause();
        rig.Load("Blank");
        Assert.Equal(0.5f, rig.World.Time.TimeScale);
        Assert.False(rig.Audio.IsPausedNow);
    }
}
