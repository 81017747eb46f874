using System.Globalization;
using System.Text;
using Gridline.Game.Content;

namespace Gridline.Game.Tests.RaceModes;

/// <summary>
/// How the open map's classic race with a full field goes, over a few fixed seeds, against the
/// table recorded before the engine's speed work (race-quality.txt): every racer's mean lap, the
/// position changes, the seconds any car was stuck and the gap from the first finisher to the last
/// stay within 3 %, and the same seed gives the same race bit for bit.
/// Set GRIDLINE_RECORD_RACE_QUALITY=1 to write the table afresh into the source folder.
/// </summary>
public sealed class RaceQualityTests
{
    private const int ClassicRace = 4;
    private const int Rivals = 7;
    private const int Laps = 2;
    private const double Tolerance = 0.03;
    private static readonly int[] Seeds = [1, 2, 3];

    [Fact]
    public void Races_stay_as_recorded_before_the_speed_work()
    {
        var table = Measure();
        if (Environment.GetEnvironmentVariable("GRIDLINE_RECORD_RACE_QUALITY") == "1")
        {
            File.WriteAllText(Path.Combine(SourceFolder(), "race-quality.txt"), table.ToString());
            return;
        }
        var recorded = QualityTable.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "RaceModes", "race-quality.txt")));
        var failures = new List<string>();
        foreach (var (key, value) in recorded.Values)
        {
            if (!table.Values.TryGetValue(key, out var now))
            {
                failures.Add(key + ": missing now");
                continue;
            }
            // Counts near zero get a floor of one unit: 0 stuck seconds may become 0.02.
            var allowed = Math.Max(Math.Abs(value) * Tolerance, key.EndsWith("stuck", StringComparison.Ordinal) ? 1.0 : 0.0);
            if (Math.Abs(now - value) > allowed) failures.Add(string.Format(CultureInfo.InvariantCulture, "{0}: {1:0.###} now, {2:0.###} recorded", key, now, value));
        }
        Assert.True(failures.Count == 0, "The race changed:\n" + string.Join("\n", failures) + "\nnow:\n" + table);
    }

    [Fact]
    public void The_same_seed_gives_the_same_race_bit_for_bit()
    {
        var first = Run(2);
        var second = Run(2);
        Assert.Equal(first.Table(), second.Table());
        Assert.Equal(Describe(first), Describe(second));
        Assert.NotEqual(Describe(first), Describe(Run(3)));
    }

    [Fact]
    public void Skipping_the_looks_and_the_UI_leaves_the_race_as_it_is()
    {
        // A results-only world moves no wheel meshes, lamps, cameras or minimap and lays out no UI.
        Assert.Equal(Describe(Run(3)), Describe(Run(3, resultsOnly: false)));
    }

    private static RaceSimulationResult Run(int seed, bool resultsOnly = true)
    {
        using var sim = new RaceSimulation(new RaceSimulationOptions(ClassicRace, seed, Laps, Rivals, resultsOnly));
        Assert.True(sim.Start(), "the race starts");
        return sim.RunToEnd();
    }

    /// <summary>Every figure of a race to the last bit (floats as their bits).</summary>
    private static string Describe(RaceSimulationResult r)
    {
        var b = new StringBuilder();
        b.Append(r.End).Append(' ').Append(r.PositionChanges).Append(' ').Append(BitConverter.SingleToInt32Bits(r.SimulatedSeconds)).Append(' ').Append(r.MoneyPaid).Append('\n');
        foreach (var x in r.Racers)
        {
            b.Append(x.Place).Append(' ').Append(x.Name).Append(' ').Append(BitConverter.SingleToInt32Bits(x.Time)).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(x.BestLap)).Append(' ').Append(BitConverter.SingleToInt32Bits(x.MeanLap)).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(x.StuckSeconds)).Append('\n');
        }
        return b.ToString();
    }

    private static QualityTable Measure()
    {
        var table = new QualityTable();
        foreach (var seed in Seeds)
        {
            var r = Run(seed);
            var prefix = "seed " + seed + " ";
            foreach (var x in r.Racers) table.Values[prefix + x.Name + " mean lap"] = x.MeanLap;
            table.Values[prefix + "position changes"] = r.PositionChanges;
            table.Values[prefix + "stuck"] = r.StuckSeconds;
            table.Values[prefix + "finish spread"] = r.FinishSpread;
        }
        return table;
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;

    /// <summary>Named figures, one "name = value" a line.</summary>
    private sealed class QualityTable
    {
        public SortedDictionary<string, double> Values { get; } = new(StringComparer.Ordinal);

        public static QualityTable Parse(string text)
        {
            var t = new QualityTable();
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (line.Length == 0 || line[0] == '#') continue;
                var at = line.LastIndexOf('=');
                if (at > 0) t.Values[line[..at].Trim()] = double.Parse(line[(at + 1)..], CultureInfo.InvariantCulture);
            }
            return t;
        }

        public override string ToString()
        {
            var b = new StringBuilder("# The open map's classic race, 8 racers, 2 laps, per seed: mean lap (s) per racer, position changes, seconds stuck, first to last finisher (s).\n");
            foreach (var (k, v) in Values) b.Append(k).Append(" = ").Append(v.ToString("0.####", CultureInfo.InvariantCulture)).Append('\n');
            return b.ToString();
        }
    }
}
