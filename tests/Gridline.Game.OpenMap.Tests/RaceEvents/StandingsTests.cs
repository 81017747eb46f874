namespace Gridline.Game.Tests.RaceEvents;

public class StandingsTests
{
    // One racer per entry: "F<place>" finished with that final place (F-1 = not yet given one),
    // or "lap/checkpoint/sqrDistance" while driving. Insertion order is the entry's position and
    // its letter names it (A, B, C...). Expected is the ranked letters.
    [Theory]
    [InlineData("1/2/50 | 1/2/10", "BA")]                  // same lap and checkpoint: nearer first
    [InlineData("1/2/10 | 1/2/50", "AB")]
    [InlineData("1/5/1 | 2/0/900", "BA")]                  // a lap ahead beats any checkpoint
    [InlineData("2/1/900 | 2/2/999", "BA")]                // a checkpoint ahead beats distance
    [InlineData("1/2/10 | 1/2/10", "AB")]                  // exact tie: insertion order (rival before player)
    [InlineData("1/2/10 | 1/2/10 | 1/2/10 | 1/2/10", "ABCD")]
    [InlineData("1/0/0 | 1/0/0 | 2/0/0 | 1/0/0", "CABD")]
    [InlineData("3/0/0 | F2 | F1", "CBA")]                 // finished racers ahead of anyone still driving
    [InlineData("F3 | F1 | F2 | 9/9/0", "BCAD")]
    [InlineData("F-1 | F1", "BA")]                         // a newcomer to the finish ranks after earlier finishers
    [InlineData("F-1 | F2 | F1 | F-1", "CBAD")]
    [InlineData("1/1/NaN | 1/1/1e30", "BA")]               // a broken distance ranks as the farthest
    [InlineData("1/1/NaN | 1/1/NaN | 1/1/5", "CAB")]
    [InlineData("1/1/Infinity | 1/1/NaN", "AB")]
    public void Ranks_finishers_then_lap_checkpoint_and_distance(string racers, string expected)
    {
        var entries = Parse(racers);
        Standings.Sort(entries);
        Assert.Equal(expected, Letters(entries));
    }

    [Theory]
    [InlineData("1/2/50 | 1/2/10 | 2/0/99 | F1 | F-1")]
    [InlineData("F-1 | F-1 | 1/1/1 | 1/1/1 | 1/0/0")]
    public void Comparison_is_a_consistent_total_order(string racers)
    {
        var entries = Parse(racers);
        for (var i = 0; i < entries.Length; i++)
        {
            Assert.Equal(0, Standings.Compare(entries[i], entries[i]));
            for (var j = 0; j < entries.Length; j++)
            {
                if (i == j) continue;
                Assert.NotEqual(0, Standings.Compare(entries[i], entries[j]));
                Assert.Equal(-Math.Sign(Standings.Compare(entries[i], entries[j])), Math.Sign(Standings.Compare(entries[j], entries[i])));
            }
        }
    }

    [Fact]
    public void Sorting_an_empty_or_single_field_is_harmless()
    {
        Standings.Sort(Span<StandingEntry>.Empty);
        var one = Parse("1/1/1");
        Standings.Sort(one);
        Assert.Equal("A", Letters(one));
    }

    [Fact]
    public void A_finisher_keeps_the_place_it_was_first_given()
    {
        var rival = new RacerLogic("Rival", [], 1);
        var player = new RacerLogic("Player", [], 1);
        var racers = new[] { rival, player };
        var entries = new StandingEntry[2];

        void RankAndShow()
        {
            for (var i = 0; i < racers.Length; i++) entries[i] = new StandingEntry(racers[i], i);
            Standings.Sort(entries);
            for (var p = 0; p < entries.Length; p++) Standings.AssignPlace(racers[entries[p].Order], p);
        }

        player.CurrentCheckpointIndex = 1;
        RankAndShow();
        Assert.Equal((2, 1), (rival.CurrentPosition, player.CurrentPosition));

        rival.IsFinishedLaps = true;     // the rival overtakes and finishes first
        RankAndShow();
        Assert.Equal((1, 1, 2), (rival.FinalPosition, rival.CurrentPosition, player.CurrentPosition));

        player.IsFinishedLaps = true;    // the player finishes second, seen on a ranking frame
        RankAndShow();
        Assert.Equal((1, 2), (rival.FinalPosition, player.FinalPosition));

        RankAndShow();
        Assert.Equal((1, 2), (rival.FinalPosition, player.FinalPosition));
        Assert.Equal((1, 2), (rival.CurrentPosition, player.CurrentPosition));
    }

    [Theory]
    [InlineData(false, -1, 2, 3, -1)]
    [InlineData(true, -1, 2, 3, 3)]
    [InlineData(true, 1, 2, 1, 1)]
    public void Assigning_a_place_sets_live_standing_and_a_finisher_s_final_place(bool finished, int final, int index,
        int expectedPlace, int expectedFinal)
    {
        var racer = new RacerLogic("R", [], 1) { IsFinishedLaps = finished, FinalPosition = final };
        Assert.Equal(expectedPlace, Standings.AssignPlace(racer, index));
        Assert.Equal((expectedPlace, expectedFinal), (racer.CurrentPosition, racer.FinalPosition));
    }

    private static StandingEntry[] Parse(string racers)
    {
        var parts = racers.Split('|', StringSplitOptions.TrimEntries);
        var entries = new StandingEntry[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p[0] == 'F')
            {
                entries[i] = new StandingEntry(true, int.Parse(p[1..]), 1, 0, 0f, i);
                continue;
            }
            var v = p.Split('/');
            entries[i] = new StandingEntry(false, -1, int.Parse(v[0]), int.Parse(v[1]),
                float.Parse(v[2], System.Globalization.CultureInfo.InvariantCulture), i);
        }
        return entries;
    }

    private static string Letters(StandingEntry[] entries) =>
        string.Concat(entries.Select(e => (char)('A' + e.Order)));
}
