/*
 * Checks the HUD's single lines: how numbers become text, which object is switched off to hide a
 * line, and how long a message stays. Each test calls the Show methods on the rig's RaceGui and
 * reads the labels back. Stepping matters only for messages, whose timer runs on game time, and
 * for the allocation test.
 */
using Gridline.Platform.Diagnostics;
using Gridline.TestSupport;

namespace Gridline.Game.Tests.Hud;

public sealed class HudLineTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0f, "Time : 00:00.00")]
    [InlineData(83.456f, "Time : 01:23.45")]
    [InlineData(3599.99f, "Time : 59:59.98")]
    [InlineData(6000f, "Time : 100:00.00")]
    [InlineData(float.NaN, "Time : 00:00.00")]
    [InlineData(-4f, "Time : 00:00.00")]
    public void The_time_line_shows_minutes_seconds_and_hundredths(float seconds, string expected)
    {
        // Hundredths are cut, not rounded: 83.456 gives 23.45. The float nearest 3599.99 lies just
        // below it, hence 59.98. Minutes run past 59 with no hours, so 6000 seconds is 100:00, and
        // NaN or a negative time shows as zero.
        rig.Gui.ShowTime(seconds);
        Assert.Equal(expected, rig.Gui.racingTimeText!.Text);
    }

    [Theory]
    [InlineData(1, 3, "1 / 4")]
    [InlineData(4, 3, "4 / 4")]
    [InlineData(1, 0, "1 / 1")]
    [InlineData(-1, 2, "-1 / 3")]
    [InlineData(1, int.MaxValue, "1 / 2147483648")]
    public void The_position_line_counts_the_player_among_the_rivals(int position, int rivals, string expected)
    {
        // The total is rivals plus the player, and it must not wrap: int.MaxValue rivals give
        // 2147483648. The position is printed as passed, even -1.
        rig.Gui.ShowPosition(position, rivals);
        Assert.Equal(expected, rig.Gui.playerPositionText!.Text);
    }

    [Theory]
    [InlineData(0f, "Scores : 0")]
    [InlineData(1234.4f, "Scores : 1234")]
    [InlineData(1234.6f, "Scores : 1235")]
    [InlineData(float.NaN, "Scores : 0")]
    [InlineData(float.PositiveInfinity, "Scores : 0")]
    public void The_score_line_shows_a_whole_number(float score, string expected)
    {
        // Unlike the time, the score is rounded to the nearest whole number; NaN and infinity
        // become 0.
        rig.Gui.ShowScores(score);
        Assert.Equal(expected, rig.Gui.playerScoresText!.Text);
    }

    [Fact]
    public void The_lap_line_shows_the_lap_of_the_laps()
    {
        rig.Gui.ShowLap(2, 3);
        Assert.Equal("Lap : 2 / 3", rig.Gui.racingLapText!.Text);
    }

    [Fact]
    public void Time_lap_and_position_hide_with_their_background_and_the_score_hides_alone()
    {
        var gui = rig.Gui;
        gui.SetAppropriatePanel(RaceState.Process);
        gui.ShowTime(false);
        gui.ShowLap(false);
        gui.ShowPosition(false);
        gui.ShowScores(false);
        // For time, lap and position the parent is switched off while the label stays active. For
        // the score it is the reverse, so its parent must stay on.
        Assert.False(gui.racingTimeText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(gui.racingTimeText.GameObject.ActiveSelf);
        Assert.False(gui.racingLapText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(gui.playerPositionText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(gui.playerScoresText!.GameObject.ActiveSelf);
        Assert.True(gui.playerScoresText.Transform.Parent!.GameObject.ActiveSelf);

        gui.ShowTime(true);
        gui.ShowScores(true);
        Assert.True(gui.racingTimeText.Transform.Parent.GameObject.ActiveSelf);
        Assert.True(gui.playerScoresText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_line_without_a_parent_hides_itself()
    {
        var lone = rig.World.CreateObject("lone").AddComponent<Gridline.Platform.UI.Label>();
        rig.Gui.racingLapText = lone;
        rig.Gui.ShowLap(false);
        Assert.False(lone.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(-1, false)]
    [InlineData(6, false)]
    [InlineData(100, false)]
    public void Racer_lines_are_written_only_inside_the_list(int index, bool written)
    {
        rig.Gui.ShowRacerPosition(index, "2. Vex");
        // Hits are counted over the whole list, so an index clamped or wrapped to another line
        // would be caught. The rig's list has six lines, 0 to 5.
        var hits = 0;
        foreach (var line in rig.Gui.racersPositionsTexts) if (line!.Text == "2. Vex") hits++;
        Assert.Equal(written ? 1 : 0, hits);
        if (written) Assert.Equal("2. Vex", rig.Gui.racersPositionsTexts[index]!.Text);
    }

    [Fact]
    public void A_missing_racer_line_is_skipped_and_showing_the_list_clears_it()
    {
        var gui = rig.Gui;
        gui.racersPositionsTexts[1] = null;
        gui.ShowRacerPosition(1, "ghost");
        gui.ShowRacerPosition(0, "1. Player");
        // Showing the tab empties the lines, so racer texts have to be written after this call,
        // not before it.
        gui.ShowRacersTab(true);
        Assert.True(gui.racersPanel!.ActiveSelf);
        Assert.All(gui.racersPositionsTexts, l => Assert.True(l == null || l.Text.Length == 0));
    }

    [Fact]
    public void A_message_stays_for_its_duration_of_game_time_and_a_new_one_restarts_the_timer()
    {
        var gui = rig.Gui;
        var line = gui.messageDisplayText!;
        gui.ShowMessage("Checkpoint!", 1f);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal("Checkpoint!", line.Text);

        rig.Step(30);
        gui.ShowMessage("Lap 2", 1f);
        // 30 + 45 is 75 frames, past the first message's 60, so only a restarted timer keeps the
        // line up. The second message has then used 45 of its 60 frames; the pause adds none, and
        // 16 more end it.
        rig.Step(45);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal("Lap 2", line.Text);

        // Paused, the message waits.
        rig.World.Time.TimeScale = 0f;
        rig.Step(120);
        Assert.True(line.GameObject.ActiveSelf);
        rig.World.Time.TimeScale = 1f;
        rig.Step(16);
        Assert.False(line.GameObject.ActiveSelf);
        Assert.False(gui.isShowingMessage);
    }

    [Fact]
    public void A_message_without_a_line_logs_the_warning()
    {
        rig.Gui.messageDisplayText = null;
        rig.Gui.ShowMessage("hello", 2f);
        Assert.True(rig.Log.Contains(LogLevel.Warning, "RaceGui: messageText не назначен в инспекторе!"));
        Assert.False(rig.Gui.isShowingMessage);
    }

    [Fact]
    public void A_message_with_a_duration_that_is_not_a_number_goes_on_the_next_frame()
    {
        // Comparisons with NaN are false, so a timer that waited for elapsed time to reach it
        // would never end.
        rig.Gui.ShowMessage("odd", float.NaN);
        rig.Step();
        Assert.False(rig.Gui.messageDisplayText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Updating_the_race_lines_every_frame_allocates_nothing()
    {
        var gui = rig.Gui;
        gui.SetAppropriatePanel(RaceState.Process);
        gui.ShowTime(true);
        gui.ShowLap(true);
        gui.ShowPosition(true);
        gui.ShowScores(true);

        void Frame(int i)
        {
            gui.ShowTime(i / 60f);
            gui.ShowScores(i * 3.3f);
            gui.ShowLap(1 + i / 100, 3);
            gui.ShowPosition(1 + i % 4, 3);
            rig.Step();
        }

        // The first 30 frames run unmeasured, so one-time set-up costs do not count. The measured
        // 300 still let the score grow from two digits to four. The last frame, 329, shows 329 /
        // 60 = 5.483 seconds, cut to 05.48.
        for (var i = 0; i < 30; i++) Frame(i);
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (var i = 30; i < 330; i++) Frame(i);
        }));
        Assert.Equal("Time : 00:05.48", gui.racingTimeText!.Text);
    }
}
