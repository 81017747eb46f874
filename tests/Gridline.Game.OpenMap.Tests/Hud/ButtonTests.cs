/*
 * Checks which race panel buttons answer to the mouse, keyboard and gamepad in each race state.
 * The constructor gives the buttons listeners that add a short name to the clicks list, and the
 * tests compare that list after setting a state with SetAppropriatePanel and sending input through
 * the rig. The list is never emptied within a test, so later checks expect the earlier clicks as
 * well. Both finish buttons record the same name, "finish".
 */
using Gridline.Platform.Input;
using Gridline.Platform.UI;

namespace Gridline.Game.Tests.Hud;

public sealed class ButtonTests : IDisposable
{
    private readonly HudRig rig = new();
    private readonly List<string> clicks = [];

    public ButtonTests()
    {
        // Wired the way the race event manager wires them.
        Wire(rig.Gui.btnAgreeToRace, "agree");
        Wire(rig.Gui.btnFinishRaceWin, "finish");
        Wire(rig.Gui.btnFinishRaceFail, "finish");
        Wire(rig.Gui.btnDoubleScore, "double");
        Wire(rig.Gui.btnQuitRace, "quit");
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A button missing from the GUI fails here in the constructor, and so fails every test of the
    /// class.
    /// </summary>
    private void Wire(Button? b, string name)
    {
        Assert.NotNull(b);
        b.OnClick.AddListener(() => clicks.Add(name));
    }

    /// <summary>
    /// "Continue Button" stands on both the win and the fail panel, so a case needs its state as
    /// well as the name to pick one button.
    /// </summary>
    public static TheoryData<RaceState, string, string> MouseCases => new()
    {
        { RaceState.Welcome, "Agree Button", "agree" },
        { RaceState.Finish, "Continue Button", "finish" },
        { RaceState.Finish, "Double Button", "double" },
        { RaceState.Fail, "Continue Button", "finish" },
        { RaceState.Process, "Quit Button", "quit" },
    };

    [Theory]
    [MemberData(nameof(MouseCases))]
    public void Each_button_clicks_with_the_mouse_in_its_state(RaceState state, string buttonName, string expected)
    {
        rig.Gui.SetAppropriatePanel(state);
        var button = Find(state, buttonName);

        rig.Click(button);

        // Compares the whole list, so a double click or a second button answering would fail as
        // well.
        Assert.Equal([expected], clicks);
    }

    private Button Find(RaceState state, string name)
    {
        // Any state without its own arm falls to the racing panel; among the mouse cases that is
        // Process.
        var panel = state switch
        {
            RaceState.Welcome => rig.Gui.welcomeRacePanel!,
            RaceState.Finish => rig.Gui.finishRacePanel!,
            RaceState.Fail => rig.Gui.failRacePanel!,
            _ => rig.Gui.racingPanel!,
        };
        foreach (var b in panel.GetComponentsInChildren<Button>()) if (b.Name == name) return b;
        throw new InvalidOperationException(name + " not found");
    }

    [Theory]
    [InlineData(RaceState.Welcome, "agree")]
    [InlineData(RaceState.Finish, "finish")]
    [InlineData(RaceState.Fail, "finish")]
    public void Each_panel_focuses_its_main_button_so_enter_and_the_controller_press_it(RaceState state, string expected)
    {
        rig.ParkMouse();
        rig.Gui.SetAppropriatePanel(state);
        rig.Tap(Key.Return);
        Assert.Equal([expected], clicks);

        // Hiding the panel and showing it again gives the main button its focus afresh before the
        // gamepad's turn. The list then holds the name twice, once for Enter and once for A.
        rig.Gui.SetAppropriatePanel(RaceState.None);
        rig.Gui.SetAppropriatePanel(state);
        rig.Press(GamepadButton.A);
        Assert.Equal([expected, expected], clicks);
    }

    [Fact]
    public void On_the_finish_panel_the_arrows_reach_the_double_button()
    {
        rig.ParkMouse();
        rig.Gui.SetAppropriatePanel(RaceState.Finish);
        rig.Step();
        // Continue has the focus when the panel opens, and double lies to its left.
        rig.Tap(Key.LeftArrow);
        Assert.Same(rig.Gui.btnDoubleScore, rig.Ui.Selected);
        rig.Tap(Key.Return);
        Assert.Equal(["double"], clicks);

        // Once doubled, the button goes and continue has the focus.
        rig.Gui.DoubleScoreReward(3000, default);
        rig.Step();
        Assert.Same(rig.Gui.btnFinishRaceWin, rig.Ui.Selected);
        rig.Tap(Key.Return);
        Assert.Equal(["double", "finish"], clicks);
    }

    [Fact]
    public void Steering_while_racing_never_focuses_quit_and_escape_leaves_it_alone_but_q_and_back_quit()
    {
        rig.ParkMouse();
        rig.Gui.SetAppropriatePanel(RaceState.Process);
        // Arrow and stick are held for 40 frames, as in real steering, since either could also
        // move the focus in a menu. Enter and A afterwards would press quit if it had taken the
        // focus.
        rig.Input.Virtual.Press(Key.LeftArrow);
        rig.Input.Virtual.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        rig.Step(40);
        rig.Input.Virtual.ReleaseAll();
        rig.Tap(Key.Return);
        rig.Press(GamepadButton.A);
        // Escape and B are pause and back in this game, never quit.
        rig.Tap(Key.Escape);
        rig.Press(GamepadButton.B);
        Assert.Null(rig.Ui.Selected);
        Assert.Empty(clicks);

        rig.Tap(Key.Q);
        Assert.Equal(["quit"], clicks);
        rig.Press(GamepadButton.Back);
        Assert.Equal(["quit", "quit"], clicks);
    }

    [Theory]
    [InlineData(RaceState.None)]
    [InlineData(RaceState.Welcome)]
    [InlineData(RaceState.Awake)]
    [InlineData(RaceState.Finish)]
    [InlineData(RaceState.Fail)]
    public void Quit_does_nothing_outside_a_running_race(RaceState state)
    {
        rig.ParkMouse();
        rig.Gui.SetAppropriatePanel(state);
        rig.Tap(Key.Q);
        rig.Press(GamepadButton.Back);
        // The quit button's panel isn't the one for these states, yet its place is clicked all the
        // same. Only "quit" is ruled out below, so a click that lands on another button there
        // doesn't fail the test.
        rig.Click(rig.Gui.btnQuitRace!);
        Assert.DoesNotContain("quit", clicks);
    }

    [Fact]
    public void Leaving_a_panel_drops_the_focus_from_its_button()
    {
        rig.ParkMouse();
        rig.Gui.SetAppropriatePanel(RaceState.Welcome);
        // The focus is there as soon as the panel is set, with no frame between, while its loss is
        // checked after one frame.
        Assert.Same(rig.Gui.btnAgreeToRace, rig.Ui.Selected);
        rig.Gui.SetAppropriatePanel(RaceState.Awake);
        rig.Step();
        Assert.Null(rig.Ui.Selected);
        rig.Tap(Key.Return);
        Assert.Empty(clicks);
    }
}
