/*
 * Drives the main menu with simulated keys, controller and mouse, and checks focus, scene loading,
 * settings and quitting. OpenMenu builds a rig, loads the menu scene and hands both back; the test
 * then owns the rig and disposes it. The entries run from free ride through garage and settings to
 * quit, so the number of presses down from the top picks the entry. Tests look up the shared
 * parts, such as the loading and settings screens, in the rig's world.
 */
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Shell;

/// <summary>The main menu driven by keys, the controller and the mouse.</summary>
public sealed class FrontEndMenuTests
{
    /// <summary>
    /// Passing false for a scene leaves it out of the rig, which is how the tests get a menu with
    /// unavailable entries. The two extra frames let the menu settle before any input.
    /// </summary>
    private static (FrontEndRig Rig, MainMenu Menu) OpenMenu(bool openMap = true, bool garage = true)
    {
        var rig = new FrontEndRig(openMap, garage);
        rig.Load(SceneNames.MainMenu, extraFrames: 2);
        return (rig, rig.Find<MainMenu>());
    }

    /// <summary>
    /// Entries and Buttons run in parallel, so the index of the matching caption also finds the
    /// button. An unknown caption throws, which makes a renamed entry fail clearly.
    /// </summary>
    private static Button ButtonOf(MainMenu menu, string caption)
    {
        for (var i = 0; i < menu.Entries.Count; i++)
        {
            if (menu.Entries[i].Caption == caption) return menu.Buttons[i];
        }
        throw new InvalidOperationException("no " + caption);
    }

    /// <summary>
    /// The same route is taken with both devices: 0 presses down stays on free ride, 1 reaches the
    /// garage. The loading screen must already show the right caption and picture before the scene
    /// changes.
    /// </summary>
    [Theory]
    [InlineData("keys", 0, SceneNames.OpenMap, "FREE RIDE", LoadingPictures.OpenRoad)]
    [InlineData("keys", 1, SceneNames.Garage, "GARAGE", LoadingPictures.Garage)]
    [InlineData("pad", 0, SceneNames.OpenMap, "FREE RIDE", LoadingPictures.OpenRoad)]
    [InlineData("pad", 1, SceneNames.Garage, "GARAGE", LoadingPictures.Garage)]
    public void Keys_and_the_controller_reach_the_entry_and_load_its_scene_behind_the_loading_screen(string device, int downs, string scene, string caption, int picture)
    {
        var (rig, menu) = OpenMenu();
        using var _ = rig;
        Assert.Same(menu.Buttons[0], rig.Ui.Selected);
        Assert.True(rig.Ui.ShowFocus, "the focus is visible from the start");
        for (var i = 0; i < downs; i++)
        {
            if (device == "keys") rig.Tap(Key.DownArrow);
            else rig.Pad(GamepadButton.DPadDown);
        }
        Assert.Same(ButtonOf(menu, caption), rig.Ui.Selected);
        if (device == "keys") rig.Tap(Key.Return);
        else rig.Pad(GamepadButton.A);
        var screen = rig.Find<LoadingScreen>();
        Assert.True(screen.IsShown);
        Assert.Equal(caption, screen.destination!.Text);
        Assert.Same(LoadingPictures.All()[picture], screen.picture!.Sprite);
        Assert.True(rig.RunUntilScene(scene, 2f));
    }

    [Fact]
    public void Missing_scenes_show_their_buttons_disabled_with_a_note_and_navigation_skips_them()
    {
        var (rig, menu) = OpenMenu(openMap: false, garage: false);
        using var _ = rig;
        var freeRide = ButtonOf(menu, "FREE RIDE");
        var garage = ButtonOf(menu, "GARAGE");
        Assert.False(freeRide.Interactable);
        Assert.False(garage.Interactable);
        Assert.Equal(MainMenuEntries.UnavailableNote, freeRide.GetComponent<MenuButton>()!.note!.Text);
        Assert.Equal(string.Empty, ButtonOf(menu, "SETTINGS").GetComponent<MenuButton>()!.note!.Text);
        // Settings is the first usable entry, so it gets the opening focus. Up must then stay put,
        // since both buttons above it are disabled and focus does not wrap round to the bottom.
        Assert.Same(ButtonOf(menu, "SETTINGS"), rig.Ui.Selected);
        rig.Tap(Key.UpArrow);
        Assert.Same(ButtonOf(menu, "SETTINGS"), rig.Ui.Selected);
        rig.Click(freeRide);
        // Calls the menu directly, past the disabled button, so Choose itself must refuse an entry
        // whose scene is missing.
        menu.Choose(menu.Entries[0]);
        rig.Step(30);
        Assert.Equal(SceneNames.MainMenu, rig.Active);
        Assert.False(rig.Find<LoadingScreen>().IsShown);
    }

    [Fact]
    public void The_mouse_chooses_an_entry_and_a_second_choice_during_the_load_is_ignored()
    {
        var (rig, menu) = OpenMenu();
        using var _ = rig;
        rig.Click(ButtonOf(menu, "GARAGE"));
        rig.Click(ButtonOf(menu, "FREE RIDE"));
        // The second click may be stopped by the loading screen or by the button, so this direct
        // call checks that the menu itself ignores a choice during a load.
        menu.Choose(menu.Entries[0]);
        Assert.True(rig.RunUntilScene(SceneNames.Garage, 2f));
        // Waits half a second more, in case the ignored choice was only postponed.
        rig.Step(30);
        Assert.Equal(SceneNames.Garage, rig.Active);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Quit_asks_the_main_loop_to_stop(string device)
    {
        var (rig, _) = OpenMenu();
        using var __ = rig;
        // Three presses lead from free ride past garage and settings to quit. Merely focusing it
        // must not ask to stop; the confirming press does.
        for (var i = 0; i < 3; i++)
        {
            if (device == "keys") rig.Tap(Key.DownArrow);
            else rig.Pad(GamepadButton.DPadDown);
        }
        Assert.False(rig.Lifetime.QuitRequested);
        if (device == "keys") rig.Tap(Key.Return);
        else rig.Pad(GamepadButton.A);
        Assert.True(rig.Lifetime.QuitRequested);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad")]
    [InlineData("back")]
    public void Settings_open_in_place_of_the_menu_and_back_returns_the_focus_to_settings(string how)
    {
        var (rig, menu) = OpenMenu();
        using var _ = rig;
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.Return);
        var settings = rig.Find<SettingsScreen>();
        Assert.True(settings.IsOpen);
        // The menu group is switched off while settings are open, so its buttons can't take focus
        // from behind.
        Assert.False(menu.menuGroup!.GameObject.ActiveSelf);
        Assert.Same(settings.master, rig.Ui.Selected);
        switch (how)
        {
            case "escape":
                rig.Tap(Key.Escape);
                break;
            case "pad":
                rig.Pad(GamepadButton.B);
                break;
            default:
                rig.Click(settings.back!);
                break;
        }
        Assert.False(settings.IsOpen);
        Assert.True(menu.menuGroup.GameObject.ActiveSelf);
        // Focus has to return to the entry that opened the screen and not to the top, or keyboard
        // users would lose their place.
        Assert.Same(ButtonOf(menu, "SETTINGS"), rig.Ui.Selected);
        // Escape on the menu itself does nothing harmful.
        rig.Tap(Key.Escape);
        Assert.Equal(SceneNames.MainMenu, rig.Active);
        Assert.False(rig.Lifetime.QuitRequested);
    }

    /// <summary>
    /// The hint must match the first entry before any key is pressed, then change with the focus
    /// and not only when an entry is chosen.
    /// </summary>
    [Fact]
    public void The_help_line_follows_the_focused_entry()
    {
        var (rig, menu) = OpenMenu();
        using var _ = rig;
        Assert.Equal(menu.Entries[0].Hint, menu.hint!.Text);
        rig.Tap(Key.DownArrow);
        Assert.Equal(menu.Entries[1].Hint, menu.hint.Text);
    }
}
