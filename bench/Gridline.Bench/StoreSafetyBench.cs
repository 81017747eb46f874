/*
 * Compares opening a cleanly closed store with opening one left as a crash would leave it, and
 * sets the clean open against a one-key flush. A first store is filled and its database and
 * journal bytes are copied while it is still open; those bytes then rebuild the crashed state in a
 * second folder before each open there.
 */
using Gridline.Platform.Storage;

namespace Gridline.Bench;

/// <summary>
/// What opening the store costs with its safety steps: a clean open (lock, check, commit test, fold
/// of the journal, last good copy) against an open that first tries a crashed run's journal on a
/// scratch copy, both against one end-of-frame flush.
/// </summary>
internal static class StoreSafetyBench
{
    public static void Open()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gridline-bench-open-" + Guid.NewGuid().ToString("N"));
        var crash = folder + "-crash";
        try
        {
            byte[] db, journal;
            using (var store = SettingsStore.Open(folder))
            {
                for (var i = 0; i < 300; i++) store.SetString("key" + i, new string('v', 40));
                store.Flush();
                // Separate flushes after the large one leave a run of small commits, all on one
                // key, which becomes the 301st.
                for (var i = 0; i < 50; i++)
                {
                    store.SetInt("PlayerMoney", i);
                    store.Flush();
                }
                var path = Path.Combine(folder, SettingsStore.FileName);
                db = File.ReadAllBytes(path);
                // Read before the store is disposed: SQLite normally folds the journal into the
                // database and deletes it when the last connection closes.
                journal = File.ReadAllBytes(path + "-wal");
            }
            var (clean, cleanBytes) = Measure.Run(() => SettingsStore.Open(folder).Dispose(), iterations: 40, warmup: 5);
            Measure.Report("open and close a clean store of 301 keys", clean, cleanBytes);

            Directory.CreateDirectory(crash);
            var (crashed, crashedBytes) = Measure.Run(() =>
            {
                // Both files are put back in each round, since the open and close that follow use
                // up the crashed state. The two writes count in the measured time.
                File.WriteAllBytes(Path.Combine(crash, SettingsStore.FileName), db);
                File.WriteAllBytes(Path.Combine(crash, SettingsStore.FileName + "-wal"), journal);
                SettingsStore.Open(crash).Dispose();
            }, iterations: 40, warmup: 5);
            Measure.Report("open after a crash (journal tried on a scratch copy first), and close", crashed, crashedBytes);
            Console.WriteLine($"  open after a crash / clean open: {crashed / clean:F1}x");

            using (var store = SettingsStore.Open(folder))
            {
                var round = 0;
                var (flush, flushBytes) = Measure.Run(() =>
                {
                    store.SetInt("PlayerMoney", ++round);
                    store.Flush();
                }, iterations: 1000, warmup: 100);
                Measure.Report("end-of-frame flush of 1 dirty key", flush, flushBytes);
                Console.WriteLine($"  clean open / one flush: {clean / flush:F0}x");
            }
        }
        finally
        {
            // A failure early on can leave the crash folder uncreated, and deleting a missing
            // folder throws, so each is checked first.
            foreach (var f in (ReadOnlySpan<string>)[folder, crash])
            {
                if (Directory.Exists(f)) Directory.Delete(f, recursive: true);
            }
        }
    }
}
