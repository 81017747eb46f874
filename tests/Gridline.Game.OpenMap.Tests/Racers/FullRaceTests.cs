using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Racers;

/// <summary>Whole races, headless: the player bot against AI rivals round the test oval.</summary>
public sealed class FullRaceTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly RaceRig rig = new(rivals: 3, laps: 1);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_player_bot_and_three_rivals_drive_the_course_and_every_racer_is_placed()
    {
        rig.Race.waitForField = true;
        rig.Agree();
        rig.AddBot(cruiseSpeed: 92f);
        // How fast races run is the benchmarks' business (openmap.race-8-racers); the game-time limit only catches a race that never ends.
        Assert.True(rig.Map.Host.RunUntil(() => rig.Manager.RaceState is RaceState.Finish or RaceState.Fail, 90f),
            "the race ends; laps driven: " + Describe());
        output.WriteLine("sim " + rig.World.Time.Time + " " + Describe() + " times " + string.Join(",", rig.Positions.Racers.Select(r => r.Progress!.Time + "/" + r.Progress!.FinalPosition)));

        var field = rig.Positions.Racers;
        Assert.Equal(4, field.Count);
        var places = field.Select(r => r.Progress!.FinalPosition).Order().ToArray();
        Assert.Equal([1, 2, 3, 4], places);
        Assert.All(field, r => Assert.True(r.Progress!.IsFinishedLaps, r.racerName + " finished"));
        // Places follow the order the racers crossed the line: times rise with the place.
        var byPlace = field.OrderBy(r => r.Progress!.FinalPosition).Select(r => r.Progress!.Time).ToArray();
        Assert.Equal(byPlace.Order().ToArray(), byPlace);
        var player = rig.Player.Progress!;
        Assert.Equal(player.FinalPosition == 1 ? RaceState.Finish : RaceState.Fail, rig.Manager.RaceState);
    }

    private string Describe() => string.Join(", ", rig.Positions.Racers.Select(r =>
        r.racerName + " lap " + r.Progress?.CurrentLap + " cp " + r.Progress?.CurrentCheckpointIndex + " at " + r.Transform.Position));
}
