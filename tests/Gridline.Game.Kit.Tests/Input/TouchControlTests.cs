/*
 * Tests the on-screen driving controls: how a button's value rises and falls, how several pointers
 * combine, and how the stored control type picks the panel and the buttons wired to the input
 * manager. Tests place the mouse or numbered touches on a button's centre and step frames, so the
 * press takes the way through the UI to the button, the manager and the vehicle. Positions come
 * from buttons that are showing, so the panel has to be up before ButtonCentre is called.
 * UpdateControls applies a control type changed later.
 */
using Gridline.Game.Content;
using Gridline.Platform.Input;
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Input;

public sealed class TouchControlTests
{
    // 50 frames a second: value = frames × 0.02 × sensitivity, clamped to 0..1.
    [Theory]
    [InlineData(1.5f, 5, 0.15f, 5, 0f)] // a 0.1 s tap reaches 0.15 and is gone 0.1 s later
    [InlineData(1.5f, 5, 0.15f, 2, 0.09f)]
    [InlineData(1.5f, 50, 1f, 10, 0.7f)] // held: full after 2/3 s, never above 1
    [InlineData(3f, 5, 0.3f, 20, 0f)] // never below 0
    public void A_button_rises_while_held_and_falls_after(float sensitivity, int heldFrames, float atRelease, int afterFrames, float after)
    {
        using var rig = new PlayerInputRig(touchControls: true, controlType: "Touch");
        rig.Step(2);
        var button = rig.Button(UIButton.ButtonAction.Accelerate);
        button.inputSensitivity = sensitivity;
        // Guards the layout: on the 1920 pixel wide screen the accelerate button belongs on the
        // right. The message gives the position found.
        Assert.True(rig.ButtonCentre(UIButton.ButtonAction.Accelerate).X > 1000f, rig.ButtonCentre(UIButton.ButtonAction.Accelerate).ToString());
        rig.Virtual.MousePosition = rig.ButtonCentre(UIButton.ButtonAction.Accelerate);
        rig.Virtual.SetMouseButton(MouseButton.Left, true);
        rig.Step(heldFrames);
        Assert.True(button.buttonPressed);
        Assert.Equal(atRelease, button.inputValue, 4);
        rig.Virtual.SetMouseButton(MouseButton.Left, false);
        rig.Step(afterFrames);
        Assert.False(button.buttonPressed);
        // The fall starts from the clamped value: 50 frames at 0.03 would make 1.5 but stop at 1,
        // and ten more frames at 0.03 leave 0.7.
        Assert.Equal(after, button.inputValue, 4);
    }

    [Fact]
    public void The_touch_panel_answers_the_mouse_and_several_fingers_at_once()
    {
        using var rig = new PlayerInputRig(touchControls: true, controlType: "Touch");
        rig.Step(2);
        Assert.True(rig.Touch!.IsShowing);
        Assert.Equal(PlayerControl.MobileSteerType.TouchSteer, rig.Player.mobileSteerType);
        rig.Virtual.MousePosition = rig.ButtonCentre(UIButton.ButtonAction.Accelerate);
        rig.Virtual.SetMouseButton(MouseButton.Left, true);
        // Each finger has its own number, and the mouse holds the throttle as a further pointer
        // beside them.
        rig.Virtual.SetTouch(4, rig.ButtonCentre(UIButton.ButtonAction.SteerLeft));
        rig.Virtual.SetTouch(5, rig.ButtonCentre(UIButton.ButtonAction.Nitro));
        rig.Step(40);
        DrivingInputTests.AssertInputs(rig, 1f, 0f, -1f, 0f, true);
        // Lifting finger 4 ends the steering alone; finger 5 stays on nitro and the mouse on the
        // throttle, so nitro is still expected below.
        rig.Virtual.EndTouch(4);
        rig.Virtual.SetTouch(6, rig.ButtonCentre(UIButton.ButtonAction.Brake));
        rig.Step(40);
        // Braking wins over the held throttle.
        DrivingInputTests.AssertInputs(rig, 0f, 1f, 0f, 0f, true);
    }

    [Fact]
    public void The_keyboard_still_drives_while_the_touch_panel_shows()
    {
        using var rig = new PlayerInputRig(touchControls: true, controlType: "Touch");
        rig.Step(2);
        // No pointer touches the panel, so its idle buttons must not overwrite what the keys give.
        rig.Virtual.Press(Key.D);
        rig.Virtual.Press(Key.W);
        rig.Step(30);
        DrivingInputTests.AssertInputs(rig, 1f, 0f, 1f, 0f, false);
    }

    [Theory]
    [InlineData(null, "Off", false, false)] // a desktop starts without on-screen controls
    [InlineData("Touch", "Touch", true, false)]
    [InlineData("Tilt", "Tilt", false, true)]
    [InlineData("Off", "Off", false, false)]
    [InlineData("Sideways", "Sideways", false, false)] // unknown: the panels stay as built
    public void The_stored_control_type_chooses_the_panel(string? stored, string after, bool touch, bool tilt)
    {
        using var rig = new PlayerInputRig(touchControls: true, controlType: stored);
        rig.Step();
        // With nothing stored, the text "Off" must have been written back, not merely assumed.
        Assert.Equal(after, Prefs.GetString(TouchDrivingSettings.ControlTypeKey));
        Assert.Equal(touch, rig.Touch!.touchPanel!.ActiveSelf);
        Assert.Equal(tilt, rig.Touch.tiltPanel!.ActiveSelf);
        var m = rig.Manager!.mobileInput;
        Assert.Equal(touch, m.steerLeft != null && m.steerRight != null);
        // Both panels bring the four pedal and command buttons, but the tilt panel has no steering
        // buttons, so those references must not both be set.
        Assert.Equal(touch || tilt, m.accelerate != null && m.brake != null && m.handBrake != null && m.nitro != null);
    }

    [Fact]
    public void A_touch_screen_with_nothing_stored_starts_with_touch_steering()
    {
        using var rig = new PlayerInputRig();
        var canvas = rig.World.CreateObject("Phone canvas");
        // The object stays inactive until touchScreen is set, because activating it is what
        // chooses and stores the default. No frame is stepped before the check.
        canvas.SetActive(false);
        canvas.AddComponent<MobileControlManager>().touchScreen = true;
        canvas.SetActive(true);
        Assert.Equal("Touch", Prefs.GetString(TouchDrivingSettings.ControlTypeKey));
    }

    [Fact]
    public void Wiring_again_does_not_double_the_command_buttons()
    {
        using var rig = new PlayerInputRig(touchControls: true, controlType: "Touch");
        rig.Step(2);
        var clicks = 0;
        rig.Touch!.CameraSwitchRequested += () => clicks++;
        // Two further wirings follow the one made at start-up. If each added another listener, a
        // single click would count more than once.
        rig.Touch.UpdateControls(rig.Player);
        rig.Touch.UpdateControls(rig.Player);
        rig.Virtual.MousePosition = rig.ButtonCentre(UIButton.ButtonAction.SwitchCamera);
        rig.Virtual.SetMouseButton(MouseButton.Left, true);
        // Press and release get a frame each, so the UI sees both halves of the click.
        rig.Step();
        rig.Virtual.SetMouseButton(MouseButton.Left, false);
        rig.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hiding_a_panel_under_a_finger_lets_go_of_its_button()
    {
        using var rig = new PlayerInputRig(touchControls: true, controlType: "Touch");
        rig.Step(2);
        rig.Virtual.SetTouch(2, rig.ButtonCentre(UIButton.ButtonAction.Accelerate));
        rig.Step(20);
        // Fetched before the switch, because Button finds only active buttons and would return the
        // tilt panel's one afterwards.
        var accelerate = rig.Button(UIButton.ButtonAction.Accelerate);
        Prefs.SetString(TouchDrivingSettings.ControlTypeKey, "Tilt");
        rig.Touch!.UpdateControls(rig.Player);
        // Finger 2 is still down and no frame has run since, so UpdateControls itself has to clear
        // the press and the value.
        Assert.False(accelerate.buttonPressed);
        Assert.Equal(0f, accelerate.inputValue);
        // The manager must now read the tilt panel's own accelerate button, not the hidden one.
        Assert.NotSame(accelerate, rig.Manager!.mobileInput.accelerate);
    }
}
