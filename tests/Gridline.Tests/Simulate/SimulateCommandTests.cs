/*
 * Tests the results-only mode at two levels: SimulateCommand called in this process with string
 * writers, and the built executable with its exit code and output. The in-process calls cover bad
 * arguments, the list of ids and the repeatability of a seed. The executable tests then confirm
 * that the same behaviour gets through the real entry point. Race tables come from SimulateRun,
 * which adds one lap unless told otherwise and removes the timing lines, since those change from
 * run to run.
 */
using Gridline.Simulate;

namespace Gridline.Tests.Simulate;

/// <summary>The results-only mode: its command line, the race ids, and the same table for the same seed.</summary>
public sealed class SimulateCommandTests
{
    /// <summary>
    /// The first string of a row is the expected message and the rest become the argument array, so
    /// rows may differ in length. The rejected lap counts 0 and 100 sit just outside both ends of
    /// the range 1 to 99.
    /// </summary>
    [Theory]
    [InlineData("unknown race id 'openmap/nowhere'", "--simulate", "openmap/nowhere")]
    [InlineData("unknown race id 'kit/city-circuit/rally'", "--simulate", "kit/city-circuit/rally")]
    [InlineData("unknown race id 'kit/circuit'", "--simulate", "kit/circuit")]
    [InlineData("unknown race id 'tracks/moon'", "--simulate", "tracks/moon")]
    [InlineData("--laps needs a whole number from 1 to 99, not '100'", "--simulate", "kit/hill-circuit/drift", "--laps", "100")]
    [InlineData("--jobs needs a value", "--simulate", "tracks/seaside", "--jobs")]
    [InlineData("--simulate needs a value", "--simulate")]
    [InlineData("--seed needs a value", "--simulate", "openmap/ring-road-classic", "--seed")]
    [InlineData("--seed needs a whole number, not '1.5'", "--simulate", "openmap/ring-road-classic", "--seed", "1.5")]
    [InlineData("--laps needs a whole number from 1 to 99, not '0'", "--simulate", "openmap/ring-road-classic", "--laps", "0")]
    [InlineData("--laps needs a whole number from 1 to 99, not 'two'", "--simulate", "openmap/ring-road-classic", "--laps=two")]
    [InlineData("--jobs needs a whole number from 1 to 256, not '-3'", "--simulate", "openmap/ring-road-classic", "--jobs", "-3")]
    [InlineData("unknown option --fast", "--simulate", "openmap/ring-road-classic", "--fast")]
    [InlineData("one race id at a time", "--simulate", "openmap/ring-road-classic", "--simulate", "openmap/beach-rush")]
    [InlineData("unexpected 'extra'", "--simulate", "openmap/ring-road-classic", "extra")]
    [InlineData("list takes no other options", "--simulate", "list", "--laps", "2")]
    public void Bad_arguments_exit_with_2_and_say_what_is_wrong(string message, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(SimulateCommand.BadArguments, SimulateCommand.Run(args, output, errors));
        Assert.Contains(message, errors.ToString());
        Assert.Contains("usage: Gridline --simulate RACE-ID", errors.ToString());
        // Errors must stay out of the normal output, so a reader of the tables never gets a
        // message in their place.
        Assert.Equal(string.Empty, output.ToString());
    }

    [Fact]
    public void List_prints_every_race_id_of_the_three_kinds_one_a_line_and_each_is_accepted()
    {
        var output = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(["--simulate", "list"], output, new StringWriter()));
        var ids = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The track is the outer loop and the type the inner one, so all seven types of
        // city-circuit come before coastal-loop: 3 × 7 = 21 ids.
        string[] kit = [.. from track in new[] { "city-circuit", "coastal-loop", "hill-circuit" }
                           from type in new[] { "circuit", "lap-knockout", "time-trial", "speed-trap", "checkpoints", "elimination", "drift" }
                           select "kit/" + track + "/" + type];
        // Compares order as well as content: 6 open map ids, 21 kit ids and 4 tracks make 31
        // lines.
        Assert.Equal([
            "openmap/avenue-sprint", "openmap/airfield-drift", "openmap/downtown-parking", "openmap/ring-knockout", "openmap/ring-road-classic", "openmap/beach-rush",
            .. kit,
            "tracks/seaside", "tracks/forest", "tracks/desert", "tracks/night-city"], ids);
        // Parses without running a race, so going through the whole list is cheap. Upper case
        // shows that ids ignore case, and -4 that a value may begin with a dash.
        foreach (var id in ids) Assert.True(SimulateCommand.TryParse(["--simulate", id.ToUpperInvariant(), "--seed", "-4", "--laps", "3", "--jobs", "2"], out var r, out var problem), problem);
    }

    [Fact]
    public void The_same_seed_gives_the_same_results_table_and_another_seed_another_race()
    {
        var first = Table("--seed", "5");
        // Both spellings of an option, with a space and with an equals sign, must lead to the same
        // race.
        Assert.Equal(first, Table("--seed=5"));
        Assert.NotEqual(first, Table("--seed", "6"));
        // The race number counts from 0 in the order of the list, where ring-road-classic is the
        // fifth id.
        Assert.Contains("Ring Road Classic (race 4, seed 5): ", first);
        Assert.Matches(@"place\s+racer\s+time\s+best lap\s+money", first);
        // The player and the three rivals of the site, each on a line with a place.
        Assert.Equal(4, first.Split('\n').Count(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^[1-4]\s")));
    }

    [Fact]
    public void Jobs_give_the_tables_of_their_seeds_run_one_at_a_time()
    {
        // Jobs take consecutive seeds from the given one: seed 11 with 3 jobs runs 11, 12 and 13,
        // which are run singly below.
        var together = Table("--seed", "11", "--jobs", "3");
        var apart = Table("--seed", "11") + "\n" + Table("--seed", "12") + "\n" + Table("--seed", "13");
        // Races drops blank lines and the throughput line, so what remains to compare is the
        // tables in seed order.
        Assert.Equal(Races(apart), Races(together));
        // This line survives Table's filter, which removes lines that begin with "simulated ". The
        // figures are matched by shape because they depend on the machine.
        Assert.Matches(@"3 races on 3 threads: [0-9.]+ s simulated in [0-9.]+ s, [0-9]+x real time in all", together);
    }

    [Fact]
    public void The_executable_runs_a_race_and_exits_with_0_and_with_2_for_a_bad_id()
    {
        // Exe adds no lap count, unlike Table, so this race runs with its default number of laps.
        var (code, output) = Exe("--simulate", "openmap/beach-rush", "--seed", "2");
        Assert.True(code == 0, output);
        Assert.Contains("Beach Rush (race 5, seed 2): ", output);
        // Exe returns the raw output, so the timing line that Table would remove can be checked
        // here.
        Assert.Matches(@"simulated [0-9.]+ s in [0-9.]+ s: [0-9]+x real time", output);
        (code, output) = Exe("--simulate", "openmap/moon-base");
        Assert.Equal(2, code);
        Assert.Contains("unknown race id 'openmap/moon-base'", output);
        (code, output) = Exe("--help");
        Assert.Equal(0, code);
        // The trailing space stops a longer option with the same beginning from passing for the
        // one sought.
        foreach (var option in new[] { "--scene", "--screenshot", "--frames", "--headless", "--autoplay", "--in-memory", "--data-dir", "--tour", "--ads", "--simulate", "--seed", "--laps", "--jobs", "--help" }) Assert.Contains(option.EndsWith('=') ? option : option + " ", output);
    }

    [Fact]
    public void The_executable_runs_many_jobs_with_the_server_collector_and_the_same_tables()
    {
        // One lap has to be spelled out here, to match the lap that Table adds to the single runs
        // below.
        var (code, output) = Exe("--simulate", "openmap/ring-road-classic", "--laps", "1", "--seed", "11", "--jobs", "2");
        Assert.True(code == 0, output);
        Assert.Contains("2 races on 2 threads: ", output);
        Assert.Contains("(server collector)", output);
        var apart = Table("--seed", "11") + "\n" + Table("--seed", "12");
        // The timing lines are removed by hand, because Races keeps them and the tables from Table
        // have already lost them.
        Assert.Equal(Races(apart), Races(string.Join('\n', output.Split('\n').Where(l => !l.StartsWith("simulated ", StringComparison.Ordinal)))));
    }

    /// <summary>The results table of a 1-lap Ring Road Classic, without the timing line (wall time differs run to run).</summary>
    private static string Table(params string[] more) => SimulateRun.Table("openmap/ring-road-classic", more);

    private static string Races(string output) => SimulateRun.Races(output);

    private static (int Code, string Output) Exe(params string[] args) => SimulateRun.Exe(args);
}
