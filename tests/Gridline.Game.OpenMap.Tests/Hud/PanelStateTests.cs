/*
 * Checks which panels, lines and buttons the HUD shows in each race state. Most tests first put
 * widgets into a known or opposite condition, then call SetAppropriatePanel and read the active
 * flags. The double-score button also depends on an advert wrapper, which RaceHudLinks.Use
 * registers for the rig's world and which must be in place before the Finish state is set.
 */
using Gridline.Platform.Diagnostics;

namespace Gridline.Game.Tests.Hud;

public sealed class PanelStateTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    // state → welcome, racing, finish, fail shown; quit interactable
    [Theory]
    [InlineData(RaceState.None, false, false, false, false, false)]
    [InlineData(RaceState.Welcome, true, false, false, false, false)]
    [InlineData(RaceState.Awake, false, true, false, false, false)]
    [InlineData(RaceState.Process, false, true, false, false, true)]
    [InlineData(RaceState.Finish, false, true, true, false, false)]
    [InlineData(RaceState.Fail, false, true, false, true, false)]
    [InlineData(RaceState.Exit, false, false, false, false, false)]
    public void Panels_and_the_quit_button_follow_the_race_state(RaceState state, bool welcome, bool racing, bool finish, bool fail, bool quit)
    {
        var gui = rig.Gui;
        // Start from the opposite of what is expected, so every switch is really made.
        gui.welcomeRacePanel!.SetActive(!welcome);
        gui.racingPanel!.SetActive(!racing);
        gui.finishRacePanel!.SetActive(!finish);
        gui.failRacePanel!.SetActive(!fail);
        gui.btnQuitRace!.Interactable = !quit;

        gui.SetAppropriatePanel(state);
        // A frame runs before the checks, so a switch that the HUD undid in its own update would
        // be noticed.
        rig.Step();

        Assert.Equal(welcome, gui.welcomeRacePanel.ActiveSelf);
        Assert.Equal(racing, gui.racingPanel.ActiveSelf);
        Assert.Equal(finish, gui.finishRacePanel.ActiveSelf);
        Assert.Equal(fail, gui.failRacePanel.ActiveSelf);
        Assert.Equal(quit, gui.btnQuitRace.Interactable);
        Assert.Equal(quit, gui.btnQuitRace.IsInteractable());
    }

    [Fact]
    public void Awake_hides_the_race_lines_and_clears_the_racers_list_and_the_message_on_the_next_frame()
    {
        var gui = rig.Gui;
        gui.SetAppropriatePanel(RaceState.Process);
        gui.ShowTime(true);
        gui.ShowLap(true);
        gui.ShowPosition(true);
        gui.ShowScores(true);
        gui.ShowRacersTab(true);
        gui.ShowRacerPosition(0, "1. Player");
        // Five seconds is 300 frames, so the message is far from over when Awake comes. Its text
        // must go at once, while the line itself is switched off only on the next frame.
        gui.ShowMessage("Checkpoint!", 5f);
        rig.Step();

        gui.SetAppropriatePanel(RaceState.Awake);

        Assert.False(gui.racingTimeText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(gui.racingLapText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(gui.playerPositionText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(gui.playerScoresText!.GameObject.ActiveSelf);
        Assert.False(gui.racersPanel!.ActiveSelf);
        Assert.Equal(string.Empty, gui.racersPositionsTexts[0]!.Text);
        Assert.Equal(string.Empty, gui.messageDisplayText!.Text);
        rig.Step();
        Assert.False(gui.messageDisplayText.GameObject.ActiveSelf);
        Assert.False(gui.isShowingMessage);
    }

    /// <summary>
    /// The names are matched by the switch in the test below. Its default arm builds the throwing
    /// wrapper, so a misspelt name would run that case without complaint.
    /// </summary>
    public static TheoryData<string, bool> AdsCases => new()
    {
        { "no wrapper", true },
        { "test mode", true },
        { "advert ready", true },
        { "nothing ready", false },
        { "wrapper throws", false },
    };

    [Theory]
    [MemberData(nameof(AdsCases))]
    public void The_double_button_is_offered_unless_a_live_wrapper_has_no_advert(string ads, bool shown)
    {
        // The factory may return null, which counts as no wrapper, and then the button is offered.
        // Test mode offers it even with no advert ready.
        RaceHudLinks.Use(rig.World, ads switch
        {
            "no wrapper" => () => null,
            "test mode" => () => new FakeAds(testMode: true, rewardReady: false),
            "advert ready" => () => new FakeAds(testMode: false, rewardReady: true),
            "nothing ready" => () => new FakeAds(testMode: false, rewardReady: false),
            _ => () => new FakeAds(false, false, throws: true),
        });
        // Starting from the opposite value means that a Finish state which left the button alone
        // would fail in each case.
        rig.Gui.btnDoubleScore!.GameObject.SetActive(!shown);

        rig.Gui.SetAppropriatePanel(RaceState.Finish);

        Assert.Equal(shown, rig.Gui.btnDoubleScore.GameObject.ActiveSelf);
        // A throwing wrapper must be caught, logged exactly once and treated like one with no
        // advert.
        if (ads == "wrapper throws") Assert.True(rig.Log.Count(LogLevel.Error) == 1, rig.Log.ToString());
    }

    [Fact]
    public void Only_the_finish_state_touches_the_double_button()
    {
        RaceHudLinks.Use(rig.World, () => new FakeAds(false, false));
        rig.Gui.SetAppropriatePanel(RaceState.Finish);
        Assert.False(rig.Gui.btnDoubleScore!.GameObject.ActiveSelf);
        // Fail and Process must not bring the button back: hidden by one Finish, it stays hidden
        // through them.
        rig.Gui.SetAppropriatePanel(RaceState.Fail);
        rig.Gui.SetAppropriatePanel(RaceState.Process);
        Assert.False(rig.Gui.btnDoubleScore.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hud_with_missing_widgets_skips_them_without_failing()
    {
        // Added without RaceHudBuilder, so no widget has been assigned to it. Looping over the
        // enum's own values means that a state added later is tried as well.
        var bare = rig.World.CreateObject("bare").AddComponent<RaceGui>();
        foreach (RaceState s in Enum.GetValues<RaceState>()) bare.SetAppropriatePanel(s);
        var info = new RaceInfo { RaceID = 1, RaceName = "X", RaceType = RaceType.Classic, RaceReward = 10 };
        bare.SetWelcomeRacePanel(info);
        bare.SetFinishRacePanel(10, info);
        bare.SetFailRacePanel(10, info);
        bare.DoubleScoreReward(20, info);
        bare.ShowTime(1f);
        bare.ShowLap(1, 2);
        bare.ShowPosition(1, 2);
        bare.ShowScores(3f);
        bare.ShowRacerPosition(0, "a");
        bare.ShowRacersTab(true);
        rig.Step();
        // Only the message line complains (Awake clears it): the one warning this HUD has.
        Assert.True(rig.Log.Contains(LogLevel.Warning, "RaceGui: messageText не назначен в инспекторе!"), rig.Log.ToString());
        // A missing widget may cost a warning but not an error, and an exception from one of the
        // calls above would already have ended the test.
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }
}
