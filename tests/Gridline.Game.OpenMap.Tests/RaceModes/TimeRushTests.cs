
/*
 * Exercises a time rush race on a `ModeRig` and compares the player's bank with the HUD, the race
 * state, the money and the stored record. `Rig` fixes the limits before the race, `Start` fills
 * the bank, `Pass` takes a racer through gates, and `Step` or `RunFor` lets seconds drain. Tests
 * that need an exact amount write `CurrentTimeLeft` after the race has begun. Payment is read only
 * after `Leave`.
 */
namespace Gridline.Game.Tests.RaceModes;

/// <summary>The time rush: a bank of seconds topped up at every gate; running dry loses, finishing first wins with the time left as the record.</summary>
public sealed class TimeRushTests
{
    /// <summary>
    /// The limits reach the mode through the configure callback, so they are in place before the
    /// race starts. The first is the starting bank and the one at index n is added on the way to
    /// gate n; nothing here forces their number to match `gates`.
    /// </summary>
    private static ModeRig<TimeRush> Rig(int rivals, int laps, int gates, params float[] limits) =>
        new(RaceType.TimeRush, rivals: rivals, laps: laps, gates: gates, configure: m => m.timeLimits = [.. limits]);

    /// <summary>
    /// The top-up wraps at the end of a lap: gates 0 and 1 add the limits at index 1 and 2 (10 and
    /// 10), and gate 2 closes lap one and adds the first limit again, 20.
    /// </summary>
    [Fact]
    public void The_bank_starts_full_and_each_gate_adds_the_next_gates_limit_shown_as_plus_seconds()
    {
        using var rig = Rig(0, 2, 3, 20f, 10f, 10f);
        rig.Start();
        rig.Step();
        var bank = rig.Player.TimeRushProgress!;
        // A frame has already been driven, so the bank may be slightly under the full 20.
        Assert.InRange(bank.CurrentTimeLeft, 19.9f, 20f);
        // The starting bank is no top-up.
        Assert.False(rig.Gui.messageDisplayText!.GameObject.ActiveSelf);
        var timeline = new List<(float Gain, string Message)>();
        for (var gate = 0; gate < 3; gate++)
        {
            rig.Step(30);
            // Read after the thirty frames of driving, so that the gain below covers only the pass
            // itself.
            var before = bank.CurrentTimeLeft;
            rig.Pass(rig.Player);
            timeline.Add((bank.CurrentTimeLeft - before, rig.Gui.messageDisplayText!.Text));
            Assert.True(rig.Gui.messageDisplayText!.GameObject.ActiveSelf);
        }
        // One frame of driving comes off each top-up.
        Assert.Equal(["+10 s", "+10 s", "+20 s"], timeline.Select(t => t.Message));
        // Rounding absorbs the frame that each pass costs, so a gain just short of 10 still counts
        // as 10.
        Assert.Equal([10f, 10f, 20f], timeline.Select(t => MathF.Round(t.Gain)));
        Assert.Equal(2, rig.PlayerProgress.CurrentLap);
        // The bank has received 20 + 10 + 10 + 20 = 60 seconds, and the time driven brings it into
        // the fifties.
        Assert.Matches(@"^Time : 00:5\d\.\d\d$", rig.Gui.racingTimeText!.Text);
        // The message goes after its second and a half.
        rig.Map.Host.RunFor(1.6f);
        Assert.False(rig.Gui.messageDisplayText!.GameObject.ActiveSelf);
    }

    // Seconds in the bank as the player reaches the last gate (negative: it ran dry that far before).
    [Theory]
    [InlineData(0.5f, RaceState.Finish, 1000)]
    [InlineData(-0.05f, RaceState.Fail, 0)]
    [InlineData(-2f, RaceState.Fail, 0)]
    public void Running_dry_before_the_last_gate_loses_and_reaching_it_wins_with_the_time_left_as_record(float left, RaceState outcome, int paid)
    {
        using var rig = Rig(0, 1, 3, 5f, 5f, 5f);
        rig.Start();
        // Two of the three gates are taken here, which leaves only the finishing gate for the pass
        // further down.
        rig.Pass(rig.Player, 2, 2);
        var bank = rig.Player.TimeRushProgress!;
        // A positive `left` goes in as it is. A negative one becomes 0.01, a bank still just
        // alive, so that the mode itself runs it dry while the host runs for `-left` seconds: -2
        // gives 0.01 and then two seconds of driving.
        bank.CurrentTimeLeft = MathF.Max(left, 0f) + (left < 0f ? 0.01f : 0f);
        if (left < 0f)
        {
            rig.Map.Host.RunFor(-left);
            Assert.True(bank.TimeIsOut);
            Assert.Equal(RaceState.Fail, rig.State);
            Assert.Equal("Out of time!", rig.Gui.failReasonText!.Text);
            Assert.Null(rig.Player.MarkedCheckpoint);
        }
        // Taken before the finishing pass, because the record must equal the time held at the
        // line, with neither another frame taken off nor a top-up added.
        var held = bank.CurrentTimeLeft;
        rig.Pass(rig.Player, 2);
        Assert.Equal(outcome, rig.State);
        // A dry bank ignores the gate: the run stays short of the line.
        Assert.Equal(outcome == RaceState.Finish, rig.PlayerProgress.IsFinishedLaps);
        rig.Leave();
        Assert.Equal(paid, rig.Map.Money);
        Assert.Equal(outcome == RaceState.Finish, rig.Completed);
        Assert.Equal(outcome == RaceState.Finish ? held : 0f, rig.Record, 3);
    }

    [Fact]
    public void More_time_left_than_the_record_replaces_it_and_less_keeps_it()
    {
        using var rig = Rig(0, 1, 2, 10f, 10f);
        // A bank record is better when it is larger, the reverse of a lap time, so 15 has to
        // replace this 12.
        RaceRecord.Set(rig.RaceId, 12f);
        rig.Start();
        rig.Pass(rig.Player, 1, 2);
        rig.Player.TimeRushProgress!.CurrentTimeLeft = 15f;
        rig.Pass(rig.Player, 2);
        Assert.Equal(RaceState.Finish, rig.State);
        Assert.Equal(15f, rig.Record);
        rig.Leave();

        // The second race runs on the same rig and meets the 15 stored by the first one, not the
        // 12 set above.
        rig.Site.Relay.Exit();
        rig.Start();
        rig.Pass(rig.Player, 2, 2);
        Assert.Equal(RaceState.Finish, rig.State);
        Assert.Equal(15f, rig.Record);
    }

    [Fact]
    public void A_rival_running_dry_leaves_the_race_and_the_ranking_but_its_last_line_stays()
    {
        using var rig = Rig(3, 1, 4, 30f, 30f, 30f, 30f);
        rig.Start();
        rig.Pass(rig.Rival(0), 1, 1);
        rig.Pass(rig.Player, 2, 1);
        rig.Rank();
        var lines = rig.RacerLines();
        // Two gates give the player 30 + 30 + 30 = 90 seconds, less the frames driven, hence
        // 01:2x.
        Assert.Matches(@"^1\. You : 01:2\d\.\d\d$", lines[0]);
        var last = lines[3];
        Assert.StartsWith("4. ", last, StringComparison.Ordinal);
        // Two rivals have taken no gate, so the test reads who is last from the fourth line
        // instead of assuming an index.
        var dry = rig.Mode.Rivals.Single(r => last.Contains(r.racerName, StringComparison.Ordinal));
        // Kept now because the racer is gone by the time its line is checked.
        var name = dry.racerName;

        dry.TimeRushProgress!.CurrentTimeLeft = 0.01f;
        rig.Step(3);
        // A racer tests as false once its object has been destroyed.
        Assert.False(dry);
        Assert.Equal(2, rig.Mode.Rivals.Count);
        Assert.DoesNotContain(rig.Mode.racerPositions!.Racers, r => r == dry);
        // Only the player's bank decides the race; a rival running dry leaves it in progress.
        Assert.Equal(RaceState.Process, rig.State);
        // The line keeps what it showed last (the bank at zero) while the field above it is ranked on.
        var kept = rig.RacerLines()[3];
        Assert.Equal("4. " + name + " : 00:00.00", kept);
        rig.Rank();
        // Ranking again covers three racers and must not touch the fourth line.
        Assert.Equal(kept, rig.RacerLines()[3]);
        Assert.Matches(@"^3\. ", rig.RacerLines()[2]);
        Assert.Equal("1 / 3", rig.Gui.playerPositionText!.Text);
    }

    [Fact]
    public void The_bank_turns_red_when_nearly_empty_and_the_line_gets_its_colour_back_after_the_race()
    {
        using var rig = Rig(0, 1, 3, 8f, 8f, 8f);
        var line = rig.Gui.racingTimeText!;
        // Read before the start, while the race has not yet touched the line's colour.
        var normal = line.Color;
        rig.Start();
        rig.Step(5);
        Assert.Equal(normal, line.Color);
        // Of the 8 seconds about 4.7 remain, which already counts as low, while the 7.9 or so
        // above did not.
        rig.Map.Host.RunFor(3.2f);
        Assert.Equal(rig.Mode.lowTimeColor, line.Color);
        rig.Pass(rig.Player, 2);
        Assert.Equal(normal, line.Color);
        rig.Map.Host.RunFor(8f);
        Assert.Equal(rig.Mode.lowTimeColor, line.Color);
        // The race is left while the line is red, so the normal colour below can only come from
        // the cleanup.
        rig.Leave();
        Assert.Equal(normal, line.Color);
    }

    /// <summary>
    /// One limit for three gates does not stop the start; the mismatch is only logged, with the
    /// site's name and both counts.
    /// </summary>
    [Fact]
    public void Fewer_limits_than_gates_is_reported()
    {
        using var rig = Rig(0, 1, 3, 10f);
        rig.Start();
        Assert.True(rig.Map.Log.Contains(Gridline.Platform.Diagnostics.LogLevel.Warning, "TimeRush Site0: 1 time limits for 3 checkpoints"));
    }
}
