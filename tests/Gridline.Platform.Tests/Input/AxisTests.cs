/*
 * Checks how key, mouse and controller state becomes axis and button values. Each test sets
 * virtual devices through an InputRig, steps it so that the input system reads them, and then asks
 * for values. Frames last 0.02 s, and a key axis moves by 0.06 a frame, so the expected numbers
 * are multiples of that step. Probe covers the remaining path, reading input from inside a
 * behaviour's update.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;

namespace Gridline.Platform.Tests.Input;

public class AxisTests
{
    /// <summary>
    /// The ramp is 3 per second: 16 frames give 16 × 0.06 = 0.96, and the 17th would give 1.02 but
    /// is held at 1. The raw value is 1 from the first frame.
    /// </summary>
    [Theory]
    [InlineData(1, 0.06f)]
    [InlineData(5, 0.3f)]
    [InlineData(16, 0.96f)]
    [InlineData(17, 1f)]
    [InlineData(40, 1f)]
    public void A_held_key_ramps_the_axis_at_its_sensitivity(int frames, float expected)
    {
        using var rig = new InputRig();
        rig.Virtual.Press(Key.RightArrow);
        rig.Step(frames);
        Assert.Equal(expected, rig.System.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, rig.System.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Releasing_returns_to_zero_at_the_gravity_and_reversing_snaps_through_zero()
    {
        using var rig = new InputRig();
        rig.Virtual.Press(Key.D);
        rig.Step(20);
        rig.Virtual.Release(Key.D);
        rig.Step(5);
        // Twenty frames reached 1, then five of release take off 5 × 0.06 = 0.3. The remaining 0.7
        // is gone after 12 more frames, and the axis stops at exactly zero rather than passing it.
        Assert.Equal(0.7f, rig.System.GetAxis("Horizontal"), 4);
        rig.Step(20);
        Assert.Equal(0f, rig.System.GetAxis("Horizontal"));

        rig.Virtual.Press(Key.W);
        rig.Step(20);
        // Release and press fall between the same two frames, so the axis goes straight from up to
        // down. Without the snap it would read 0.94 after one frame.
        rig.Virtual.Release(Key.W);
        rig.Virtual.Press(Key.S);
        rig.Step();
        // Snap: straight to zero, then on towards −1.
        Assert.Equal(-0.06f, rig.System.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Stepping_an_axis_ramps_keys_in_the_callers_time_and_passes_sticks_through()
    {
        using var rig = new InputRig();
        rig.Virtual.Press(Key.D);
        // One frame makes the press visible; the StepAxis calls below then advance only the
        // caller's own ramp value.
        rig.Step();
        var keys = 0f;
        // Five steps of 0.02 s inside one frame ramp as five frames would.
        for (var i = 0; i < 5; i++) rig.System.StepAxis("Horizontal", ref keys, 0.02f);
        Assert.Equal(0.3f, keys, 4);
        rig.Virtual.Release(Key.D);
        rig.Virtual.SetGamepadAxis(GamepadAxis.LeftX, -0.8f);
        rig.Step();
        var value = rig.System.StepAxis("Horizontal", ref keys, 0.02f);
        // The full push of −0.8 loses a dead zone of 0.19 and is rescaled: (0.8 − 0.19) / 0.81 is
        // about 0.753, hence the limit of 0.75.
        Assert.True(value < -0.75f, "the stick reads as it is pushed, not ramped: " + value);
        // The key ramp keeps falling on its own, from 0.3 by one step of 0.06, although the stick
        // decides the returned value.
        Assert.Equal(0.24f, keys, 4);
    }

    [Fact]
    public void Key_edges_are_seen_on_one_frame_each()
    {
        using var rig = new InputRig();
        // A tap spreads over two frames: down on the first, up on the second, and nothing on the
        // third.
        rig.Virtual.Tap(Key.Space);
        rig.Step();
        Assert.True(rig.System.GetKeyDown(Key.Space));
        Assert.True(rig.System.GetButtonDown("Jump"));
        Assert.True(rig.System.AnyKeyDown);
        rig.Step();
        Assert.True(rig.System.GetKeyUp(Key.Space));
        Assert.True(rig.System.GetButtonUp("Jump"));
        Assert.False(rig.System.GetKey(Key.Space));
        rig.Step();
        Assert.False(rig.System.GetKeyUp(Key.Space) || rig.System.AnyKey);
    }

    [Fact]
    public void Mouse_axes_follow_movement_with_up_positive()
    {
        using var rig = new InputRig();
        // Movement is scaled by 0.1 and Y changes sign, so 20 down the screen reads −2. It counts
        // for one frame only.
        rig.Virtual.MoveMouse(new System.Numerics.Vector2(30f, 20f));
        rig.Step();
        Assert.Equal(3f, rig.System.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, rig.System.GetAxis("Mouse Y"), 4);
        rig.Step();
        Assert.Equal(0f, rig.System.GetAxis("Mouse X"));
        rig.Virtual.Scroll(2f);
        rig.Step();
        Assert.Equal(0.2f, rig.System.GetAxis("Mouse ScrollWheel"), 4);
    }

    /// <summary>
    /// Values past the dead zone are rescaled so that full travel still reaches 1: (0.595 − 0.19) /
    /// 0.81 = 0.5. On the Triggers axis the left trigger pulls towards −1.
    /// </summary>
    [Theory]
    [InlineData("RT", GamepadAxis.RightTrigger, 1f, 1f)]
    [InlineData("RT", GamepadAxis.RightTrigger, 0.03f, 0f)]
    [InlineData("LeftAnalogHorizontal", GamepadAxis.LeftX, 0.1f, 0f)]
    [InlineData("LeftAnalogHorizontal", GamepadAxis.LeftX, -1f, -1f)]
    [InlineData("LeftAnalogHorizontal", GamepadAxis.LeftX, 0.595f, 0.5f)]
    [InlineData("Horizontal", GamepadAxis.LeftX, 0.595f, 0.5f)]
    [InlineData("RightAnalogVertical", GamepadAxis.RightY, 1f, 1f)]
    [InlineData("Triggers", GamepadAxis.LeftTrigger, 1f, -1f)]
    public void Controller_axes_have_dead_zones(string name, GamepadAxis axis, float value, float expected)
    {
        using var rig = new InputRig();
        rig.Virtual.SetGamepadAxis(axis, value);
        rig.Step();
        Assert.Equal(expected, rig.System.GetAxis(name), 3);
    }

    [Fact]
    public void An_unplugged_controller_reads_zero_everywhere()
    {
        using var rig = new InputRig();
        rig.Virtual.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        rig.Virtual.SetGamepadButton(GamepadButton.A, true);
        rig.Step();
        Assert.True(rig.System.GetButton("A") && rig.System.GetJoystickButton(0));
        // The trigger and button stay set on the virtual device, so the zeros below come from the
        // disconnection alone.
        rig.Virtual.GamepadConnected = false;
        rig.Step();
        Assert.False(rig.System.GamepadConnected);
        Assert.Equal(0f, rig.System.GetAxis("RT"));
        Assert.False(rig.System.GetButton("A"));
        Assert.False(rig.System.GetJoystickButton(0));
        // A high button index reads false instead of throwing.
        Assert.False(rig.System.GetJoystickButton(19));
        Assert.Equal(0f, rig.System.GetGamepadAxis(GamepadAxis.RightTrigger));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_reported_once()
    {
        using var rig = new InputRig();
        using var log = LogCapture.Start();
        Assert.Equal(0f, rig.System.GetAxis("Throttle"));
        Assert.False(rig.System.GetButton("Throttle"));
        Assert.True(log.Contains(LogLevel.Error, "Input axis is not set up: Throttle"));
        // The axis and button lookups share one report for the same name.
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("Throttle")));
    }

    [Fact]
    public void The_static_shorthand_reads_the_world_that_is_stepping()
    {
        using var rig = new InputRig();
        var seen = 0f;
        // The full name is needed because plain Input means the enclosing test namespace here. The
        // value is read during the step, not after it.
        rig.Host.World.CreateObject("probe").AddComponent<Probe>().Read = () => seen = Gridline.Platform.Input.Input.GetAxisRaw("Vertical");
        rig.Virtual.Press(Key.UpArrow);
        rig.Step();
        Assert.Equal(1f, seen);
    }

    private sealed class Probe : Gridline.Platform.Scene.Behaviour
    {
        public Action? Read;
        protected internal override void Update() => Read?.Invoke();
    }
}
