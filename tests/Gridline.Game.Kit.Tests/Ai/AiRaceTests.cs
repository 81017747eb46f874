using Korvex;
using Xunit.Abstractions;

namespace Gridline.Game.Kit.Tests.Ai;

/// <summary>Full grids of AI racers on the kit tracks: they finish, keep moving, pass each other, use nitro and differ by difficulty.</summary>
public sealed class AiRaceTests(ITestOutputHelper output)
{
    public static TheoryData<int> Tracks => [0, 1, 2];

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Eight_AI_cars_race_three_laps_with_none_stuck_and_places_changing(int track)
    {
        using var field = new AiField(KitTrackDesigns.All[track], "Medium");
        Assert.True(field.Run(900f), field.Report());
        output.WriteLine(field.Report());
        Assert.Equal(8 * 3, field.LapTimes.Count);
        // A respawn comes after 10 s stuck; no racer may go that long without new progress.
        Assert.True(field.LongestStall < 10.5f, field.Report());
        Assert.True(field.PlaceChanges >= 8, field.Report());
        var overtakes = 0;
        var nitro = 0;
        foreach (var r in field.Racers)
        {
            var ai = r.GetComponent<OpponentControl>()!;
            overtakes += ai.OvertakesStarted;
            nitro += ai.NitroBursts;
            Assert.True(ai.SensorPasses > 0);
        }
        Assert.True(overtakes > 0, field.Report());
        Assert.True(nitro > 0, "nitro fired on the straights\n" + field.Report());
    }

    [Fact]
    public void A_harder_field_laps_faster()
    {
        // Per track, mean laps and the mean of each racer's best lap, easy, medium, hard.
        var mean = new float[3, 3];
        var best = new float[3, 3];
        string[] levels = ["Easy", "Medium", "Hard"];
        var text = string.Empty;
        for (var t = 0; t < 3; t++)
        {
            for (var d = 0; d < 3; d++)
            {
                using var field = new AiField(KitTrackDesigns.All[t], levels[d]);
                Assert.True(field.Run(900f), levels[d] + "\n" + field.Report());
                mean[t, d] = field.MeanLap();
                foreach (var r in field.Racers) best[t, d] += r.bestLapCounter / 8f;
                text += $"{KitTrackDesigns.All[t].Title} {levels[d]}: mean lap {mean[t, d]:F2} s, mean best lap {best[t, d]:F2} s\n";
            }
        }
        output.WriteLine(text);
        // Easy is far behind on every track; medium and hard are closer (the same cars, a little
        // more throttle and no hesitation), so they are compared over the three tracks together.
        var mediumBest = 0f;
        var hardBest = 0f;
        var mediumMean = 0f;
        var hardMean = 0f;
        for (var t = 0; t < 3; t++)
        {
            Assert.True(mean[t, 0] > mean[t, 1] && mean[t, 0] > mean[t, 2], text);
            Assert.True(best[t, 0] > best[t, 1] && best[t, 0] > best[t, 2], text);
            mediumBest += best[t, 1];
            hardBest += best[t, 2];
            mediumMean += mean[t, 1];
            hardMean += mean[t, 2];
        }
        Assert.True(mediumBest > hardBest, text);
        Assert.True(mediumMean > hardMean, text);
    }
}
