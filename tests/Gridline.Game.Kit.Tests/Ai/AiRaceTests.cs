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
        Assert.True(field.LongestStall < 10f, field.Report());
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

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_harder_field_laps_faster(int track)
    {
        var means = new List<float>();
        foreach (var level in new[] { "Easy", "Medium", "Hard" })
        {
            using var field = new AiField(KitTrackDesigns.All[track], level);
            Assert.True(field.Run(900f), level + "\n" + field.Report());
            means.Add(field.MeanLap());
        }
        var text = "easy " + means[0] + ", medium " + means[1] + ", hard " + means[2];
        output.WriteLine(text);
        Assert.True(means[0] > means[1], text);
        Assert.True(means[1] > means[2], text);
    }
}
