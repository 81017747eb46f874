/*
 * Checks that settings reported as saved survive a killed process. Each round starts this test
 * assembly as a child that keeps writing to a store and prints "saved N", waits for a first
 * report, kills it after a short random time, then reopens the database and looks up every number
 * reported so far. All rounds share one folder, so later kills also put earlier data at risk.
 */
using System.Diagnostics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

public sealed class CrashTests
{
    /// <summary>The child process with its "saved N" reports read on a thread of its own.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process process;
        private readonly Thread reader;
        /// <summary>
        /// Filled by the reader thread and copied by Kill on the test's thread, so both take the
        /// lock on it.
        /// </summary>
        private readonly List<int> saved = [];
        private readonly ManualResetEventSlim firstReport = new();
        private string errors = string.Empty;

        public Child(string folder)
        {
            var host = Environment.ProcessPath;
            // The "exec" argument only means something to dotnet. If the tests run under another
            // executable, the dotnet found on the path is used instead.
            if (host == null || !Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.Ordinal)) host = "dotnet";
            var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(typeof(CrashTests).Assembly.Location);
            start.ArgumentList.Add(StoreCrashChild.Command);
            start.ArgumentList.Add(folder);
            process = Process.Start(start)!;
            reader = new Thread(ReadReports) { IsBackground = true };
            reader.Start();
            // Error output is drained on its own thread, because a full pipe would block the
            // child.
            new Thread(() => errors = process.StandardError.ReadToEnd()) { IsBackground = true }.Start();
        }

        public bool WaitForFirstReport(TimeSpan timeout) => firstReport.Wait(timeout);

        /// <summary>SIGKILL, then every complete report the child printed.</summary>
        public List<int> Kill()
        {
            process.Kill();
            process.WaitForExit();
            // Reports printed just before the kill may still be in the pipe. Joining the reader
            // lets it reach the end of the stream before the list is copied.
            reader.Join();
            lock (saved) return [.. saved];
        }

        public string Errors => errors;

        private void ReadReports()
        {
            var output = process.StandardOutput;
            while (output.ReadLine() is { } line)
            {
                // A report cut short by the kill is no report.
                if (!line.StartsWith("saved ", StringComparison.Ordinal) || !int.TryParse(line.AsSpan(6), out var n)) continue;
                // Added before the event is set, so a caller woken by it finds at least one
                // number.
                lock (saved) saved.Add(n);
                firstReport.Set();
            }
        }

        public void Dispose()
        {
            // Covers an assertion that failed before Kill; the child would otherwise outlive the
            // test.
            if (!process.HasExited) process.Kill();
            process.Dispose();
            firstReport.Dispose();
        }
    }

    [Fact]
    public void A_process_killed_while_writing_keeps_everything_it_reported_saved()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, SettingsStore.FileName);
        // The fixed seed repeats the same delays, though the exact point of each kill still
        // varies.
        var rng = new Random(12345);
        var reported = new List<int>();
        var budget = Stopwatch.StartNew();
        var kills = 0;
        // Three kills always; the clock only decides how many more of the ten a busy machine gets.
        while (kills < 3 || (kills < 10 && budget.Elapsed < TimeSpan.FromSeconds(12)))
        {
            using (var child = new Child(folder.Path))
            {
                // The wait only catches a child that hangs.
                Assert.True(child.WaitForFirstReport(TimeSpan.FromSeconds(120)), "the child never reported a save: " + child.Errors);
                // Let it run a little, then kill it at an arbitrary point of its frame.
                Thread.Sleep(rng.Next(5, 150));
                reported.AddRange(child.Kill());
            }
            kills++;

            // Done before the store opens the file, so that opening it cannot hide damage left by
            // the kill.
            Assert.Equal("ok", DbPeek.IntegrityCheck(path));
            using var log = LogCapture.Start();
            using var store = SettingsStore.Open(folder.Path);
            Assert.True(store.IsPersistent);
            Assert.Empty(log.Entries);
            foreach (var n in reported)
            {
                // Each value is computed from its frame and key: frame 7, key 2 must hold 7002.
                // The default of -1 makes a lost key fail.
                for (var k = 0; k < StoreCrashChild.KeysPerFrame; k++)
                    Assert.Equal(n * 1000 + k, store.GetInt(StoreCrashChild.Key(n, k), -1));
            }
            // At least, not equal: the child may have saved a further frame and died before
            // reporting it.
            Assert.True(store.GetInt("last") >= reported[^1]);
        }
    }
}
