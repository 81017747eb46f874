/*
 * Checks how a player's key and controller choices are captured, stored and read back. Capture
 * tests press something on the virtual devices, step a frame and ask which control has just gone
 * down. Storage tests write bindings through one input system and read them through another, with
 * the settings store as the only link, and also feed in malformed text.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Input;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Input;

public class CaptureAndControllerMapTests
{
    [Fact]
    public void The_key_pressed_this_frame_is_captured_once()
    {
        using var rig = new InputRig();
        rig.Virtual.Press(Key.K);
        rig.Step();
        Assert.True(rig.System.TryGetKeyDown(out var key));
        Assert.Equal(Key.K, key);
        // K is still held, but only the frame on which it goes down counts as a capture.
        rig.Step();
        Assert.False(rig.System.TryGetKeyDown(out _));
    }

    // Buttons give their named button, sticks and triggers their named axis once past the threshold.
    [Theory]
    [InlineData("button:Start", "Start")]
    [InlineData("button:DPadLeft", "DPadLeft")]
    [InlineData("axis:RightTrigger=0.9", "RT")]
    [InlineData("axis:LeftY=-0.8", "LeftAnalogVertical")]
    [InlineData("axis:RightX=0.3", null)]
    public void A_controller_press_is_captured_by_its_name(string press, string? name)
    {
        using var rig = new InputRig();
        rig.Virtual.GamepadConnected = true;
        // A frame at rest comes first, so the input set below is a change from nothing pressed.
        rig.Step();
        // "axis:LeftY=-0.8" splits into kind "axis" and "LeftY=-0.8", which is split again at the
        // equals sign. The invariant culture keeps the decimal point valid under any locale.
        var (kind, what) = (press[..press.IndexOf(':')], press[(press.IndexOf(':') + 1)..]);
        if (kind == "button") rig.Virtual.SetGamepadButton(Enum.Parse<GamepadButton>(what), true);
        else rig.Virtual.SetGamepadAxis(Enum.Parse<GamepadAxis>(what[..what.IndexOf('=')]), float.Parse(what[(what.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        rig.Step();
        Assert.Equal(name != null, rig.System.TryGetControllerDown(out var got));
        if (name != null) Assert.Equal(name, got);
        Assert.True(name == null || rig.System.HasAxis(name), "every captured name reads as an axis or button");
        rig.Step();
        Assert.False(rig.System.TryGetControllerDown(out _));
    }

    [Fact]
    public void Key_and_controller_choices_are_stored_in_the_settings_store_and_read_by_a_new_world()
    {
        var store = SettingsStore.CreateInMemory();
        // Must come before the hosts are made, so that both worlds use this store.
        using var prefs = Prefs.Use(store);
        using (var first = new HeadlessHost())
        {
            var input = InputSystem.Install(first.World);
            input.Rebind("Nitro", Key.N);
            Assert.True(input.SetControllerBinding("Nitro", "X"));
            input.SaveBindings();
        }
        Assert.Contains("Nitro=N", store.GetString(InputSystem.KeyMapSettingsKey));
        using var second = new HeadlessHost();
        var again = InputSystem.Install(second.World);
        Assert.Equal(Key.N, again.GetKeys("Nitro").Positive);
        // The second argument is the fallback: the stored X wins over A, while Respawn has nothing
        // stored and gives Y.
        Assert.Equal("X", again.GetControllerBinding("Nitro", "A"));
        Assert.Equal("Y", again.GetControllerBinding("Respawn", "Y"));
        var version = again.BindingsVersion;
        again.ResetKeys();
        again.ResetControllerBindings();
        // The version rises on a reset too, so a reader can compare it to notice changed bindings.
        Assert.True(again.BindingsVersion > version);
        Assert.Equal(Key.LeftShift, again.GetKeys("Nitro").Positive);
        Assert.Equal((Key.UpArrow, Key.DownArrow, Key.W, Key.S), again.GetKeys("Vertical"));
        Assert.Equal("A", again.GetControllerBinding("Nitro", "A"));
    }

    /// <summary>
    /// Entries are separated by semicolons, and a bad one does not stop the others: the last row
    /// applies Nitro and Steer and skips Bad.
    /// </summary>
    [Theory]
    [InlineData("Nitro=Banana", 0)]
    [InlineData("=A", 0)]
    [InlineData("Nitro", 0)]
    [InlineData("Nitro=X;Steer=RT;Bad", 2)]
    public void A_damaged_controller_map_keeps_what_it_can_read(string stored, int applied)
    {
        using var rig = new InputRig();
        using var log = LogCapture.Start();
        Assert.Equal(applied, rig.System.LoadControllerBindingsText(stored));
        // With nothing applied, Nitro falls back to the A passed in.
        Assert.Equal(applied > 0 ? "X" : "A", rig.System.GetControllerBinding("Nitro", "A"));
    }
}
