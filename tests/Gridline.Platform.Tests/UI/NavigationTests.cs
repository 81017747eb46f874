/*
 * Checks moving the focus and clicking with the keyboard and the controller, without a pointer.
 * Menu builds a column of three buttons that write their names to a list when clicked. The tests
 * feed keys, buttons and sticks to the rig's virtual input, step it so that the UI sees them, and
 * then look at Selected, the clicks or a slider's value. An input that is pressed by hand stays
 * down until it is released.
 */
using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.UI;

namespace Gridline.Platform.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// The caller has to dispose the rig. The list is the one the buttons write to, so it fills up
    /// as the test goes on.
    /// </summary>
    private static (UiRig Rig, Button[] Buttons, List<string> Clicks) Menu()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        var column = Ui.Element(rig.Root, "menu");
        column.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        Ui.AddLayout<VerticalLayoutGroup>(column, spacing: 20f);
        var names = new[] { "Play", "Garage", "Settings" };
        var buttons = new Button[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Copied for the click handler: a for loop has a single i for all its handlers, and by
            // the time of a click it would be 3, past the end of names.
            var n = names[i];
            buttons[i] = Ui.Button(column.Transform, n, () => clicks.Add(n), new Vector2(0f, 80f), n);
        }
        return (rig, buttons, clicks);
    }

    [Fact]
    public void Arrows_move_the_focus_and_enter_clicks_the_focused_button()
    {
        var (rig, b, clicks) = Menu();
        using var _ = rig;
        rig.Tap(Key.DownArrow);
        // With nothing selected, the first press only puts the focus on the first button. Getting
        // to the third therefore takes three presses and not two.
        Assert.Same(b[0], rig.Ui.Selected);
        Assert.True(rig.Ui.ShowFocus);
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.DownArrow);
        Assert.Same(b[2], rig.Ui.Selected);
        // Nothing further down: the focus stays.
        rig.Tap(Key.DownArrow);
        Assert.Same(b[2], rig.Ui.Selected);
        rig.Tap(Key.UpArrow);
        rig.Tap(Key.Return);
        Assert.Equal(["Garage"], clicks);
        Assert.Equal(SelectionState.Selected, b[1].State);
    }

    [Fact]
    public void The_controller_navigates_and_skips_buttons_that_are_not_interactable()
    {
        var (rig, b, clicks) = Menu();
        using var _ = rig;
        b[1].Interactable = false;
        rig.Input.Virtual.SetGamepadButton(GamepadButton.DPadDown, true);
        rig.Step();
        rig.Input.Virtual.SetGamepadButton(GamepadButton.DPadDown, false);
        rig.Step();
        Assert.Same(b[0], rig.Ui.Selected);
        // Pushing the stick down counts as one move, like the pad. From the first button it passes
        // over the second, which is not interactable, and lands on the third.
        rig.Input.Virtual.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        rig.Step();
        rig.Input.Virtual.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        rig.Step();
        Assert.Same(b[2], rig.Ui.Selected);
        rig.Input.Virtual.SetGamepadButton(GamepadButton.A, true);
        rig.Step();
        rig.Input.Virtual.SetGamepadButton(GamepadButton.A, false);
        rig.Step();
        Assert.Equal(["Settings"], clicks);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_delay()
    {
        var (rig, b, _) = Menu();
        using var __ = rig;
        rig.Input.Virtual.Press(Key.DownArrow);
        rig.Step();
        Assert.Same(b[0], rig.Ui.Selected);
        rig.Step(10);
        // Eleven frames into the press the focus has moved only once. After 41 frames it must have
        // repeated at least twice, and it stops at the last button.
        Assert.Same(b[0], rig.Ui.Selected);
        rig.Step(30);
        Assert.Same(b[2], rig.Ui.Selected);
    }

    [Fact]
    public void Escape_backs_out_through_the_cancel_event()
    {
        var (rig, _, _) = Menu();
        using var __ = rig;
        var backs = 0;
        rig.Ui.OnCancel.AddListener(() => backs++);
        rig.Tap(Key.Escape);
        // Held without a release, so the cancel event comes from the press. Together with Escape
        // that makes two.
        rig.Input.Virtual.SetGamepadButton(GamepadButton.B, true);
        rig.Step();
        Assert.Equal(2, backs);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_for_its_value()
    {
        using var rig = new UiRig();
        var slider = Ui.Slider(rig.Root, 0f, 1f, 0.5f);
        var other = Ui.Button(rig.Root, "right of it");
        // Gives the Right arrow somewhere to go. If the slider did not take the key for itself,
        // the focus could move to this button.
        other.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(600f, 0f);
        slider.Select();
        rig.Tap(Key.RightArrow);
        // One press moves the value by a tenth of the range, from 0.5 to 0.6, and two presses to
        // the left then bring it to 0.4.
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Same(slider, rig.Ui.Selected);
        rig.Tap(Key.LeftArrow);
        rig.Tap(Key.LeftArrow);
        Assert.Equal(0.4f, slider.Value, 3);
    }

    [Fact]
    public void Navigation_can_be_switched_off_while_driving()
    {
        var (rig, _, clicks) = Menu();
        using var _ = rig;
        // Switches off both halves: Down selects nothing, and Return clicks nothing.
        rig.Ui.KeyboardNavigation = false;
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.Return);
        Assert.Null(rig.Ui.Selected);
        Assert.Empty(clicks);
    }
}
