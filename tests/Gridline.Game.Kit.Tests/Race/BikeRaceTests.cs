using Gridline.Platform.Scene;
using Korvex;
using Xunit.Abstractions;

namespace Gridline.Game.Kit.Tests.Race;

/// <summary>Motorbikes in kit races: ridden by the route-following driver round every kit track.</summary>
public sealed class BikeRaceTests(ITestOutputHelper output)
{
    public static TheoryData<int, string> TracksAndBikes()
    {
        var data = new TheoryData<int, string>();
        for (var i = 0; i < KitTrackDesigns.All.Length; i++) data.Add(i, KitBikes.Names[i % KitBikes.Names.Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(TracksAndBikes))]
    public void A_bike_stays_upright_through_three_laps_of_each_track(int track, string bikeName)
    {
        using var rig = new KitRaceRig();
        rig.Prefer(RaceManager.RaceType.Circuit, laps: 3, opponents: 2, car: bikeName);
        var manager = rig.Build(KitTrackDesigns.All[track]);
        rig.Host.Step();
        rig.AutoDrivePlayer();
        var player = manager.PlayerRacer()!;
        var bike = player.GetComponent<Motorbike_Controller>();
        Assert.NotNull(bike);
        var lowestUp = 1f;
        var widestLean = 0f;
        var fastest = 0f;
        var done = rig.RunUntil(() =>
        {
            lowestUp = MathF.Min(lowestUp, bike!.Transform.Up.Y);
            widestLean = MathF.Max(widestLean, MathF.Abs(bike.lean));
            fastest = MathF.Max(fastest, bike.currentSpeed);
            return player.finishedRace;
        }, 900f);
        output.WriteLine($"{KitTrackDesigns.All[track].Title} {bikeName}: up {lowestUp:F3}, lean {widestLean:F1}, top {fastest}, recoveries {bike!.Recoveries}, best lap {player.bestLapTime}");
        Assert.True(done, QuickRaceRunTests.Dump(manager));
        Assert.Equal(0, bike.Recoveries);
        Assert.True(lowestUp > 0.9f, "tipped to " + lowestUp);
        Assert.InRange(widestLean, 5f, bike.maxLeanAngle);
    }
}
