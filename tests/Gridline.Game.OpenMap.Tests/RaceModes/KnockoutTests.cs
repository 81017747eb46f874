/*
 * Drives knockout races through a ModeRig and checks who goes out, when the race ends and what is
 * paid and stored. Pass sends a racer through its gates and Rank refreshes the places; when the
 * racer in front completes a lap, the mode takes out the one in last place. A rival's exit leaves
 * the race running, while the player's exit loses it at once. Leave then closes the race and
 * releases the mode from the player.
 */
namespace Gridline.Game.Tests.RaceModes;

/// <summary>The knockout: each lap the leader completes puts the last racer out; the player wins by finishing while the field goes out.</summary>
public sealed class KnockoutTests
{
    /// <summary>
    /// Two gates make a lap, so a racer's second pass completes lap one and the fourth, by default,
    /// the race.
    /// </summary>
    private static ModeRig<Knockout> Rig(int laps = 2) => new(RaceType.Knockout, rivals: 3, laps: laps, gates: 2);

    [Fact]
    public void A_player_in_last_place_when_the_leader_completes_a_lap_is_out_and_the_race_is_lost()
    {
        using var rig = Rig();
        rig.Start();
        rig.Pass(rig.Rival(0), 1, 1);
        rig.Pass(rig.Rival(1), 1, 1);
        rig.Pass(rig.Rival(2), 1, 1);
        // The player has passed no gate and the rivals one apiece, so ranking puts the player
        // fourth before the leader completes the lap.
        rig.Rank();
        Assert.Equal("4 / 4", rig.Gui.playerPositionText!.Text);
        rig.Pass(rig.Rival(0));
        Assert.Equal(RaceState.Fail, rig.State);
        Assert.True(rig.Mode.IsPlayerKicked);
        Assert.Equal("Knocked out in last place", rig.Gui.failReasonText!.Text);
        Assert.True(rig.Gui.failReasonText.GameObject.ActiveInHierarchy);
        Assert.Equal(3, rig.Mode.Rivals.Count);
        Assert.Null(rig.Player.MarkedCheckpoint);
        // Out is out: the next gate no longer counts.
        rig.Pass(rig.Player);
        // Pass touched gate 0 again; a racer still in the race would have moved on to index 1.
        Assert.Equal(0, rig.PlayerProgress.CurrentCheckpointIndex);
        rig.Rank();
        Assert.Equal("4. You (KICKED)", rig.RacerLines()[3]);
        rig.Leave();
        // Unlike a lost classic race, a knockout pays no share and stores no time.
        Assert.Equal(0, rig.Map.Money);
        Assert.Equal(0f, rig.Record);
        Assert.False(rig.Completed);
    }

    [Fact]
    public void The_last_rival_goes_out_stays_listed_as_kicked_and_the_race_runs_on()
    {
        using var rig = Rig();
        rig.Start();
        rig.Pass(rig.Rival(0), 1, 1);
        rig.Pass(rig.Rival(1), 1, 1);
        rig.Pass(rig.Player, 1, 1);
        rig.Rank();
        // Kept in a variable because the rival leaves the Rivals list, after which Rival(2) would
        // be out of range.
        var last = rig.Rival(2);
        Assert.Equal(4, last.Progress!.CurrentPosition);
        rig.Pass(rig.Rival(0));
        Assert.True(rig.Mode.IsNeedToCheck);
        // A racer converts to false once its car is taken out of the world.
        Assert.False(last);
        Assert.Equal(2, rig.Mode.Rivals.Count);
        Assert.Equal(RaceState.Process, rig.State);
        Assert.Equal("4. Kato (KICKED)", rig.RacerLines()[3]);
        // Ranking again covers the three remaining racers and must leave the fourth line as it is.
        rig.Rank();
        Assert.Equal("4. Kato (KICKED)", rig.RacerLines()[3]);
        Assert.Equal(["1. Vex", "2. You", "3. Nora"], rig.RacerLines()[..3]);
        Assert.Equal("2 / 3", rig.Gui.playerPositionText!.Text);
        // A lap completed by someone other than the leader puts nobody out.
        rig.Pass(rig.Rival(1));
        Assert.Equal(2, rig.Mode.Rivals.Count);
    }

    // The stored time before (0 = none) and whether the player's time replaces it.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(500f, true)]
    [InlineData(0.5f, false)]
    public void A_player_finishing_on_an_elimination_frame_wins_and_a_better_time_is_the_record(float before, bool replaced)
    {
        using var rig = Rig();
        if (before > 0f) RaceRecord.Set(rig.RaceId, before);
        rig.Start();
        rig.Pass(rig.Player, 2, 1);
        Assert.Equal(2, rig.Mode.Rivals.Count);
        rig.Rank();
        // This second puts the finishing time above 0.5 and far below 500; a stored 0 counts as no
        // record, not as an unbeatable time.
        rig.Map.Host.RunFor(1f);
        // The second pass here completes the last lap as leader: one more rival goes out, 2 to 1,
        // and the player still wins.
        rig.Pass(rig.Player, 2, 1);
        Assert.Equal(RaceState.Finish, rig.State);
        Assert.Single(rig.Mode.Rivals);
        var time = rig.Mode.CurrentTime;
        Assert.True(time > 1f);
        Assert.Equal(replaced ? time : before, rig.Record, 1);
        // The result is decided once: later frames neither save again nor end the race again.
        var lap = rig.Gui.racingLapText!.Text;
        rig.Step(10);
        Assert.Equal(replaced ? time : before, rig.Record, 1);
        Assert.Equal(RaceState.Finish, rig.State);
        Assert.Equal(lap, rig.Gui.racingLapText.Text);
        rig.Leave();
        Assert.Equal(1000, rig.Map.Money);
        Assert.True(rig.Completed);
    }

    [Fact]
    public void The_hud_shows_lap_place_time_and_racers_and_the_clock_starts_at_go()
    {
        using var rig = Rig();
        rig.Site.Relay.Enter();
        rig.Manager.OnBtnAgreeToRace();
        rig.Step(30);
        Assert.Equal(0f, rig.Mode.CurrentTime);
        Assert.True(rig.Map.Host.RunUntil(() => rig.State == RaceState.Process, 5f));
        rig.Map.Host.RunFor(1f);
        Assert.InRange(rig.Mode.CurrentTime, 0.9f, 1.1f);
        Assert.Matches(@"^Time : 00:0[01]\.\d\d$", rig.Gui.racingTimeText!.Text);
        Assert.Equal("Lap : 1 / 2", rig.Gui.racingLapText!.Text);
        Assert.True(rig.Gui.racersPanel!.ActiveSelf);
        Assert.True(rig.Gui.playerPositionText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Same(rig.Mode, rig.Player.Knockout);
        rig.Leave();
        Assert.Null(rig.Player.Knockout);
        Assert.Equal(0, rig.Map.Money);
    }

    [Fact]
    public void Alone_on_the_course_the_player_wins_on_finishing()
    {
        // No rivals: nobody is ranked, so no lap ever calls for an elimination; finishing wins.
        using var rig = new ModeRig<Knockout>(RaceType.Knockout, rivals: 0, laps: 2, gates: 2);
        rig.Start();
        // Three of the four gates (2 laps × 2) leave the race running; the fourth finishes it.
        rig.Pass(rig.Player, 3, 5);
        Assert.Equal(RaceState.Process, rig.State);
        rig.Pass(rig.Player);
        Assert.Equal(RaceState.Finish, rig.State);
        Assert.Equal(rig.Mode.CurrentTime, rig.Record);
        rig.Leave();
        Assert.Equal(1000, rig.Map.Money);
    }
}
