/*
 * Checks which input device the manager reports once a player has used, let go of or unplugged a
 * controller, or tapped a key. Apply turns each step of a row into state on the rig's virtual
 * devices, and frames are run so the input manager can react before the next step. The device is
 * read after the last step, together with a log line where the row names one.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Input;
using Korvex;
using static Korvex.InputManager;

namespace Gridline.Game.Kit.Tests.Input;

public sealed class DeviceSwitchTests
{
    // Steps, each followed by two frames: pad:<button> holds, -pad:<button> releases, stick:<x> and
    // trigger:<v> move the left stick and right trigger, key:<key> taps, unplug / plug.
    [Theory]
    [InlineData("pad:A", InputDevice.XboxController, "Switched to Controller input")]
    [InlineData("trigger:0.8", InputDevice.XboxController, "Switched to Controller input")]
    [InlineData("stick:-0.6", InputDevice.XboxController, "Switched to Controller input")]
    [InlineData("stick:0.1", InputDevice.Keyboard, null)] // inside the dead zone: a worn stick at rest
    [InlineData("pad:A,-pad:A,key:W", InputDevice.Keyboard, "Switched to Keyboard input")]
    [InlineData("stick:0.7,key:W", InputDevice.XboxController, null)] // a key with a stick off centre does not switch back
    [InlineData("pad:Start,-pad:Start,unplug", InputDevice.Keyboard, "Switched to Keyboard input")]
    [InlineData("trigger:1,unplug,plug", InputDevice.Keyboard, null)] // plugged in again, nothing touched yet
    [InlineData("trigger:1,unplug,plug,pad:X", InputDevice.XboxController, null)]
    public void The_device_follows_what_the_player_touches(string steps, InputDevice expected, string? logged)
    {
        using var rig = new PlayerInputRig();
        rig.Step();
        foreach (var step in steps.Split(','))
        {
            Apply(rig.Virtual, step);
            rig.Step(2);
        }
        // Just the final device counts, not those passed through on the way. A null text skips the
        // log check and does not claim that nothing was logged.
        Assert.Equal(expected, rig.Manager!.inputDevice);
        if (logged != null) Assert.True(rig.Log.Contains(LogLevel.Info, logged), string.Join("\n", rig.Log.Entries));
    }

    [Fact]
    public void Without_automatic_detection_the_device_stays()
    {
        using var rig = new PlayerInputRig();
        // Detection goes off before the first frame, so the held button never meets a manager that
        // would react to it.
        rig.Manager!.autoDetectInputDevice = false;
        rig.Virtual.SetGamepadButton(GamepadButton.A, true);
        rig.Step(3);
        Assert.Equal(InputDevice.Keyboard, rig.Manager.inputDevice);
    }

    internal static void Apply(VirtualDevices v, string step)
    {
        // Splits at the first colon: "-pad:A" gives i = 4, so "-pad" and "A". A step without a
        // colon, such as "unplug", is taken whole as the name.
        var (what, value) = step.IndexOf(':') is var i and >= 0 ? (step[..i], step[(i + 1)..]) : (step, string.Empty);
        switch (what)
        {
            case "pad": v.SetGamepadButton(Enum.Parse<GamepadButton>(value), true); break;
            case "-pad": v.SetGamepadButton(Enum.Parse<GamepadButton>(value), false); break;
            // The invariant culture keeps the rows independent of the machine: under German
            // settings "-0.6" would parse as -6.
            case "stick": v.SetGamepadAxis(GamepadAxis.LeftX, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "trigger": v.SetGamepadAxis(GamepadAxis.RightTrigger, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "key": v.Tap(Enum.Parse<Key>(value)); break;
            case "unplug":
                // Controls are let go before the controller goes, so that in
                // "trigger:1,unplug,plug" it comes back with nothing held and the keyboard stays
                // the device.
                v.ReleaseAll();
                v.GamepadConnected = false;
                break;
            case "plug": v.GamepadConnected = true; break;
            // A mistyped step fails its row instead of passing without having done anything.
            default: throw new ArgumentException(step);
        }
    }
}
