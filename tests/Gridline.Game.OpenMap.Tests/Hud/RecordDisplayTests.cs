/*
 * Checks what the HUD's race panels print and which of their lines and badges they show. A test
 * puts a record or completion flag for race 7 into the rig's store, fills a panel with a
 * `RaceInfo` of the same id, then reads the text and active state back from the GUI's own fields.
 * The welcome, finish and fail panels are filled directly, without running a race. Where
 * visibility is the point, the object usually starts in the opposite state, so a panel that did
 * nothing would fail.
 */
namespace Gridline.Game.Tests.Hud;

public sealed class RecordDisplayTests : IDisposable
{
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The default id 7 must match the id the tests store under; with another one the panels would
    /// look up a race that has no record.
    /// </summary>
    private static RaceInfo Race(RaceType kind, int id = 7, string? name = "Harbour Sprint", int reward = 1500) =>
        new() { RaceType = kind, RaceID = id, RaceName = name, RaceReward = reward, TotalLaps = 2, TotalRivals = 3 };

    // kind, stored record (0 = none) → record text on the welcome and finish panels
    [Theory]
    [InlineData(RaceType.Classic, 0f, "Record: N/A")]
    [InlineData(RaceType.Classic, 83.456f, "Record: 01:23.45")]
    [InlineData(RaceType.TimeTrial, 5f, "Record: 00:05.00")]
    [InlineData(RaceType.Knockout, 6000f, "Record: 100:00.00")]
    [InlineData(RaceType.Parking, 42.5f, "Record: 00:42.50")]
    [InlineData(RaceType.TimeRush, 12.34f, "Record: 00:12.34")]
    [InlineData(RaceType.Drift, 1234.5f, "Record: 1234")]
    [InlineData(RaceType.Drift, 1235.5f, "Record: 1236")]
    [InlineData(RaceType.Drift, 0f, "Record: N/A")]
    public void Records_show_as_a_time_or_a_whole_score_per_race_kind(RaceType kind, float stored, string expected)
    {
        // A stored 0 writes nothing, so those rows exercise the missing key. Times are cut, not
        // rounded, to hundredths (83.456 gives 01:23.45), and minutes run past 59 with no hours
        // (6000 s gives 100:00.00). Drift scores round halves to the even number: 1234.5 gives
        // 1234, 1235.5 gives 1236.
        if (stored != 0f) RaceRecord.Set(7, stored);

        rig.Gui.SetWelcomeRacePanel(Race(kind));
        rig.Gui.SetFinishRacePanel(900, Race(kind));

        Assert.Equal(expected, rig.Gui.racingRecordText!.Text);
        Assert.Equal(expected, rig.Gui.finishRecordText!.Text);
        Assert.Equal("900", rig.Gui.finishRewardText!.Text);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-3f)]
    public void A_record_only_a_damaged_store_could_hold_shows_as_no_record(float damaged)
    {
        // Written straight to the store under the record's key, so the value reaches the panels
        // without going through `RaceRecord.Set`.
        rig.Store.SetFloat(RaceRecord.Key(7), damaged);

        rig.Gui.SetWelcomeRacePanel(Race(RaceType.TimeTrial));
        // Drift here and a time trial above, so both the score and the time formatting meet the
        // damaged value.
        rig.Gui.SetFinishRacePanel(100, Race(RaceType.Drift));

        Assert.Equal("Record: N/A", rig.Gui.racingRecordText!.Text);
        Assert.Equal("Record: N/A", rig.Gui.finishRecordText!.Text);
    }

    [Theory]
    [InlineData(RaceType.TimeTrial, true)]
    [InlineData(RaceType.Classic, true)]
    [InlineData(RaceType.Knockout, true)]
    [InlineData(RaceType.Parking, true)]
    [InlineData(RaceType.TimeRush, true)]
    [InlineData(RaceType.Drift, false)]
    public void The_welcome_panel_names_the_race_and_shows_the_prize_except_for_drift(RaceType kind, bool prizeShown)
    {
        var gui = rig.Gui;
        gui.racingRewardText!.GameObject.SetActive(!prizeShown);

        gui.SetWelcomeRacePanel(Race(kind));

        Assert.Equal("Harbour Sprint", gui.racingNameText!.Text);
        Assert.Equal(prizeShown, gui.racingRewardText.GameObject.ActiveSelf);
        // The text is written for drift as well; only the line's visibility differs.
        Assert.Equal("Race Prize : 1500", gui.racingRewardText.Text);
    }

    [Fact]
    public void A_race_without_a_name_shows_an_empty_title()
    {
        rig.Gui.SetWelcomeRacePanel(Race(RaceType.Classic, name: null));
        Assert.Equal(string.Empty, rig.Gui.racingNameText!.Text);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_completed_badge_shows_only_for_races_won_before(int? storedFlag, bool shown)
    {
        // A null flag leaves the key absent. Only exactly 1 counts as won: both 0 and 2 leave the
        // badge hidden.
        if (storedFlag is { } f) rig.Store.SetInt(RaceCompleted.Key(7), f);
        var badge = rig.Gui.completedIcons[0]!;
        badge.SetActive(!shown);

        rig.Gui.SetWelcomeRacePanel(Race(RaceType.Classic));

        Assert.Equal(shown, badge.ActiveSelf);
    }

    [Fact]
    public void Missing_completion_icons_are_skipped()
    {
        RaceCompleted.Completed(7);
        var badge = rig.Gui.completedIcons[0]!;
        // The null comes first, so the badge lights only if the loop carries on past the gap.
        rig.Gui.completedIcons = [null, badge];
        rig.Gui.SetWelcomeRacePanel(Race(RaceType.Classic));
        Assert.True(badge.ActiveSelf);
    }

    // kind → prize line shown on the fail panel (races that still pay when lost)
    [Theory]
    [InlineData(RaceType.TimeTrial, true)]
    [InlineData(RaceType.Classic, true)]
    [InlineData(RaceType.Drift, false)]
    [InlineData(RaceType.Parking, false)]
    [InlineData(RaceType.Knockout, false)]
    [InlineData(RaceType.TimeRush, false)]
    public void The_fail_panel_shows_a_prize_only_for_races_that_pay_when_lost(RaceType kind, bool shown)
    {
        var prize = rig.Gui.failRewardText!;
        prize.GameObject.SetActive(!shown);

        rig.Gui.SetFailRacePanel(750, Race(kind));

        Assert.Equal(shown, prize.GameObject.ActiveSelf);
        // For kinds that hide the line its text is left unchecked, since the player cannot see it.
        if (shown) Assert.Equal("750", prize.Text);
    }

    [Fact]
    public void A_lost_race_that_pays_nothing_hides_the_prize_line()
    {
        // Classic does show its prize when lost, as the cases above require, so here the amount of
        // 0 alone hides the line.
        rig.Gui.SetFailRacePanel(0, Race(RaceType.Classic));
        Assert.False(rig.Gui.failRewardText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Doubling_rewrites_the_finish_prize_and_takes_the_double_button_away()
    {
        RaceRecord.Set(7, 61.5f);
        rig.Gui.SetAppropriatePanel(RaceState.Finish);
        rig.Gui.SetFinishRacePanel(1500, Race(RaceType.Classic));
        // Seen active first, so its absence at the end can only come from the doubling.
        Assert.True(rig.Gui.btnDoubleScore!.GameObject.ActiveSelf);

        // The amount passed in is shown as it stands: the caller hands over 3000, already doubled
        // from 1500. The record line must still read 61.5 s afterwards.
        rig.Gui.DoubleScoreReward(3000, Race(RaceType.Classic));

        Assert.Equal("3000", rig.Gui.finishRewardText!.Text);
        Assert.Equal("Record: 01:01.50", rig.Gui.finishRecordText!.Text);
        Assert.False(rig.Gui.btnDoubleScore.GameObject.ActiveSelf);
    }
}
