using System.Globalization;
using System.Text.RegularExpressions;

namespace Gridline.Tests.Simulate;

/// <summary>The kit's races and the classic tracks in the results-only mode: their tables, the same table for a seed in any process, jobs, laps.</summary>
public sealed partial class KindsSimulationTests
{
    // A line of the table: place, racer (may hold spaces), time, best lap, paid.
    [GeneratedRegex(@"^(\d+)\s+(.+?)\s+(-|\d+\.\d\d)\s+(-|\d+\.\d\d)\s+(-?\d+)$")]
    private static partial Regex Row();

    [Theory]
    [InlineData("kit/city-circuit/circuit", @"^CITY CIRCUIT Circuit \(seed 5, 1 lap\): ", 4, "currency")]
    [InlineData("kit/coastal-loop/speed-trap", @"^COASTAL LOOP SpeedTrap \(seed 5, 1 lap\): ", 4, "currency")]
    [InlineData("kit/hill-circuit/time-trial", @"^HILL CIRCUIT TimeTrial \(seed 5, 1 lap\): Laps driven", 1, "currency")]
    [InlineData("kit/city-circuit/drift", @"^CITY CIRCUIT Drift \(seed 5, 1 lap\): Complete", 1, "currency")]
    [InlineData("tracks/seaside", @"^SEASIDE \(seed 5, 1 lap\): Finished, place [1-4]", 4, "money")]
    [InlineData("tracks/night-city", @"^NIGHT CITY \(seed 5, 1 lap\): Finished, place [1-4]", 4, "money")]
    public void A_race_prints_its_field_by_place_and_what_the_player_was_paid_for_it(string id, string heading, int racers, string paidIn)
    {
        var table = SimulateRun.Table(id, "--seed", "5");
        Assert.Matches(heading, table);
        Assert.Matches(@"place\s+racer\s+time\s+best lap\s+" + paidIn, table);
        var rows = Rows(table);
        Assert.Equal(racers, rows.Count);
        // By place, each place once (a drift race places its lone racer by the medal of the points).
        if (racers > 1) Assert.Equal(Enumerable.Range(1, racers), rows.Select(r => r.Place));
        var player = Assert.Single(rows, r => r.Name == "You");
        Assert.All(rows.Where(r => r != player), r => Assert.Equal(0, r.Paid));
        if (paidIn == "money")
        {
            // The results panel's place is the player's line, and it pays (5 − place) × 5000.
            Assert.Contains("place " + player.Place, table.Split('\n')[0]);
            Assert.Equal((5 - player.Place) * 5000, player.Paid);
            // Every car over the line, in the order they crossed it.
            Assert.All(rows, r => Assert.NotNull(r.Time));
            Assert.Equal(rows.Select(r => r.Time).Order(), rows.Select(r => r.Time));
        }
        else if (id.EndsWith("time-trial", StringComparison.Ordinal)) Assert.Equal(0, player.Paid);
        else if (table.Split('\n')[0].EndsWith("Complete", StringComparison.Ordinal))
        {
            // The kit track pays 5000, 3000, 1500 and 500 for the first four places.
            Assert.Equal(new[] { 5000, 3000, 1500, 500 }[player.Place - 1], player.Paid);
            Assert.NotNull(player.Time);
        }
    }

    [Theory]
    [InlineData("kit/city-circuit/circuit")]
    [InlineData("kit/hill-circuit/elimination")]
    [InlineData("tracks/desert")]
    public void The_same_seed_gives_the_same_table_and_another_seed_another_race(string id)
    {
        var first = SimulateRun.Table(id, "--seed", "21");
        Assert.Equal(first, SimulateRun.Table(id, "--seed=21"));
        Assert.NotEqual(Body(first), Body(SimulateRun.Table(id, "--seed", "22")));
    }

    [Theory]
    [InlineData("kit/coastal-loop/circuit")]
    [InlineData("tracks/forest")]
    public void Jobs_give_the_tables_of_their_seeds_run_one_at_a_time(string id)
    {
        var together = SimulateRun.Table(id, "--seed", "31", "--jobs", "2");
        var apart = SimulateRun.Table(id, "--seed", "31") + "\n" + SimulateRun.Table(id, "--seed", "32");
        Assert.Equal(SimulateRun.Races(apart), SimulateRun.Races(together));
        Assert.Contains("2 races on 2 threads: ", together);
    }

    [Theory]
    [InlineData("kit/hill-circuit/circuit", "2 laps")]
    [InlineData("tracks/seaside", "3 laps")]
    public void Laps_are_the_laps_driven(string id, string laps)
    {
        var n = int.Parse(laps[..1], CultureInfo.InvariantCulture);
        var table = SimulateRun.Table(id, "--seed", "3", "--laps", laps[..1]);
        Assert.Contains("(seed 3, " + laps + "): ", table);
        var player = Assert.Single(Rows(table), r => r.Name == "You");
        // The whole race is n laps, none of them faster than the best.
        Assert.NotNull(player.Time);
        Assert.InRange(player.Time!.Value, player.BestLap!.Value * n, player.BestLap.Value * n * 1.3);
    }

    /// <summary>
    /// Per-process salted string hashes must not reach a race: two processes give the same tables
    /// as each other and as this one.
    /// </summary>
    [Fact]
    public void Another_process_gives_the_same_tables_for_the_same_seeds()
    {
        foreach (var id in new[] { "kit/city-circuit/lap-knockout", "tracks/night-city" })
        {
            var (code, one) = SimulateRun.Exe("--simulate", id, "--laps", "1", "--seed", "8");
            Assert.True(code == 0, one);
            var (code2, two) = SimulateRun.Exe("--simulate", id, "--laps", "1", "--seed", "8");
            Assert.True(code2 == 0, two);
            Assert.Equal(SimulateRun.WithoutTiming(one), SimulateRun.WithoutTiming(two));
            Assert.Equal(SimulateRun.WithoutTiming(one), SimulateRun.Table(id, "--seed", "8"));
        }
    }

    private sealed record Line(int Place, string Name, float? Time, float? BestLap, int Paid);

    private static List<Line> Rows(string table)
    {
        var rows = new List<Line>();
        foreach (var l in table.Split('\n'))
        {
            var m = Row().Match(l.TrimEnd());
            if (!m.Success) continue;
            rows.Add(new Line(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value, Seconds(m.Groups[3].Value), Seconds(m.Groups[4].Value), int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture)));
        }
        return rows;
    }

    private static float? Seconds(string s) => s == "-" ? null : float.Parse(s, CultureInfo.InvariantCulture);

    // The table without its heading, which names the seed.
    private static string Body(string table) => string.Join('\n', table.Split('\n').Skip(1));
}
