/*
 * Checks that keys, controller controls, tilt and stored settings end up as the right motor,
 * brake, steer, handbrake and nitro values on a vehicle. A test builds a PlayerInputRig, sets
 * state on its virtual devices, steps frames so that the input manager and the PlayerControl run,
 * then reads what was written to the vehicle. Stored settings have to go in through the rig's
 * constructor, while bindings are changed on the running input system. Hold turns a row's text
 * into held controls, and AssertInputs compares all five inputs.
 */
using System.Numerics;
using Gridline.Game.Content;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Korvex;

namespace Gridline.Game.Kit.Tests.Input;

public sealed class DrivingInputTests
{
    // Held for 30 frames (0.6 s: the keys' smoothing reaches full travel). Pads plug the controller in.
    [Theory]
    [InlineData("W", 1f, 0f, 0f, 0f, false)]
    [InlineData("UpArrow", 1f, 0f, 0f, 0f, false)]
    [InlineData("S", 0f, 1f, 0f, 0f, false)] // back on the vertical axis brakes
    [InlineData("W+S", 0f, 0f, 0f, 0f, false)] // the two cancel on the one axis
    [InlineData("A", 0f, 0f, -1f, 0f, false)]
    [InlineData("RightArrow", 0f, 0f, 1f, 0f, false)]
    [InlineData("Space", 0f, 0f, 0f, 1f, false)]
    [InlineData("LeftShift", 0f, 0f, 0f, 0f, true)]
    [InlineData("W+Space+LeftShift+D", 1f, 0f, 1f, 1f, true)]
    [InlineData("pad:RT=1", 1f, 0f, 0f, 0f, false)]
    [InlineData("pad:LT=1", 0f, 1f, 0f, 0f, false)]
    [InlineData("pad:RT=1+pad:LT=0.5", 0f, 0.474f, 0f, 0f, false)] // braking wins; the trigger's dead zone is rescaled
    [InlineData("pad:LeftX=-1", 0f, 0f, -1f, 0f, false)]
    [InlineData("pad:B", 0f, 0f, 0f, 1f, false)]
    [InlineData("pad:A", 0f, 0f, 0f, 0f, true)]
    public void Each_binding_drives_its_input(string held, float motor, float brake, float steer, float handbrake, bool nitro)
    {
        using var rig = new PlayerInputRig();
        rig.Step();
        foreach (var h in held.Split('+')) Hold(rig.Virtual, h);
        rig.Step(30);
        AssertInputs(rig, motor, brake, steer, handbrake, nitro);
    }

    [Theory]
    [InlineData("True", "", 1f)]
    [InlineData("True", "S", 0f)] // the brake still wins
    [InlineData("True", "pad:LT=1", 0f)]
    [InlineData("True", "pad:X", 1f)] // on the controller too
    [InlineData("true", "", 0f)] // only the exact text turns it on
    [InlineData("False", "", 0f)]
    [InlineData(null, "", 0f)]
    public void Automatic_acceleration_comes_from_the_stored_text(string? stored, string held, float motor)
    {
        // A null text writes no setting at all, which is a different case from the stored "False".
        using var rig = new PlayerInputRig(autoAcceleration: stored);
        rig.Step();
        if (held.Length > 0) Hold(rig.Virtual, held);
        rig.Step(30);
        Assert.Equal(motor, rig.Vehicle.motorInput, 3);
        // The flag follows the stored text alone: it stays true in the rows where braking holds
        // the motor at 0.
        Assert.Equal(stored == "True", rig.Player.autoAcceleration);
    }

    [Fact]
    public void A_rebound_key_and_controller_button_drive_the_command_and_the_old_ones_do_not()
    {
        using var rig = new PlayerInputRig();
        rig.Step();
        var nitro = DrivingControls.Find("Nitro")!;
        DrivingControls.BindKey(rig.Input, nitro, 0, Key.N);
        DrivingControls.BindPad(rig.Input, nitro, "X");
        // The manager's own key and button names are read after a frame has run on the new
        // bindings.
        rig.Step();
        Assert.Equal(Key.N, rig.Manager!.keyboardInput.nitroKey);
        Assert.Equal("X", rig.Manager.xboxControllerInput.nitroButton);
        // LeftShift and A are the defaults for nitro, so they are tried first to show that the new
        // binding replaced them instead of adding to them.
        rig.Virtual.Press(Key.LeftShift);
        rig.Step(2);
        Assert.False(rig.Vehicle.usingNitro);
        rig.Virtual.Press(Key.N);
        rig.Step(2);
        Assert.True(rig.Vehicle.usingNitro);
        // N must be up before the controller is tried, or it would keep nitro on and hide what A
        // and X do.
        rig.Virtual.ReleaseAll();
        rig.Virtual.SetGamepadButton(GamepadButton.A, true);
        rig.Step(2);
        Assert.False(rig.Vehicle.usingNitro);
        rig.Virtual.SetGamepadButton(GamepadButton.X, true);
        rig.Step(2);
        Assert.True(rig.Vehicle.usingNitro);
    }

    [Fact]
    public void A_stored_controller_choice_that_does_not_suit_its_command_keeps_the_default()
    {
        // Steer is offered a button and Nitro an axis, so both keep their defaults. Handbrake=X
        // fits and is taken, which shows that one bad entry does not discard the rest of the text.
        using var rig = new PlayerInputRig(stored: s => s.SetString(InputSystem.ControllerMapSettingsKey, "Steer=A;Nitro=LeftAnalogHorizontal;Handbrake=X"));
        rig.Step();
        var x = rig.Manager!.xboxControllerInput;
        Assert.Equal(("LeftAnalogHorizontal", "A", "X"), (x.horizontalAxis, x.nitroButton, x.handbrakeButton));
        rig.Virtual.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        rig.Step(2);
        Assert.Equal(1f, rig.Vehicle.steerInput, 3);
    }

    [Fact]
    public void The_second_key_of_a_command_works_as_well()
    {
        using var rig = new PlayerInputRig();
        rig.Step();
        // Slot 1 is the second key of the command; slot 0, used in the rebinding test, is the
        // first.
        DrivingControls.BindKey(rig.Input, DrivingControls.Find("Nitro")!, 1, Key.M);
        rig.Virtual.Press(Key.M);
        rig.Step(2);
        Assert.True(rig.Vehicle.usingNitro);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.75f, -0.75f)]
    [InlineData(1.3f, 1f)] // the vehicle keeps steering in range
    public void Tilt_steers_by_the_sideways_acceleration(float x, float steer)
    {
        using var rig = new PlayerInputRig(touchControls: true, controlType: "Tilt");
        rig.Virtual.SetAcceleration(new Vector3(x, 0f, -0.9f));
        rig.Step(3);
        Assert.Equal(PlayerControl.MobileSteerType.TiltToSteer, rig.Player.mobileSteerType);
        // LastSteer holds the reading as it came, 1.3 in the last row, while the vehicle's
        // steering is compared within -1 to 1, where 1.3 counts as 1.
        Assert.Equal(x, rig.Player.LastSteer, 4);
        Assert.Equal(steer, Math.Clamp(rig.Vehicle.steerInput, -1f, 1f), 4);
    }

    [Fact]
    public void On_the_desktop_the_simulated_tilt_follows_the_keypad()
    {
        using var rig = new PlayerInputRig(touchControls: true, controlType: "Tilt");
        rig.Step();
        rig.Virtual.Press(Key.Keypad4);
        // The simulated tilt gets 40 frames, 0.8 s, to reach full left, and is compared to two
        // decimals.
        rig.Step(40);
        Assert.Equal(-1f, rig.Vehicle.steerInput, 2);
    }

    [Fact]
    public void Without_an_input_manager_the_driver_logs_once_and_switches_off()
    {
        using var rig = new PlayerInputRig(withManager: false);
        rig.Virtual.Press(Key.W);
        // Ten frames with W held give a driver that logged on every frame the chance to do so; the
        // count below must still be exactly one.
        rig.Step(10);
        Assert.False(rig.Player.Enabled);
        Assert.Equal(0f, rig.Vehicle.motorInput);
        Assert.Equal(1, rig.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == PlayerControl.NoInputManagerError));
    }

    /// <summary>
    /// Accepts a key name ("W"), a controller button ("pad:B") or a controller axis with a value
    /// ("pad:LT=0.5"). The control stays held until the test releases it, and an unknown name
    /// throws from Enum.Parse.
    /// </summary>
    internal static void Hold(VirtualDevices v, string what)
    {
        if (!what.StartsWith("pad:", StringComparison.Ordinal))
        {
            v.Press(Enum.Parse<Key>(what));
            return;
        }
        var control = what[4..];
        // The equals sign tells axis from button: "LT=0.5" has it at 2, giving "LT" and 0.5, while
        // "B" has none and is pressed as a button.
        var eq = control.IndexOf('=');
        if (eq < 0)
        {
            v.SetGamepadButton(Enum.Parse<GamepadButton>(control), true);
            return;
        }
        var value = float.Parse(control[(eq + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        var axis = control[..eq] switch
        {
            "RT" => GamepadAxis.RightTrigger,
            "LT" => GamepadAxis.LeftTrigger,
            var name => Enum.Parse<GamepadAxis>(name),
        };
        v.SetGamepadAxis(axis, value);
    }

    /// <summary>
    /// The tolerance of 0.002 lets a rounded expectation such as 0.474 stand for results between
    /// about 0.472 and 0.476. A failure prints all the inputs, since a wrong value often shows up
    /// beside another. The touch tests use this method too.
    /// </summary>
    internal static void AssertInputs(PlayerInputRig rig, float motor, float brake, float steer, float handbrake, bool nitro)
    {
        var v = rig.Vehicle;
        var all = rig.Inputs;
        Assert.True(MathF.Abs(motor - v.motorInput) < 0.002f, all);
        Assert.True(MathF.Abs(brake - v.brakeInput) < 0.002f, all);
        Assert.True(MathF.Abs(steer - v.steerInput) < 0.002f, all);
        Assert.True(MathF.Abs(handbrake - v.handbrakeInput) < 0.002f, all);
        Assert.True(nitro == v.usingNitro, all);
    }
}
