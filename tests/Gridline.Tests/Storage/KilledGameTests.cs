/*
 * Runs the built game as a real process on a temporary data folder and checks what is left on disk
 * when it ends. The scripted player prints its money as it goes, and the tests hold those lines
 * against the rows stored afterwards. The order matters throughout: wait for a line that proves
 * the game has got far enough, stop it, let its output drain, and then open the store or read its
 * file. Separate tests cover sudden kills, stop signals and two games on one folder.
 */
using System.Globalization;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;
using Gridline.Platform.Tests.Storage;
using Xunit.Abstractions;

namespace Gridline.Tests.Storage;

/// <summary>
/// The real executable on a real data folder: killed at random moments while the scripted player
/// races, stopped by SIGTERM or SIGHUP, and started twice on one folder.
/// </summary>
public sealed class KilledGameTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and removes it in
    /// Dispose.
    /// </summary>
    private readonly string data = TempFolder.NewPath("kill");

    public void Dispose() => TempFolder.Delete(data);

    /// <summary>
    /// Gives the money at the end of a scripted player's line, or -1 for other lines: "autoplay:
    /// bought x, money 1500" gives 1500. The 8 is the length of ", money ", and the number must be
    /// the last thing on the line.
    /// </summary>
    private static int ReportedMoney(string line)
    {
        var at = line.LastIndexOf(", money ", StringComparison.Ordinal);
        return at >= 0 && line.StartsWith("autoplay: ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(at + 8), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var m) ? m : -1;
    }

    /// <summary>Every row of the closed store.</summary>
    private Dictionary<string, object?> Rows() => PlayThrough.StoredRows.Read(data);

    [Fact]
    public void Killed_at_random_moments_while_it_plays_the_saved_progress_only_moves_forward()
    {
        // The fixed seed repeats the same pauses in each run; where in the game they fall still
        // depends on the machine.
        var rng = new Random(3901);
        // Money, completed races and keys are carried from one kill to the next, as the runs share
        // one folder and each must continue from the last.
        var money = 0;
        var completed = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var reported = 0;
        const int Kills = 10;
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var game = new GameProcess("--headless", "--autoplay", "--data-dir", data))
            {
                // Every third run dies early (while the store opens, folds its journal, copies itself), the others mid-race:
                // timed from the first race offered, as loading the map takes a machine-dependent while.
                var early = kill % 3 == 0;
                var ready = early ? "[info] Data folder:" : "[info] autoplay: ";
                Assert.True(game.WaitForLine(l => l.StartsWith(ready, StringComparison.Ordinal), TimeSpan.FromSeconds(90)), game.Output);
                // The last run dies only after a prize of its own, however slow the machine: some progress is always at stake.
                if (kill == Kills - 1) Assert.True(game.WaitForLine(l => ReportedMoney(l) > money, TimeSpan.FromSeconds(120)), game.Output);
                // Runs 0, 3, 6 and 9 are the early ones and pause for under 60 ms, the others for
                // 0.3 to 4 s. Run 9 has already waited for a new prize, so its kill lands just
                // after that report.
                Thread.Sleep(early ? rng.Next(0, 60) : rng.Next(300, 4000));
                // Kill also waits for the output readers to finish, so the lines taken next are
                // complete.
                game.Kill();
                var lines = game.Lines;
                foreach (var line in lines)
                {
                    var m = ReportedMoney(line);
                    if (m < 0) continue;
                    reported++;
                    // A prize reported is a prize saved; only a purchase takes money away.
                    if (!line.StartsWith("autoplay: bought ", StringComparison.Ordinal)) Assert.True(m >= money, "reported money " + m + " after " + money);
                    // Set after purchases too, so the next report is measured against what was
                    // left: 5000, then bought down to 2000, then at least 2000.
                    money = m;
                }
                Assert.DoesNotContain(lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
            }

            // Opening the store after a kill recovers it, and closing it must come before Rows,
            // which reads the file alone and would miss changes still in the journal. The log
            // capture starts first to catch messages from the opening.
            using (var log = LogCapture.Start())
            using (var store = SettingsStore.Open(data))
            {
                Assert.True(store.IsPersistent, log.ToString());
                Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
                var stored = store.GetInt("PlayerMoney", 0);
                // More than reported is fine: the kill may fall between saving a prize and
                // printing it.
                Assert.True(stored >= money, "stored money " + stored + " is below the " + money + " already saved");
                money = stored;
            }
            var rows = Rows();
            // A key once stored must still be there after later kills, which also makes the lookup
            // of completed races below succeed.
            Assert.Superset(keys, rows.Keys.ToHashSet(StringComparer.Ordinal));
            keys.UnionWith(rows.Keys);
            // SQLite integers come back as long, hence 1L; an int 1 would not be equal.
            foreach (var id in completed) Assert.Equal(1L, rows[id]);
            foreach (var (key, value) in rows)
            {
                if (key.StartsWith("RaceCompleted_", StringComparison.Ordinal) && Equals(value, 1L)) completed.Add(key);
            }
            output.WriteLine("kill " + kill + ": money " + money + ", " + completed.Count + " race(s) completed, " + rows.Count + " key(s)");
        }
        // With no prize at all the comparisons above would hold for zeros and prove nothing.
        Assert.True(reported > 0 && money > 0, "the scripted player never won a prize");
    }

    [Theory]
    [InlineData(GameProcess.SigTerm, "SIGTERM")]
    [InlineData(GameProcess.SigHup, "SIGHUP")]
    public void A_stop_signal_saves_folds_the_journal_in_and_leaves_one_complete_file(int signal, string name)
    {
        using var game = new GameProcess("--headless", "--autoplay", "--data-dir", data);
        // Waits for a prize so that there is progress to lose when the signal arrives.
        Assert.True(game.WaitForLine(l => ReportedMoney(l) > 0, TimeSpan.FromSeconds(60)), game.Output);
        game.Signal(signal);
        // Started under nohup the game inherits an ignored hangup and rightly keeps playing; a stop must still save.
        if (IgnoredByThisProcess(signal))
        {
            output.WriteLine(name + " is ignored by this test process, so by the game too; stopping it with SIGTERM");
            game.Signal(GameProcess.SigTerm);
            // The log check below must look for the signal that really stopped the game.
            name = "SIGTERM";
        }
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains(game.Lines, l => l.Contains("Stop signal " + name + " received", StringComparison.Ordinal));
        var last = game.Lines.Select(ReportedMoney).Max();

        var journal = Path.Combine(data, SettingsStore.FileName + "-wal");
        // A missing journal and an empty one both count as folded in.
        Assert.False(File.Exists(journal) && new FileInfo(journal).Length > 0, "a journal was left behind");
        Assert.True(File.Exists(Path.Combine(data, "settings.last-good.db")));
        Assert.True(Convert.ToInt32(Rows()["PlayerMoney"], CultureInfo.InvariantCulture) >= last);
    }

    /// <summary>Whether this process ignores the signal (a child started from it inherits that).</summary>
    private static bool IgnoredByThisProcess(int signal)
    {
        // Without this Linux status file the signal is taken as not ignored.
        if (!File.Exists("/proc/self/status")) return false;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            // The mask is hexadecimal, with signal n at bit n - 1: SIGHUP (1) is 0x1 and SIGTERM
            // (15) is 0x4000.
            return ulong.TryParse(line.AsSpan(7).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var mask) && (mask & (1UL << (signal - 1))) != 0;
        }
        return false;
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_names_it_and_the_first_copy_and_exits_2_or_plays_in_memory_when_asked()
    {
        // Has no frame limit, so it keeps the folder until it is signalled. Waiting for its folder
        // line ensures the second copy comes later.
        using var first = new GameProcess("--headless", "--data-dir", data);
        Assert.True(first.WaitForLine(l => l.StartsWith("[info] Data folder:", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), first.Output);

        // The frame limit lets this copy end by itself even if it is wrongly let in, so the exit
        // code shows the failure instead of a hang.
        using (var second = new GameProcess("--headless", "--frames", "5", "--data-dir", data))
        {
            Assert.Equal(2, second.WaitForExit());
            var refusal = Assert.Single(second.Lines, l => l.StartsWith("[error] The data folder ", StringComparison.Ordinal));
            Assert.Contains(Path.GetFullPath(data), refusal);
            Assert.Contains("process " + first.Id, refusal);
        }
        using (var inMemory = new GameProcess("--headless", "--frames", "5", "--data-dir", data, "--in-memory"))
        {
            Assert.Equal(0, inMemory.WaitForExit());
            Assert.Contains(inMemory.Lines, l => l.Contains("settings not saved this run", StringComparison.Ordinal));
        }

        first.Signal(GameProcess.SigTerm);
        Assert.Equal(0, first.WaitForExit());
        // Opened once the first game has exited, to show that its hold on the folder ended with
        // it.
        using var after = SettingsStore.Open(data);
        Assert.True(after.IsPersistent);
    }
}
