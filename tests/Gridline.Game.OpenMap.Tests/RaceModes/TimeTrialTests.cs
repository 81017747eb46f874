/*
 * Runs time trials on a `ModeRig` and checks how the clock, the stored best and the prize depend
 * on each other. A test stores a record, or leaves it at none, before `Start`, because the best to
 * beat is shown as the race begins. The player is then driven through the gates or the clock is
 * left to run, and `Leave` comes before the payment and the restored colour are checked.
 */
namespace Gridline.Game.Tests.RaceModes;

/// <summary>The time trial: only a new best (or the first time driven) wins; anything else pays half the prize.</summary>
public sealed class TimeTrialTests
{
    // Stored record before (0 = none), the player's time, the prize; outcome, paid and the record after.
    [Theory]
    [InlineData(0f, 95.5f, 1000, RaceState.Finish, 1000, 95.5f)]
    [InlineData(40f, 39.99f, 1000, RaceState.Finish, 1000, 39.99f)]
    [InlineData(40f, 40f, 1000, RaceState.Fail, 500, 40f)]
    [InlineData(40f, 40f, 1001, RaceState.Fail, 500, 40f)]
    [InlineData(40f, 52.25f, 999, RaceState.Fail, 499, 40f)]
    public void The_time_against_the_record_decides_the_outcome_and_the_prize(float before, float time, int reward, RaceState outcome, int paid, float after)
    {
        // Equalling the best is a loss: 40 against 40 fails. The half prize is rounded down, so
        // 1001 pays 500 and 999 pays 499.
        using var rig = new ModeRig<TimeTrial>(RaceType.TimeTrial, rivals: 0, laps: 1, gates: 3, reward: reward);
        if (before > 0f) RaceRecord.Set(rig.RaceId, before);
        rig.Start();
        // All gates but the last, so that the next pass is the one over the line.
        rig.Pass(rig.Player, rig.Gates - 1, 5);
        // The clock stands at the given time as the car crosses the line.
        rig.Player.ClassicProgress!.CurrentTime = time;
        // The time is written both to the mode's clock and to the shared progress, so the two
        // agree when the line is crossed.
        rig.PlayerProgress.Time = time;
        rig.Pass(rig.Player, 3);
        Assert.Equal(outcome, rig.State);
        Assert.Equal(time, rig.PlayerProgress.Time);
        // True for a lost run as well, so this flag does not tell whether a new best was set;
        // `Record` does.
        Assert.True(rig.Mode.IsRecordSaved);
        Assert.Equal(outcome == RaceState.Fail ? "No new best time" : string.Empty, rig.Gui.failReasonText!.Text);
        rig.Leave();
        Assert.Equal(paid, rig.Map.Money);
        Assert.Equal(after, rig.Record);
        Assert.Equal(outcome == RaceState.Finish, rig.Completed);
    }

    [Fact]
    public void The_clock_waits_for_the_start_then_shows_on_the_time_line()
    {
        using var rig = new ModeRig<TimeTrial>(RaceType.TimeTrial, rivals: 0, laps: 1, gates: 2);
        rig.Start();
        Assert.InRange(rig.PlayerProgress.Time, 0f, 0.05f);
        rig.Map.Host.RunFor(1.5f);
        Assert.InRange(rig.PlayerProgress.Time, 1.4f, 1.6f);
        Assert.Matches(@"^Time : 00:01\.[45]\d$", rig.Gui.racingTimeText!.Text);
        // The lap line is judged by its text's parent object, not by the text itself.
        Assert.True(rig.Gui.racingLapText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(rig.Gui.racersPanel!.ActiveSelf);
    }

    [Fact]
    public void The_best_to_beat_shows_at_the_start_and_the_clock_turns_red_once_past_it()
    {
        using var rig = new ModeRig<TimeTrial>(RaceType.TimeTrial, rivals: 0, laps: 1, gates: 2);
        RaceRecord.Set(rig.RaceId, 2f);
        var clock = rig.Gui.racingTimeText!;
        // Captured before the race so that the later comparisons do not depend on a fixed colour.
        var normal = clock.Color;
        rig.Start();
        Assert.Equal("Best : 00:02.00", rig.Gui.messageDisplayText!.Text);
        Assert.True(rig.Gui.messageDisplayText.GameObject.ActiveSelf);
        rig.Map.Host.RunFor(1.5f);
        Assert.Equal(normal, clock.Color);
        // The clock goes from about 1.5 to 2.2 seconds and so passes the best of 2.
        rig.Map.Host.RunFor(0.7f);
        Assert.Equal(rig.Mode.overBestColor, clock.Color);
        rig.Leave();
        Assert.Equal(normal, clock.Color);

        // Without a record there is nothing to beat: no message, no red.
        RaceRecord.Set(rig.RaceId, 0f);
        rig.Site.Relay.Exit();
        // Cleared by hand, or the "Best" text of the first race would still be there and hide
        // whether the second one wrote anything.
        rig.Gui.messageDisplayText.Text = string.Empty;
        rig.Start();
        // Three seconds is past the earlier best of 2, so a record wrongly kept would turn the
        // clock red.
        rig.Map.Host.RunFor(3f);
        Assert.Equal(string.Empty, rig.Gui.messageDisplayText.Text);
        Assert.Equal(normal, clock.Color);
    }
}
