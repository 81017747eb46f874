using Gridline.Game.Tracks.Tests.Support;
using static Gridline.Game.Tracks.Tests.Support.TrackRig;

namespace Gridline.Game.Tracks.Tests.LapCounting;

/// <summary>Laps count only through the checkpoints in driving order, line to line.</summary>
public sealed class LapCountingTests
{
    [Theory]
    // The start crossing only marks the line.
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 1, 2, 3, 0 }, 2)]
    // Skipping checkpoint 1: 2 and 3 do not count, the line after them is no lap.
    [InlineData(new[] { 0, 2, 3, 0 }, 1)]
    // Out of order: 2 before 1, then the rest in order; only the ordered ones count.
    [InlineData(new[] { 0, 2, 1, 3, 0 }, 1)]
    [InlineData(new[] { 0, 2, 1, 2, 3, 0 }, 2)]
    // A checkpoint crossed twice (several colliders of one car) changes nothing.
    [InlineData(new[] { 0, 0, 1, 1, 2, 3, 3, 0, 0 }, 2)]
    // Backing over the line and crossing it again is not a lap.
    [InlineData(new[] { 0, 1, 0, 2, 3, 0 }, 1)]
    public void Only_ordered_checkpoints_make_a_lap(int[] order, int lap)
    {
        using var rig = new TrackRig();
        var laps = rig.Laps();
        var car = rig.Racer();
        Cross(laps, car, order);
        Assert.Equal(lap, car.currentLap);
        Assert.False(car.IsFinished);
    }

    [Fact]
    public void Two_laps_finish_on_the_third_line_crossing_and_the_label_says_lap_3_of_2()
    {
        using var rig = new TrackRig();
        var laps = rig.Laps(maxLaps: 2);
        var car = rig.Racer();
        Cross(laps, car, 0, 1, 2, 3, 0);
        Assert.Equal(" 2  / 2", laps.lapsText!.Text);
        Cross(laps, car, 1, 2, 3);
        Assert.False(car.IsFinished);
        Cross(laps, car, 0);
        Assert.True(car.IsFinished);
        Assert.Equal(3, car.currentLap);
        Assert.Equal(" 3  / 2", laps.lapsText.Text);
        // No Rank in this scene: the finish says so instead of throwing.
        Assert.True(rig.Logged(Platform.Diagnostics.LogLevel.Error, "no Rank"));
    }

    [Fact]
    public void A_rival_counts_laps_but_leaves_the_players_label_alone()
    {
        using var rig = new TrackRig();
        var laps = rig.Laps(maxLaps: 1);
        laps.lapsText!.Text = "player's";
        var rival = rig.Racer("Rival", rival: true);
        Assert.False(rival.isPlayer);
        Cross(laps, rival, 0, 1, 2, 3, 0);
        Assert.True(rival.IsFinished);
        Assert.Equal("player's", laps.lapsText.Text);
        Assert.False(rig.Logged(Platform.Diagnostics.LogLevel.Error, "no Rank"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void A_track_with_other_than_four_checkpoints_counts_its_own(int checkpoints)
    {
        using var rig = new TrackRig();
        var laps = rig.Laps(checkpoints, maxLaps: 1);
        var car = rig.Racer();
        var order = Enumerable.Range(0, checkpoints).Append(0).ToArray();
        Cross(laps, car, order);
        Assert.True(car.IsFinished);
        Assert.Equal(checkpoints, car.cpPassed.Length);
    }

    [Fact]
    public void A_point_that_is_no_checkpoint_and_a_missing_car_are_ignored()
    {
        using var rig = new TrackRig();
        var laps = rig.Laps();
        var car = rig.Racer();
        laps.Triggered(rig.World.CreateObject("Elsewhere").Transform, car);
        laps.Triggered(laps.checkPoints[0], null);
        laps.Triggered(null, car);
        Assert.Null(car.lastCheckpoint);
        Assert.Equal(1, car.currentLap);
    }

    [Fact]
    public void Zero_laps_set_by_the_designer_race_one_lap()
    {
        using var rig = new TrackRig();
        var laps = rig.Laps(maxLaps: 0);
        var car = rig.Racer();
        Cross(laps, car, 0, 1, 2, 3, 0);
        Assert.True(car.IsFinished);
        Assert.True(rig.Logged(Platform.Diagnostics.LogLevel.Warning, "1 lap is driven"));
    }
}
