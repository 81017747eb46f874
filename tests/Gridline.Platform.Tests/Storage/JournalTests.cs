using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gridline.Platform.Tests.Storage;

/// <summary>
/// The journal beside the database: emptied on every clean close, and, when a crashed run left one,
/// kept if it continues the database and moved aside if it belongs to another file or an older copy.
/// The crashed runs here are real: the database and its journal are copied while the store is open,
/// which is exactly what a killed process leaves on disk.
/// </summary>
public sealed class JournalTests
{
    private const string Money = "PlayerMoney";

    /// <summary>Runs one session of the store in <paramref name="folder"/> and closes it cleanly.</summary>
    private static void Session(string folder, Action<SettingsStore> play)
    {
        using var store = SettingsStore.Open(folder);
        Assert.True(store.IsPersistent);
        play(store);
    }

    /// <summary>Runs a session and copies the database and its journal as they are on disk before it closes.</summary>
    private static (byte[] Db, byte[] Journal) Crash(string folder, Action<SettingsStore> play)
    {
        using var store = SettingsStore.Open(folder);
        play(store);
        Assert.True(store.Flush());
        var path = Path.Combine(folder, SettingsStore.FileName);
        var image = (File.ReadAllBytes(path), File.ReadAllBytes(path + "-wal"));
        Assert.NotEmpty(image.Item2);
        return image;
    }

    private static void Earn(SettingsStore store, int money, int keys)
    {
        for (var i = 0; i < keys; i++)
        {
            store.SetString("note" + i, new string((char)('a' + i % 26), 200) + money);
            store.Flush();
        }
        store.SetInt(Money, money);
    }

    private static void Place(string folder, byte[] db, byte[] journal)
    {
        File.WriteAllBytes(Path.Combine(folder, SettingsStore.FileName), db);
        File.WriteAllBytes(Path.Combine(folder, SettingsStore.FileName + "-wal"), journal);
    }

    [Fact]
    public void A_clean_close_folds_the_journal_in_and_leaves_one_complete_file()
    {
        using var folder = new TempFolder();
        Session(folder.Path, s => Earn(s, 700, 30));

        var path = folder.File(SettingsStore.FileName);
        Assert.False(File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0, "a journal was left");
        // The main file alone, read as nobody changes it, holds everything.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = new Uri(path).AbsoluteUri + "?immutable=1", Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'PlayerMoney'";
        Assert.Equal(700L, cmd.ExecuteScalar());
    }

    [Fact]
    public void A_journal_left_by_a_crash_of_the_same_store_keeps_its_commits()
    {
        using var folder = new TempFolder();
        Session(folder.Path, s => Earn(s, 100, 5));
        var (db, journal) = Crash(folder.Path, s => Earn(s, 900, 40));

        using var restart = new TempFolder();
        Place(restart.Path, db, journal);
        using var log = LogCapture.Start();
        using var store = SettingsStore.Open(restart.Path);

        Assert.Equal(900, store.GetInt(Money));
        for (var i = 0; i < 40; i++) Assert.EndsWith("900", store.GetString("note" + i));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Empty(Directory.GetFiles(restart.Path, "settings-stale-journal-*"));
    }

    [Fact]
    public void A_journal_next_to_an_older_restored_copy_is_moved_aside_and_the_copy_is_used()
    {
        using var folder = new TempFolder();
        Session(folder.Path, s => Earn(s, 1000, 5));
        var backup = File.ReadAllBytes(folder.File(SettingsStore.FileName));
        Session(folder.Path, s => Earn(s, 3000, 20));
        var (_, journal) = Crash(folder.Path, s => Earn(s, 5000, 40));

        // The player put the backup back; the crashed run's journal stayed beside it.
        using var restored = new TempFolder();
        Place(restored.Path, backup, journal);
        using var log = LogCapture.Start();
        using (var store = SettingsStore.Open(restored.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(1000, store.GetInt(Money));
            Assert.Equal(0, log.Count(LogLevel.Error));
            var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains("does not belong to the settings database", warning.Message);
            Assert.Contains("replaced or restored", warning.Message);
        }
        var aside = Assert.Single(Directory.GetFiles(restored.Path, "settings-stale-journal-*.db-wal"));
        Assert.Equal(journal, File.ReadAllBytes(aside));
        Assert.Equal("ok", DbPeek.IntegrityCheck(restored.File(SettingsStore.FileName)));
    }

    [Fact]
    public void A_journal_of_another_database_does_not_replace_the_players_values()
    {
        using var mine = new TempFolder();
        Session(mine.Path, s => Earn(s, 1234, 5));
        using var other = new TempFolder();
        Session(other.Path, s => Earn(s, 1, 5));
        var (_, foreign) = Crash(other.Path, s => Earn(s, 99999, 10));

        File.WriteAllBytes(mine.File(SettingsStore.FileName + "-wal"), foreign);
        using var log = LogCapture.Start();
        using (var store = SettingsStore.Open(mine.Path))
        {
            Assert.Equal(1234, store.GetInt(Money));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("written for another settings database", StringComparison.Ordinal));
        }
        Assert.Single(Directory.GetFiles(mine.Path, "settings-stale-journal-*.db-wal"));
    }
}
