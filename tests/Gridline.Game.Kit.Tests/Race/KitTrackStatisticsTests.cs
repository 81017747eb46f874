/*
 * Races each row of Races over two laps with the AI in all four cars, then checks laps,
 * completion, times and places. The single test builds the scene through KitRaceRig, steps frames
 * until no racer is still running, and only then reads the racers and RankManager. Which order the
 * ranks must follow depends on the race type: top speed for the speed trap, finishing order
 * otherwise.
 */
using Gridline.Platform.Storage;
using Korvex;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>Statistics and standings of whole races on each of the kit's three tracks, every car driven by the AI.</summary>
public sealed class KitTrackStatisticsTests
{
    public static TheoryData<string, RaceManager.RaceType> Races => new()
    {
        { KitTracks.CityCircuit, RaceManager.RaceType.Circuit },
        { KitTracks.CoastalLoop, RaceManager.RaceType.Circuit },
        { KitTracks.HillCircuit, RaceManager.RaceType.Circuit },
        { KitTracks.CoastalLoop, RaceManager.RaceType.SpeedTrap },
        { KitTracks.HillCircuit, RaceManager.RaceType.Checkpoints },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void Every_racer_laps_the_track_and_the_places_follow_the_finish(string track, RaceManager.RaceType type)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(type, laps: 2, opponents: 3);
        var manager = rig.Build(KitTrackDesigns.Of(track), m => m.initialCheckpointTime = 40f);
        // AutoDrivePlayer dereferences PlayerRacer() without a null check, so a frame is run
        // first.
        rig.Host.Step();
        rig.AutoDrivePlayer();
        var racers = manager.Racers().ToList();
        Assert.Equal(4, racers.Count);
        Assert.All(racers, r => Assert.NotNull(r.Tracker));
        // A knocked-out racer counts as done too; otherwise one car timed out in the checkpoint
        // race would hold the wait to its full 400 s.
        var done = rig.RunUntil(() => racers.All(r => r.finishedRace || r.knockedOut), 400f);
        Assert.True(done, QuickRaceRunTests.Dump(manager));
        rig.Host.Step(40);
        var ranks = RankManager.Instance!;
        Assert.Equal(4, ranks.totalRacers);
        // Every place once.
        Assert.Equal([1, 2, 3, 4], racers.Select(r => r.rank).Order());
        var finishers = racers.Where(r => r.finishedRace).ToList();
        Assert.NotEmpty(finishers);
        foreach (var r in finishers)
        {
            // The lap counter starts at 1 and rises at each closed lap, so two laps end on 3.
            Assert.Equal(3, r.lap);
            Assert.Equal(100f, r.Tracker!.raceCompletion);
            Assert.True(r.bestLapCounter > 10f && r.bestLapCounter <= r.totalTimeCounter, r.racerDetails.racerName + " best " + r.bestLapCounter);
        }
        if (type == RaceManager.RaceType.SpeedTrap)
        {
            Assert.All(racers, r => Assert.True(r.speedRecord > 0f));
            var bySpeed = racers.OrderByDescending(r => r.speedRecord).Select(r => r.rank);
            Assert.Equal([1, 2, 3, 4], bySpeed);
        }
        else
        {
            // The running order at the end is the order over the line.
            var byFinish = finishers.OrderBy(r => r.FinishPlace).Select(r => r.rank);
            // With three finishers the ranks must read 1, 2, 3, so a racer who was knocked out can
            // only stand behind them.
            Assert.Equal(Enumerable.Range(1, finishers.Count), byFinish);
            var player = manager.PlayerRacer()!;
            if (player.finishedRace) Assert.Equal(player.FinishPlace, player.rank);
        }
        if (type == RaceManager.RaceType.Checkpoints) Assert.All(racers, r => Assert.True(r.checkpoint > 0));
        Assert.True(BestTimes.TryRead(string.Empty, out var best) && best > 10f);
        Assert.DoesNotContain(racers, r => r.goingWrongway);
    }
}
