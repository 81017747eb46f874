/*
 * Stages classic races gate by gate and checks outcome, prize, record and race display. ModeRig
 * takes the race through offer, agreement and start count; Pass then sends one racer through its
 * next gate, so the order of the Pass calls decides the finishing places. Rank gives the standings
 * time to update before a place is read. Leave closes the race and clears the player's progress,
 * so times have to be read before it.
 */
namespace Gridline.Game.Tests.RaceModes;

/// <summary>The classic race: first place wins the full prize, other places a share; the best time is the record, won or lost.</summary>
public sealed class ClassicRaceTests
{
    // Three rivals and a prize of 1000: a place pays 1000 × (5 − place) ÷ 4.
    [Theory]
    [InlineData(1, RaceState.Finish, 1000, true, "")]
    [InlineData(2, RaceState.Fail, 750, false, "Finished 2nd of 4")]
    [InlineData(3, RaceState.Fail, 500, false, "Finished 3rd of 4")]
    [InlineData(4, RaceState.Fail, 250, false, "Finished 4th of 4")]
    public void The_finishing_place_decides_the_outcome_and_the_prize(int place, RaceState outcome, int paid, bool completed, string reason)
    {
        using var rig = new ModeRig<ClassicRace>(RaceType.Classic, rivals: 3, laps: 1, gates: 4);
        rig.Start();
        rig.Step(30);
        // The rivals ahead of the player cross the line first, the rest after.
        for (var i = 0; i < place - 1; i++) rig.Pass(rig.Rival(i), rig.Gates, 1);
        // For place 4 all three rivals have finished by now, and the race still runs: the player's
        // own finish ends it.
        Assert.Equal(RaceState.Process, rig.State);
        // Read before the player's four one-frame passes, so the final time may exceed it by those
        // few frames; the 0.1 s margins below allow for that.
        var time = rig.PlayerProgress.Time;
        rig.Pass(rig.Player, rig.Gates, 1);
        Assert.Equal(outcome, rig.State);
        Assert.Equal(place, rig.PlayerProgress.FinalPosition);
        // The fail panel says why; a won race leaves it empty.
        Assert.Equal(reason, rig.Gui.failReasonText!.Text);
        Assert.Equal(reason.Length > 0, rig.Gui.failReasonText.GameObject.ActiveSelf);
        // Starts at the first rival still on the course: for place 2, rival 0 has finished and
        // rivals 1 and 2 follow. Their late finishes must not change the prize checked below.
        for (var i = place - 1; i < 3; i++) rig.Pass(rig.Rival(i), rig.Gates, 1);
        // The player's clock stopped at the line.
        Assert.InRange(rig.PlayerProgress.Time, time, time + 0.1f);

        Assert.Equal(paid, rig.Site.Racing.CurrentReward);
        rig.Leave();
        Assert.Equal(RaceState.None, rig.State);
        Assert.Equal(paid, rig.Map.Money);
        Assert.Equal(completed, rig.Completed);
        // Won or lost, the finishing time is the record.
        Assert.True(rig.Record > 0f && MathF.Abs(rig.Record - time) < 0.1f, "record " + rig.Record + " for a time of " + time);
    }

    [Fact]
    public void A_slower_finish_keeps_the_better_record_and_a_faster_one_replaces_it()
    {
        using var rig = new ModeRig<ClassicRace>(RaceType.Classic, rivals: 1, laps: 1, gates: 2);
        RaceRecord.Set(rig.RaceId, 0.5f);
        rig.Start();
        // Keeps the player's time above the stored 0.5 s, so this win must leave the record alone.
        rig.Step(60);
        rig.Pass(rig.Player, rig.Gates, 1);
        Assert.Equal(RaceState.Finish, rig.State);
        Assert.Equal(0.5f, rig.Record);
        rig.Leave();

        // Thirty seconds is far slower than the 14 frames the next race lasts, so even second
        // place beats it.
        RaceRecord.Set(rig.RaceId, 30f);
        // Start enters the marker again, so the first entry is ended here.
        rig.Site.Relay.Exit();
        rig.Start();
        rig.Step(10);
        rig.Pass(rig.Rival(0), rig.Gates, 1);
        rig.Pass(rig.Player, rig.Gates, 1);
        Assert.Equal(RaceState.Fail, rig.State);
        Assert.True(rig.Record < 1f, "a lost race's better time is still the record: " + rig.Record);
        // Second in a field of two pays 1000 × (3 − 2) ÷ 2 = 500.
        Assert.Equal(500, rig.Site.Racing.CurrentReward);
    }

    [Fact]
    public void The_hud_shows_lap_time_and_place_while_racing()
    {
        using var rig = new ModeRig<ClassicRace>(RaceType.Classic, rivals: 3, laps: 2, gates: 4);
        rig.Start();
        rig.Pass(rig.Rival(0), 2, 1);
        rig.Pass(rig.Player, 1, 1);
        // The two single frames and the 0.3 s of ranking keep the clock under one second, as the
        // 00:00 patterns below need.
        rig.Rank();
        Assert.Equal("Lap : 1 / 2", rig.Gui.racingLapText!.Text);
        Assert.Equal("2 / 4", rig.Gui.playerPositionText!.Text);
        Assert.Matches(@"^Time : 00:00\.\d\d$", rig.Gui.racingTimeText!.Text);
        Assert.True(rig.Gui.racersPanel!.ActiveSelf);
        Assert.False(rig.Gui.playerScoresText!.GameObject.ActiveSelf);
        Assert.Matches(@"^1\. Vex : 00:00\.\d\d$", rig.RacerLines()[0]);
        Assert.Matches(@"^2\. You : 00:00\.\d\d$", rig.RacerLines()[1]);
        // One gate is behind the player, so three more make the lap of four and the display moves
        // to lap 2.
        rig.Pass(rig.Player, 3, 1);
        Assert.Equal("Lap : 2 / 2", rig.Gui.racingLapText!.Text);
    }

    [Fact]
    public void Alone_on_the_course_the_player_wins_on_finishing()
    {
        // No rivals: the standings never run and give no place, yet the player is first.
        using var rig = new ModeRig<ClassicRace>(RaceType.Classic, rivals: 0, laps: 1, gates: 3);
        rig.Start();
        Assert.False(rig.Gui.racersPanel!.ActiveSelf);
        Assert.False(rig.Gui.playerPositionText!.Transform.Parent!.GameObject.ActiveSelf);
        rig.Pass(rig.Player, rig.Gates, 1);
        Assert.Equal(RaceState.Finish, rig.State);
        rig.Leave();
        Assert.Equal(1000, rig.Map.Money);
        Assert.True(rig.Completed);
    }

    [Fact]
    public void Nothing_is_checked_during_the_count_and_quitting_pays_nothing()
    {
        using var rig = new ModeRig<ClassicRace>(RaceType.Classic, rivals: 2, laps: 1, gates: 2);
        // The steps of Start are done by hand, because Start would run the count out before the
        // waiting state could be checked.
        rig.Site.Relay.Enter();
        rig.Manager.OnBtnAgreeToRace();
        Assert.False(rig.Mode.Enabled);
        rig.Step(20);
        Assert.Equal(0f, rig.PlayerProgress.Time);
        Assert.True(rig.Map.Host.RunUntil(() => rig.State == RaceState.Process, 5f));
        Assert.True(rig.Mode.Enabled);
        rig.Leave();
        Assert.Equal(0, rig.Map.Money);
        Assert.False(rig.Mode.Enabled);
        Assert.Empty(rig.Mode.Rivals);
        Assert.Null(rig.Player.Progress);
        Assert.Equal(0f, rig.Record);
    }

    /// <summary>
    /// 11 ends in 1 but takes th, while 21 takes st; place 0 means no place and gets a sentence
    /// without a number.
    /// </summary>
    [Theory]
    [InlineData(2, 4, "Finished 2nd of 4")]
    [InlineData(3, 6, "Finished 3rd of 6")]
    [InlineData(11, 12, "Finished 11th of 12")]
    [InlineData(21, 22, "Finished 21st of 22")]
    [InlineData(0, 4, "Not first over the line")]
    public void A_lost_place_reads_as_an_ordinal(int place, int field, string expected) => Assert.Equal(expected, ClassicRace.PlaceReason(place, field));
}
