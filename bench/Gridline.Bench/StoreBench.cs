/*
 * Measures the settings store in two ways. One benchmark mixes reads and writes on an in-memory
 * store without flushing, and sets the time against a 60 fps frame. The other opens a store in a
 * temporary folder and compares one flush per hundred writes with a flush after each write, then
 * repeats that comparison with plain SQLite commands in a database beside it, to show how much of
 * the gap comes from committing itself.
 */
using Gridline.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gridline.Bench;

/// <summary>Settings store: in-frame reads and writes, and the end-of-frame flush against committing every write.</summary>
internal static class StoreBench
{
    private const double FrameBudgetSeconds = 1.0 / 60.0;

    public static void MixedOps()
    {
        using var store = SettingsStore.CreateInMemory();
        var keys = new string[256];
        for (var i = 0; i < keys.Length; i++) keys[i] = PrefKeys.StemIndex("CarOpened", i);
        var sink = 0f;
        // The low three bits of i pick the operation, so each run of eight makes two writes and
        // six reads, three of them GetInt: i = 13 gives 13 & 7 = 5, a GetInt. Ten thousand calls
        // are 2,500 writes and 7,500 reads.
        void TenThousand()
        {
            for (var i = 0; i < 10_000; i++)
            {
                var key = keys[i & 255];
                switch (i & 7)
                {
                    case 0: store.SetInt(key, i); break;
                    case 1: store.SetFloat(key, i * 0.5f); break;
                    case 2: sink += store.GetFloat(key, 1f); break;
                    case 3: sink += store.GetBool(key) ? 1 : 0; break;
                    case 4: sink += store.HasKey(key) ? 1 : 0; break;
                    default: sink += store.GetInt(key, 3); break;
                }
            }
        }
        var (s, b) = Measure.Run(TenThousand, iterations: 500, warmup: 50);
        Measure.Report("10,000 mixed reads and writes", s, b);
        // Printing something that depends on sink keeps the reads' results in use, so the JIT
        // can't drop them as dead code.
        Console.WriteLine($"  share of a 60 fps frame: {s / FrameBudgetSeconds * 100:F2} %  (sink {sink > 0})");
    }

    public static void Flush()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gridline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = SettingsStore.Open(folder))
            {
                var keys = new string[100];
                for (var i = 0; i < keys.Length; i++) keys[i] = "key" + i;
                // Shared by the three measurements below and only ever raised, so a key's new
                // value differs from its last one: key5 gets 6 in round 1 and 7 in round 2.
                var round = 0;
                var (batched, bytes) = Measure.Run(() =>
                {
                    round++;
                    for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], round + i);
                    store.Flush();
                }, iterations: 300, warmup: 30);
                Measure.Report("end-of-frame flush of 100 dirty keys (one transaction)", batched, bytes);
                // A flush after each write makes 100 flushes a round instead of one, hence a tenth
                // of the iterations.
                var (each, eachBytes) = Measure.Run(() =>
                {
                    round++;
                    for (var i = 0; i < keys.Length; i++)
                    {
                        store.SetInt(keys[i], round + i);
                        store.Flush();
                    }
                }, iterations: 30, warmup: 3);
                Measure.Report("100 writes each committed on its own", each, eachBytes);
                Console.WriteLine($"  per-write commit / batched: {each / batched:F1}x");
                var (one, oneBytes) = Measure.Run(() =>
                {
                    round++;
                    store.SetInt(keys[0], round);
                    store.Flush();
                }, iterations: 1000, warmup: 100);
                Measure.Report("end-of-frame flush of 1 dirty key", one, oneBytes);
            }
            // Runs after the store is disposed, in the same folder, so both comparisons use the
            // same disk.
            RawSynchronousModes(Path.Combine(folder, "raw.db"));
        }
        finally
        {
            // Pooled connections can keep database files open after they are disposed, which would
            // make the folder's deletion fail on Windows, so the pools are emptied first.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The same 100 upserts through ADO.NET commands, batched or not, with the two durability levels.</summary>
    private static void RawSynchronousModes(string path)
    {
        using var c = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        c.Open();
        Exec(c, "PRAGMA journal_mode=WAL");
        Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        using var upsert = c.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs VALUES ($k, 1, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        var k = upsert.Parameters.Add("$k", SqliteType.Text);
        var v = upsert.Parameters.Add("$v", SqliteType.Integer);
        // Runs on through both modes and both loops, so an upsert never writes the value its row
        // already holds.
        var n = 0;
        foreach (var mode in new[] { "NORMAL", "FULL" })
        {
            // In WAL mode NORMAL leaves syncing to checkpoints, while FULL also syncs the journal
            // at each commit, so the per-write loop feels the difference most. The setting can't
            // be changed inside a transaction.
            Exec(c, "PRAGMA synchronous=" + mode);
            var (batched, _) = Measure.Run(() =>
            {
                using var tx = c.BeginTransaction();
                // Microsoft.Data.Sqlite refuses to run a command whose Transaction isn't the
                // connection's open one. It is cleared after the commit because the same command
                // is used again outside a transaction.
                upsert.Transaction = tx;
                for (var i = 0; i < 100; i++)
                {
                    k.Value = "key" + i;
                    v.Value = n++;
                    upsert.ExecuteNonQuery();
                }
                tx.Commit();
                upsert.Transaction = null;
            }, iterations: 100, warmup: 10);
            // With no transaction open, SQLite commits each statement by itself, so this is 100
            // commits a round.
            var (each, _) = Measure.Run(() =>
            {
                for (var i = 0; i < 100; i++)
                {
                    k.Value = "key" + i;
                    v.Value = n++;
                    upsert.ExecuteNonQuery();
                }
            }, iterations: 10, warmup: 1);
            Console.WriteLine($"  ADO.NET commands, synchronous={mode}: batched {batched * 1e6:F0} µs, per-write {each * 1e6:F0} µs per 100 writes ({each / batched:F1}x)");
        }
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
