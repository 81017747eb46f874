/*
 * Drives simulated mouse and finger input through a headless UI and checks which elements hear it.
 * Each test builds its own UiRig, places widgets under the rig's canvas, changes the virtual input
 * and then steps the host, because input takes effect only when a frame runs. Results are read
 * from click counters filled by listeners, from widget state, or from a PointerProbe added to the
 * element under test. Moves, presses and releases are stepped separately wherever their order
 * matters.
 */
using System.Numerics;
using Gridline.Platform.Input;
using Gridline.Platform.Scene;
using Gridline.Platform.UI;

namespace Gridline.Platform.Tests.UI;

public class PointerTests
{
    [Fact]
    public void A_click_on_a_button_calls_its_listeners_once()
    {
        using var rig = new UiRig();
        var clicks = 0;
        var button = Ui.Button(rig.Root, "Go", () => clicks++);
        rig.Click(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_looks_dimmed()
    {
        using var rig = new UiRig();
        var clicks = 0;
        var button = Ui.Button(rig.Root, "Go", () => clicks++);
        button.Interactable = false;
        rig.Click(button);
        Assert.Equal(0, clicks);
        // Calling Click directly, without the pointer, is refused too and reports it by returning
        // false, so the flag guards both ways in.
        Assert.False(button.Click());
        Assert.Equal(SelectionState.Disabled, button.State);
        // The dimming is read as the alpha of the button's own RectTransform, so the test needs no
        // rendered frame.
        Assert.True(button.GetComponent<RectTransform>()!.alpha < 1f);
        button.Interactable = true;
        rig.Click(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Buttons_inside_a_group_that_blocks_interaction_do_not_click()
    {
        using var rig = new UiRig();
        var clicks = 0;
        var panel = Ui.Panel(rig.Root);
        // The group sits on the parent panel while the button's own Interactable flag is left
        // alone. The refusal must therefore be found by looking up the parents, which is what
        // IsInteractable reports.
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var button = Ui.Button(panel.Transform, "Go", () => clicks++);
        rig.Click(button);
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void Pressing_on_a_button_and_releasing_elsewhere_is_not_a_click()
    {
        using var rig = new UiRig();
        var clicks = 0;
        var button = Ui.Button(rig.Root, "Go", () => clicks++);
        // The pointer moves a frame before the button goes down, so the press lands on an element
        // that is already under the pointer.
        rig.Input.Virtual.MousePosition = rig.Centre(button);
        rig.Step();
        rig.Input.Virtual.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        Assert.True(button.IsPressed);
        // The pointer leaves while the mouse button is still held. The release then happens over a
        // different spot from the press, and that must end the pressed state without calling the
        // listener.
        rig.Input.Virtual.MousePosition = new Vector2(5f, 5f);
        rig.Step();
        rig.Input.Virtual.SetMouseButton(MouseButton.Left, false);
        rig.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void The_topmost_element_gets_the_click_and_hidden_panels_get_none()
    {
        using var rig = new UiRig();
        var under = 0;
        var over = 0;
        var bottom = Ui.Button(rig.Root, "under", () => under++);
        var top = Ui.Button(rig.Root, "over", () => over++);
        // Neither button is positioned, so the centre of the lower one also lies inside the upper
        // one. The later sibling wins, which gives 0 clicks under and 1 over.
        rig.Click(bottom);
        Assert.Equal((0, 1), (under, over));

        // With the upper button inactive the same point falls through to the lower one, moving the
        // counts from (0, 1) to (1, 1).
        top.GameObject.SetActive(false);
        rig.Click(bottom);
        Assert.Equal((1, 1), (under, over));

        // A later canvas with a higher sort order is on top of everything.
        var popup = Ui.CreateCanvas(rig.World, "popup", sortOrder: 5);
        var blocker = Ui.Panel(popup.Transform);
        // The panel has no listener. Being a raycast target on the higher canvas is enough to
        // swallow the click, so both counts stay at 1.
        blocker.RaycastTarget = true;
        rig.Click(bottom);
        Assert.Equal((1, 1), (under, over));
    }

    [Fact]
    public void Enter_and_exit_reach_the_element_and_its_parents_once()
    {
        using var rig = new UiRig();
        var button = Ui.Button(rig.Root, "Go");
        // The probe is on the button itself, not on the caption, so it records what the parent
        // hears when the pointer is over a child.
        var probe = button.GameObject.AddComponent<PointerProbe>();
        rig.Input.Virtual.MousePosition = rig.Centre(button);
        rig.Step();
        // Moving over the caption (a child) keeps the pointer inside the button.
        rig.Input.Virtual.MousePosition += new Vector2(3f, 0f);
        rig.Step();
        Assert.True(button.IsHovered);
        rig.Input.Virtual.MousePosition = new Vector2(1f, 1f);
        rig.Step();
        // A second enter, or an exit and enter pair during the 3 pixel move, would lengthen this
        // string. Comparing the whole sequence catches both.
        Assert.Equal("enter exit", string.Join(' ', probe.Events));
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void Injected_fingers_press_on_screen_pedals_independently()
    {
        using var rig = new UiRig();
        var gas = Ui.Image(rig.Root, Rgba.Green, new Vector2(200f, 200f), "gas");
        // The two pedals are anchored to opposite sides of the canvas, so their 200 unit squares
        // can't overlap and each finger hits just one.
        gas.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(200f, 200f));
        gas.RaycastTarget = true;
        var brake = Ui.Image(rig.Root, Rgba.Red, new Vector2(200f, 200f), "brake");
        brake.RectTransform.Place(new Vector2(0f, 1f), new Vector2(50f, -50f), new Vector2(200f, 200f));
        brake.RaycastTarget = true;
        var gasProbe = gas.GameObject.AddComponent<PointerProbe>();
        var brakeProbe = brake.GameObject.AddComponent<PointerProbe>();

        rig.Input.Virtual.SetTouch(1, rig.Centre(gas));
        rig.Step();
        // The second finger lands while the first is still held. Both probes must then read Down
        // together, which a single shared pointer could not give.
        rig.Input.Virtual.SetTouch(2, rig.Centre(brake));
        rig.Step();
        Assert.True(gasProbe.Down && brakeProbe.Down);
        // Only finger 1 lifts, so the brake must stay down. The ids passed to SetTouch and
        // EndTouch are what tie a release to its own press.
        rig.Input.Virtual.EndTouch(1);
        rig.Step();
        Assert.False(gasProbe.Down);
        Assert.True(brakeProbe.Down);
        rig.Input.Virtual.EndTouch(2);
        rig.Step(2);
        Assert.False(brakeProbe.Down);
        // Lifting over the element that was pressed counts as a click, so click follows up. The
        // exit comes last, as the finger no longer rests anywhere.
        Assert.Equal("enter down up click exit", string.Join(' ', gasProbe.Events));
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_still_runs()
    {
        using var rig = new UiRig();
        using var log = Gridline.Platform.Diagnostics.LogCapture.Start();
        var ran = false;
        var button = Ui.Button(rig.Root, "Go", () => throw new InvalidOperationException("boom"));
        // Listeners run in the order they were added. The throwing one came in through Ui.Button,
        // so this one runs only if the exception is caught per listener.
        button.OnClick.AddListener(() => ran = true);
        rig.Click(button);
        Assert.True(ran);
        Assert.True(log.Contains(Gridline.Platform.Diagnostics.LogLevel.Error, "UI event listener: InvalidOperationException: boom"));
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_track()
    {
        using var rig = new UiRig();
        var values = new List<float>();
        var slider = Ui.Slider(rig.Root, 0f, 10f, 0f, new Vector2(400f, 40f));
        slider.OnValueChanged.AddListener(values.Add);
        var r = slider.GetComponent<RectTransform>()!;
        // ScreenRect is valid only after a layout pass, and no frame has run yet.
        rig.Ui.UpdateLayout();
        var rect = r.ScreenRect;
        // Three quarters along a track from 0 to 10 gives 7.5.
        rig.ClickAt(new Vector2(rect.X + rect.Width * 0.75f, rect.Center.Y));
        Assert.Equal(7.5f, slider.Value, 2);
        slider.WholeNumbers = true;
        rig.Input.Virtual.MousePosition = new Vector2(rect.X + rect.Width * 0.2f, rect.Center.Y);
        rig.Step();
        rig.Input.Virtual.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        // The drag goes 100 pixels past the right end. The value must stop at the maximum of 10
        // instead of running on.
        rig.Input.Virtual.MousePosition = new Vector2(rect.XMax + 100f, rect.Center.Y);
        rig.Step();
        rig.Input.Virtual.SetMouseButton(MouseButton.Left, false);
        rig.Step();
        Assert.Equal(10f, slider.Value);
        // One entry per real change: 7.5 from the click, 2 from the press at a fifth of the track,
        // 10 from the drag. Switching to whole numbers and releasing add none.
        Assert.Equal([7.5f, 2f, 10f], values);
        rig.Ui.UpdateLayout();
        // The fill reaches the end of the track.
        Assert.Equal(slider.FillRect!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect.XMax, slider.FillRect.ScreenRect.XMax, 1);
    }

    /// <summary>
    /// Records pointer events in arrival order, and Down tells whether a press is currently held.
    /// It has to be a component on the element's own object for the events to reach it.
    /// </summary>
    private sealed class PointerProbe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = [];
        public bool Down;
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) { Down = true; Events.Add("down"); }
        public void OnPointerUp(PointerEventData e) { Down = false; Events.Add("up"); }
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }
}
