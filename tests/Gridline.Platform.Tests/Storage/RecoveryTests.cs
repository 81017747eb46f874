/*
 * Covers opening a store when the file, its contents or its folder are unusable, and reading a
 * database without opening it as a store. Damage prepares one kind of broken file at the store's
 * path; the theory then expects it to be moved aside unchanged and a fresh store to take its
 * place. Other tests block the folder itself, read snapshots through SettingsFile.TryReadSnapshot,
 * or plant bad rows through DbPeek. Log entries are captured around the opening, as the message is
 * part of what is checked.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gridline.Platform.Tests.Storage;

public sealed class RecoveryTests
{
    /// <summary>
    /// Each name must match a case in Damage. An unmatched name would create no file, and the test
    /// would stop at reading the damaged bytes.
    /// </summary>
    public static TheoryData<string> Damages => new() { "garbage", "zeros", "torn-header", "foreign-table", "other-tables" };

    /// <summary>
    /// Leaves a file at the path that the store cannot use. The path must lie directly in the data
    /// folder, because the torn-header case opens a store on its parent folder.
    /// </summary>
    private static void Damage(string path, string how)
    {
        switch (how)
        {
            case "garbage":
                File.WriteAllText(path, "this is not a database, just some text that ended up here\n");
                break;
            case "zeros":
                File.WriteAllBytes(path, new byte[8192]);
                break;
            case "torn-header":
                {
                    // A real database whose header and first pages were overwritten.
                    using (var s = SettingsStore.Open(Path.GetDirectoryName(path)!))
                    {
                        // 500 values of 100 characters make over 50,000 bytes of text, so plenty
                        // of real database remains behind the overwritten start.
                        for (var i = 0; i < 500; i++) s.SetString("k" + i, new string('x', 100));
                    }
                    // Pooled SQLite connections can keep the file open after the store is
                    // disposed; they are let go before the bytes are rewritten.
                    SqliteConnection.ClearAllPools();
                    // Without a last good copy, so the fresh start is what is seen.
                    File.Delete(Path.Combine(Path.GetDirectoryName(path)!, "settings.last-good.db"));
                    var bytes = File.ReadAllBytes(path);
                    // The first 1024 bytes cover the 100-byte SQLite header, so the file no longer
                    // identifies itself as a database.
                    for (var i = 0; i < 1024 && i < bytes.Length; i++) bytes[i] = 0x5A;
                    File.WriteAllBytes(path, bytes);
                    break;
                }
            case "foreign-table":
                {
                    using var c = DbPeek.Open(path, SqliteOpenMode.ReadWriteCreate);
                    using var cmd = c.CreateCommand();
                    // The table has the name the store uses, but not its key, kind and value
                    // columns, so the name alone must not be enough to accept it.
                    cmd.CommandText = "CREATE TABLE prefs (name TEXT, other INTEGER); INSERT INTO prefs VALUES ('a', 1)";
                    cmd.ExecuteNonQuery();
                    break;
                }
            case "other-tables":
                {
                    // Some other program's database under our name: it must not be taken over.
                    using var c = DbPeek.Open(path, SqliteOpenMode.ReadWriteCreate);
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE highscores (who TEXT, score INTEGER); INSERT INTO highscores VALUES ('a', 1)";
                    cmd.ExecuteNonQuery();
                    break;
                }
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_moved_aside_and_a_fresh_store_begins(string how)
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.FileName);
        Damage(path, how);
        // Taken before the store opens, to compare with the file set aside afterwards.
        var damagedBytes = File.ReadAllBytes(path);

        using var log = LogCapture.Start();
        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.True(store.IsPersistent, log.ToString());
            Assert.Equal(0, store.Count);
            store.SetInt("after", 1);
        }

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        // Two verdicts are told apart: a readable database with other tables or columns "is not a
        // settings database", while a file that SQLite cannot read as one "is damaged".
        Assert.StartsWith("Settings database " + path + (how is "foreign-table" or "other-tables" ? " is not a settings database" : " is damaged"), error.Message);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings-damaged-*.db"));
        Assert.Contains(aside, error.Message);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        // The fresh store must itself be accepted at the next open; if it were set aside again,
        // the value would be gone.
        using var again = SettingsStore.Open(folder.Path);
        Assert.Equal(1, again.GetInt("after"));
    }

    [Fact]
    public void A_second_damage_does_not_overwrite_the_first_copy()
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.FileName);
        File.WriteAllText(path, "first");
        // Opening sets "first" aside and puts a fresh database at the path. That database and its
        // side files are deleted next, so that "second" stands alone there; File.Delete does
        // nothing for a file that is absent.
        SettingsStore.Open(folder.Path).Dispose();
        File.Delete(path);
        File.Delete(path + "-wal");
        File.Delete(path + "-shm");
        File.WriteAllText(path, "second");
        SettingsStore.Open(folder.Path).Dispose();

        var kept = Directory.GetFiles(folder.Path, "settings-damaged-*.db").Select(File.ReadAllText).Order().ToArray();
        // Both texts must be present, so the second file set aside needs a name of its own even
        // when the two opens follow at once.
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_a_working_store_in_memory()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so creating the folder below it
        // fails whatever the user's rights are.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        using var log = LogCapture.Start();

        using var store = SettingsStore.Open(Path.Combine(blocker, "Gridline"));

        Assert.False(store.IsPersistent);
        store.SetInt("money", 5);
        // Flush reports success although there is no file: being in memory does not count as a
        // failed save.
        Assert.True(store.Flush());
        Assert.Equal(5, store.GetInt("money"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("kept in memory", warning.Message);
    }

    [Fact]
    public void Saved_settings_can_be_read_without_writing_anything_next_to_them()
    {
        // What a read-only data folder falls back to: the player's progress is shown, the files are untouched.
        using var folder = new TempFolder();
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetInt("PlayerMoney", 1234);
            store.SetString("PlayerName", "Ada");
        }
        var path = folder.File(SettingsStore.FileName);
        // Listed after the store has closed, so any journal, shared-memory or lock file made by
        // the snapshot would show up as a difference.
        var before = Directory.GetFiles(folder.Path).Order().ToArray();
        var bytes = File.ReadAllBytes(path);

        var values = new Dictionary<string, StoredValue>();
        Assert.True(SettingsFile.TryReadSnapshot(path, values, _ => { }));

        Assert.Equal(1234, values["PlayerMoney"].Int);
        Assert.Equal("Ada", values["PlayerName"].Text);
        Assert.Equal(before, Directory.GetFiles(folder.Path).Order().ToArray());
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_snapshot_of_a_database_in_use_sees_its_latest_commits()
    {
        // What a second copy of the game reads while the first one holds the database.
        using var folder = new TempFolder();
        using var store = SettingsStore.Open(folder.Path);
        store.SetInt("PlayerMoney", 1);
        store.Flush();
        // The store stays open after two separate commits, so the newest value may still be only
        // in the journal; a snapshot of the main file alone could miss it.
        store.SetInt("PlayerMoney", 2);
        store.Flush();

        var values = new Dictionary<string, StoredValue>();
        Assert.True(SettingsFile.TryReadSnapshot(folder.File(SettingsStore.FileName), values, _ => { }));
        Assert.Equal(2, values["PlayerMoney"].Int);
    }

    [Fact]
    public void Rows_of_an_unknown_shape_are_skipped_with_a_warning()
    {
        using var folder = new TempFolder();
        using (var store = SettingsStore.Open(folder.Path)) store.SetInt("good", 1);
        using (var c = DbPeek.Open(folder.File(SettingsStore.FileName), SqliteOpenMode.ReadWrite))
        using (var cmd = c.CreateCommand())
        {
            // Three ways to be unreadable: 9999999999 is above int.MaxValue (2147483647), text
            // stands under the kind used for integers, and 9 is not a known kind.
            cmd.CommandText = "INSERT INTO prefs VALUES ('big', 1, 9999999999), ('wrong', 1, 'text'), ('kind', 9, 1)";
            cmd.ExecuteNonQuery();
        }
        using var log = LogCapture.Start();
        using var again = SettingsStore.Open(folder.Path);
        Assert.Equal(1, again.GetInt("good"));
        Assert.Equal(1, again.Count);
        // The names are expected in alphabetical order, not in the order of insertion, which was
        // big, wrong, kind.
        Assert.True(log.Contains(LogLevel.Warning, "Settings database: 3 unreadable value(s) were ignored: big, kind, wrong"), log.ToString());
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
