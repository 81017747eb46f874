using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

public sealed class LapCountingTests
{
    /// <summary>A drive: legs to distances along the route (the finish line is at −10 m, a lap ≈ 628 m).</summary>
    public static TheoryData<string, float[], int> Drives => new()
    {
        // Crossing the line from the grid, before any node, is no lap.
        { "over the line at the start", [30f], 1 },
        { "one lap", [30f, 640f], 2 },
        { "two laps", [30f, 1270f], 3 },
        // Backwards over the line from the grid, and on round the lap the wrong way.
        { "backwards from the grid", [-40f], 1 },
        { "a whole lap backwards", [-700f], 1 },
        { "a whole lap backwards, then forwards over the line", [-700f, -600f], 1 },
        // Over the line, back over it and on again: one lap.
        { "one lap, back over the line and on", [640f, 600f, 640f], 2 },
        { "one lap, back over the line twice", [640f, 600f, 640f, 600f, 640f], 2 },
        // Short of the line the lap is not closed, whatever the racer does there.
        { "all nodes, back and forth short of the line", [600f, 400f, 610f], 1 },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void Laps_count_only_forwards_over_the_line_after_every_node(string drive, float[] legs, int lap)
    {
        using var rig = new RouteRig(laps: 5);
        var racer = rig.Racer("A", -20f);
        rig.Start();
        foreach (var to in legs) rig.DriveTo(racer, to, 30f);
        Assert.True(lap == racer.lap, drive + ": lap " + racer.lap + ", node " + racer.currentNodeNumber + ", passed all " + racer.passedAllNodes);
    }

    /// <summary>Grid places behind the first node (the line is 10 m before it): from each one lap is one lap.</summary>
    [Theory]
    [InlineData(-5f)]
    [InlineData(-12f)]
    [InlineData(-20f)]
    [InlineData(-45f)]
    public void From_any_grid_place_behind_the_first_node_the_first_lap_counts(float start)
    {
        using var rig = new RouteRig(laps: 5);
        var racer = rig.Racer("A", start);
        rig.Start();
        rig.DriveTo(racer, rig.LapLength, 30f);
        Assert.Equal(2, racer.lap);
        Assert.Same(racer.path[^1], racer.lastPassedNode);
    }

    [Fact]
    public void Two_colliders_entering_the_line_in_one_frame_close_one_lap()
    {
        using var rig = new RouteRig(laps: 5);
        var racer = rig.Racer("A", -20f);
        rig.Start();
        rig.DriveTo(racer, 600f, 30f);
        Assert.True(racer.passedAllNodes);
        racer.OnTriggerEnter(rig.FinishLine);
        racer.OnTriggerEnter(rig.FinishLine);
        Assert.Equal(2, racer.lap);
    }

    [Fact]
    public void The_final_lap_is_announced_and_the_race_ends_when_the_lap_after_it_would_begin()
    {
        using var rig = new RouteRig(laps: 3);
        var ui = RaceUI.Build(rig.World, "Menu");
        var player = rig.Racer("You", -20f, player: true);
        rig.Start();
        rig.DriveTo(player, rig.LapLength * 2f - 30f, 40f);
        Assert.Equal(2, player.lap);
        rig.DriveTo(player, rig.LapLength * 2f, 40f);
        Assert.Equal(3, player.lap);
        Assert.Equal("Final Lap!", ui.LastRaceInfo);
        Assert.False(player.finishedRace);
        rig.DriveTo(player, rig.LapLength * 3f, 40f);
        Assert.True(player.finishedRace);
        Assert.True(rig.Manager.raceCompleted);
        Assert.Equal(1, player.FinishPlace);
        Assert.Equal(4, player.lap);
        _ = ui;
    }

    [Fact]
    public void Lap_times_and_the_best_lap_of_the_race()
    {
        using var rig = new RouteRig(laps: 5);
        var racer = rig.Racer("A", -20f);
        rig.Start();
        rig.DriveTo(racer, rig.LapLength - 10f, 40f);
        var first = racer.prevLapCounter;
        Assert.Equal(2, racer.lap);
        Assert.InRange(first, 15f, 17f);
        Assert.Equal(first, racer.bestLapCounter);
        Assert.Equal(RaceManager.FormatTime(first), racer.bestLapTime);
        Assert.Equal(RaceManager.FormatTime(first), racer.prevLapTime);
        rig.DriveTo(racer, rig.LapLength * 2f - 10f, 20f);
        Assert.InRange(racer.prevLapCounter, 30f, 33f);
        Assert.Equal(first, racer.bestLapCounter);
        rig.DriveTo(racer, rig.LapLength * 3f - 10f, 50f);
        Assert.InRange(racer.prevLapCounter, 12f, 13f);
        Assert.Equal(racer.prevLapCounter, racer.bestLapCounter);
        Assert.InRange(racer.totalTimeCounter, 59f, 62f);
    }
}
