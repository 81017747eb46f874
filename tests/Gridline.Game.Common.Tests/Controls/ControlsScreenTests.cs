/*
 * Drives the controls screen through a FrontEndRig, much as a player would, and checks what it
 * shows and what it binds. Most tests reach the screen through OpenControls, start a wait with
 * Listen or Enter, press a key or controller control, then read the cell texts, the message and
 * the bindings in the rig's input. Tests of persistence hand one in-memory store to two rigs in
 * turn, so the second can know the changes only from the store.
 */
using Gridline.Game.Content;
using Gridline.Game.Tests.Shell;
using Gridline.Platform.Input;
using Gridline.Platform.Storage;

namespace Gridline.Game.Tests.Controls;

/// <summary>The controls screen behind the settings panel: rebinding by pressing, swaps, cancelling, the defaults.</summary>
public sealed class ControlsScreenTests
{
    /// <summary>
    /// The screen's rows follow the order of DrivingControls.All. An unknown caption gives -1,
    /// which makes Cell throw, so a renamed command fails loudly.
    /// </summary>
    private static int Row(string caption) => Array.FindIndex(DrivingControls.All, c => c.Caption == caption);

    /// <summary>
    /// Goes the player's way, from main menu to settings to controls, with a frame after each
    /// change before the next screen is looked for. It also proves that the settings close while
    /// the controls are open.
    /// </summary>
    private static ControlsScreen OpenControls(FrontEndRig rig)
    {
        rig.Load(SceneNames.MainMenu, extraFrames: 2);
        rig.Find<MainMenu>().OpenSettings();
        rig.Step();
        var settings = rig.Find<SettingsScreen>();
        Assert.True(settings.controlsButton!.Click());
        rig.Step();
        var screen = rig.Find<ControlsScreen>();
        Assert.True(screen.IsOpen);
        Assert.False(settings.IsOpen);
        return screen;
    }

    /// <summary>
    /// Column 0 is the main key, 1 the alternate key and 2 the controller control.
    /// </summary>
    private static string Cell(ControlsScreen screen, string caption, int column) => screen.cellTexts[Row(caption), column]!.Text;

    /// <summary>
    /// These are the default bindings, which the swap tests below build on. A dash marks an empty
    /// slot, such as Nitro's alternate key.
    /// </summary>
    [Fact]
    public void Every_driving_command_shows_its_keys_and_controller_control()
    {
        using var rig = new FrontEndRig();
        var screen = OpenControls(rig);
        Assert.Equal(DrivingControls.All.Length, screen.cells.GetLength(0));
        Assert.Equal(("Up", "W", "Right trigger"), (Cell(screen, "Accelerate", 0), Cell(screen, "Accelerate", 1), Cell(screen, "Accelerate", 2)));
        Assert.Equal(("Left", "A", "Left stick"), (Cell(screen, "Steer left", 0), Cell(screen, "Steer left", 1), Cell(screen, "Steer left", 2)));
        Assert.Equal(("Left Shift", "-", "A"), (Cell(screen, "Nitro", 0), Cell(screen, "Nitro", 1), Cell(screen, "Nitro", 2)));
        Assert.Equal(("Esc", "Start"), (Cell(screen, "Pause", 0), Cell(screen, "Pause", 2)));
        Assert.Equal(("Mouse", "Right stick"), (Cell(screen, "Orbit camera", 0), Cell(screen, "Orbit camera", 2)));
        // Enumerating a two-dimensional array visits each cell, not each row, so this covers all
        // the columns.
        foreach (var row in screen.cellTexts) Assert.False(string.IsNullOrEmpty(row!.Text));
    }

    [Fact]
    public void A_key_pressed_for_a_cell_is_bound_stored_and_read_back_and_a_used_key_is_swapped()
    {
        var store = SettingsStore.CreateInMemory();
        using (var rig = new FrontEndRig(store: store))
        {
            var screen = OpenControls(rig);
            // The focus starts on Accelerate's key: Enter chooses it, the next key is taken.
            Assert.Same(screen.cells[0, 0], rig.Ui.Selected);
            // Enter only chooses the cell here, as nothing is waiting yet; the three dots then
            // show the wait.
            rig.Tap(Key.Return);
            Assert.True(screen.IsListening);
            Assert.Equal("...", Cell(screen, "Accelerate", 0));
            rig.Tap(Key.I);
            Assert.False(screen.IsListening);
            Assert.Equal("Accelerate is now on I", screen.Message);
            Assert.Equal("I", Cell(screen, "Accelerate", 0));

            screen.Listen(Row("Nitro"), 0);
            rig.Step();
            // During a wait Enter is itself the key taken. It belonged to Back on track, which
            // receives Nitro's old Left Shift in exchange.
            rig.Tap(Key.Return);
            Assert.Equal("Enter was on Back on track: swapped, Back on track is now on Left Shift", screen.Message);
            Assert.Equal(("Enter", "Left Shift"), (Cell(screen, "Nitro", 0), Cell(screen, "Back on track", 0)));

            // The alternate slot of the same axis: W moves off Accelerate, which gets the old key (none).
            screen.Listen(Row("Handbrake"), 1);
            rig.Step();
            rig.Tap(Key.W);
            Assert.Equal("W was on Accelerate: swapped, Accelerate is now on -", screen.Message);
        }
        using var again = new FrontEndRig(store: store);
        Assert.Equal((Key.I, Key.DownArrow, Key.None, Key.S), again.Input.GetKeys("Vertical"));
        Assert.Equal(Key.Return, again.Input.GetKeys("Nitro").Positive);
        Assert.Equal(Key.LeftShift, again.Input.GetKeys("Respawn").Positive);
        // The input names differ from the captions: "Jump" is the handbrake, and "Respawn" above
        // is Back on track.
        Assert.Equal(Key.W, again.Input.GetKeys("Jump").AltPositive);
    }

    [Fact]
    public void Escape_cancels_a_wait_except_on_the_pause_row_where_it_is_the_key()
    {
        using var rig = new FrontEndRig();
        var screen = OpenControls(rig);
        screen.Listen(Row("Nitro"), 0);
        rig.Step();
        rig.Tap(Key.Escape);
        Assert.True(screen.IsOpen);
        Assert.Equal("No change to Nitro", screen.Message);
        Assert.Equal(Key.LeftShift, rig.Input.GetKeys("Nitro").Positive);

        // Pause starts on Esc, so it is first moved to P; otherwise a cancelled wait and a bound
        // Esc would leave the same key.
        screen.Listen(Row("Pause"), 0);
        rig.Step();
        rig.Tap(Key.P);
        screen.Listen(Row("Pause"), 0);
        rig.Step();
        rig.Tap(Key.Escape);
        Assert.True(screen.IsOpen);
        Assert.Equal("Pause is now on Esc", screen.Message);

        // Not waiting, Escape closes the screen and goes back to the settings.
        rig.Tap(Key.Escape);
        Assert.False(screen.IsOpen);
        Assert.True(rig.Find<SettingsScreen>().IsOpen);
    }

    [Fact]
    public void A_wait_gives_up_after_eight_seconds()
    {
        using var rig = new FrontEndRig();
        var screen = OpenControls(rig);
        screen.Listen(Row("Look back"), 0);
        // Just past the eight seconds. The cast drops a part of a frame, which the extra 0.2 s
        // covers; at 60 frames a second this is about 492 frames.
        rig.Step((int)(8.2f / rig.Host.FrameTime));
        Assert.False(screen.IsListening);
        Assert.Equal("No change to Look back", screen.Message);
    }

    [Fact]
    public void Controller_controls_are_rebound_by_pressing_them_and_must_suit_the_command()
    {
        using var rig = new FrontEndRig();
        var screen = OpenControls(rig);
        rig.Input.Virtual.GamepadConnected = true;
        screen.Listen(Row("Handbrake"), 2);
        rig.Step();
        // Handbrake was on B and Nitro on A, so taking A for the handbrake hands B to Nitro.
        rig.Pad(GamepadButton.A);
        Assert.Equal("A was on Nitro: swapped, Nitro is now on B", screen.Message);
        Assert.Equal(("A", "B"), (Cell(screen, "Handbrake", 2), Cell(screen, "Nitro", 2)));

        screen.Listen(Row("Steer right"), 2);
        rig.Step();
        // A button cannot steer. The press is refused with a message but the wait goes on, so the
        // stick below needs no new Listen.
        rig.Pad(GamepadButton.X);
        Assert.True(screen.IsListening);
        Assert.StartsWith("Steer right needs a stick", screen.Message);
        // The stick is pushed up or down, yet steering ends on its horizontal axis: the push only
        // picks which stick is meant.
        rig.Input.Virtual.SetGamepadAxis(GamepadAxis.RightY, 0.9f);
        rig.Step(2);
        Assert.False(screen.IsListening);
        Assert.Equal("Right stick was on Orbit camera: swapped, Orbit camera is now on Left stick", screen.Message);
        // Steer left changes along with Steer right, as both share one steering action, and the
        // orbit camera takes over the left stick they gave up.
        Assert.Equal(("Right stick", "Right stick", "Left stick"), (Cell(screen, "Steer left", 2), Cell(screen, "Steer right", 2), Cell(screen, "Orbit camera", 2)));
        Assert.Equal("RightAnalogHorizontal", rig.Input.GetControllerBinding(DrivingControls.SteerAction, "?"));
    }

    [Fact]
    public void Reset_to_defaults_puts_back_every_key_and_control_and_stores_them()
    {
        var store = SettingsStore.CreateInMemory();
        using (var rig = new FrontEndRig(store: store))
        {
            var screen = OpenControls(rig);
            // Bound directly on the input, not through the screen, so the reset also has to undo
            // changes the screen did not make itself.
            DrivingControls.BindKey(rig.Input, DrivingControls.Find("Accelerate")!, 0, Key.I);
            DrivingControls.BindPad(rig.Input, DrivingControls.Find("Nitro")!, "X");
            Assert.True(screen.reset!.Click());
            rig.Step();
            Assert.Equal("Controls reset to defaults", screen.Message);
            Assert.Equal(("Up", "A"), (Cell(screen, "Accelerate", 0), Cell(screen, "Nitro", 2)));
        }
        using var again = new FrontEndRig(store: store);
        Assert.Equal(Key.UpArrow, again.Input.GetKeys("Vertical").Positive);
        Assert.Equal("A", again.Input.GetControllerBinding(DrivingControls.NitroAction, "A"));
    }

    [Fact]
    public void The_touch_options_cycle_and_are_stored_as_text()
    {
        using var rig = new FrontEndRig();
        var screen = OpenControls(rig);
        Assert.Equal("ON-SCREEN CONTROLS: OFF", screen.onScreen!.GetComponentInChildren<Gridline.Platform.UI.Label>()!.Text);
        // From Off, three clicks go once round the cycle and end on Off again.
        string[] expected = ["Touch", "Tilt", "Off"];
        foreach (var type in expected)
        {
            screen.onScreen.Click();
            // Read with no frame stepped after the click, so the click itself must store the
            // choice.
            Assert.Equal(type, rig.Store.GetString(TouchDrivingSettings.ControlTypeKey));
        }
        screen.autoAcceleration!.Click();
        Assert.Equal("True", rig.Store.GetString(TouchDrivingSettings.AutoAccelerationKey));
        screen.autoAcceleration.Click();
        Assert.Equal("False", rig.Store.GetString(TouchDrivingSettings.AutoAccelerationKey));
    }

    [Fact]
    public void Key_cards_and_hint_lines_follow_the_bindings()
    {
        using var rig = new FrontEndRig();
        // The alternate keys come first as a pair, then the main keys, here the up and down
        // arrows. No screen is opened in this test, as the texts come from the input alone.
        Assert.Equal("W / S  \u2191 / \u2193", DrivingControls.KeysText(rig.Input, "Accelerate", "Brake / reverse"));
        Assert.Equal("A / D  \u2190 / \u2192", DrivingControls.KeysText(rig.Input, "Steer left", "Steer right"));
        Assert.Equal("Space", DrivingControls.KeysText(rig.Input, "Handbrake"));
        Assert.Equal("Left Shift / A  nitro     Enter / Y  back on track", DrivingControls.HintLine(rig.Input, "Nitro", "Back on track"));
        DrivingControls.BindKey(rig.Input, DrivingControls.Find("Handbrake")!, 0, Key.B);
        DrivingControls.BindPad(rig.Input, DrivingControls.Find("Nitro")!, "X");
        // The same call gives a new text after the rebinding, so the cards must be built from the
        // current bindings and not from the defaults.
        Assert.Equal("B", DrivingControls.KeysText(rig.Input, "Handbrake"));
        Assert.Equal("Left Shift / X  nitro", DrivingControls.HintLine(rig.Input, "Nitro"));
    }

    [Fact]
    public void The_arrows_reach_every_cell_and_the_buttons_below()
    {
        using var rig = new FrontEndRig();
        var screen = OpenControls(rig);
        // The focus opens on the first cell, so two steps right reach the controller column, and
        // the loop then walks down it row by row.
        rig.Tap(Key.RightArrow);
        rig.Tap(Key.RightArrow);
        Assert.Same(screen.cells[0, 2], rig.Ui.Selected);
        for (var r = 1; r < screen.cells.GetLength(0); r++)
        {
            rig.Tap(Key.DownArrow);
            Assert.Same(screen.cells[r, 2], rig.Ui.Selected);
        }
        // The loop ended on the last row, so this press leaves the grid for the buttons.
        rig.Tap(Key.DownArrow);
        Assert.Same(screen.autoAcceleration, rig.Ui.Selected);
        rig.Tap(Key.DownArrow);
        // Either button of the bottom line will do; the name of the selected object is the failure
        // message.
        Assert.True(rig.Ui.Selected == screen.reset || rig.Ui.Selected == screen.back, rig.Ui.Selected?.GameObject.Name);
        // With no wait running, the controller's B closes the screen instead of being bound.
        rig.Pad(GamepadButton.B);
        Assert.False(screen.IsOpen);
    }
}
