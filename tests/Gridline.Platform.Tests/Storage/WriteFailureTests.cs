/*
 * Runs a SettingsStore against files that really refuse writes and checks what the player and the
 * log get to see. Each test brings about the refusal, by locking the file or filling a small disk,
 * changes values, and expects Flush to return false while SaveProblem names the cause. Three of
 * the cases then either remove the obstacle and flush again, or dispose the store and read the
 * count of lost changes from the log. The attributes on the tests stand for conditions the machine
 * must meet, and locks are undone in finally blocks so that the temporary folder can be cleaned
 * up.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

/// <summary>
/// A settings file that refuses writes on a real filesystem: read-only, or on a disk that fills
/// up. The player's values stay readable, the store says why it cannot save, keeps trying, and
/// counts in the log what it could not save at exit. Nothing is moved aside: the file is fine.
/// </summary>
public sealed class WriteFailureTests
{
    [ReadOnlyFileFact]
    public void A_read_only_settings_file_is_read_kept_and_every_unsaved_change_is_counted() => ReadOnlyCase(olderFile: false);

    [ReadOnlyFileFact]
    public void A_read_only_file_of_an_older_version_without_the_stores_own_table_is_kept_too() => ReadOnlyCase(olderFile: true);

    [ReadOnlyFileFact]
    public void A_settings_file_made_writable_again_takes_the_changes_kept_meanwhile()
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.FileName);
        // The inner using closes this store before the lock, so 500 is in the file and no other
        // store holds it open.
        using (var first = SettingsStore.Open(folder.Path)) first.SetInt("PlayerMoney", 500);
        ReadOnlyFile.Lock(path);
        using var store = SettingsStore.Open(folder.Path);
        try
        {
            store.SetInt("PlayerMoney", 800);
            Assert.False(store.Flush());
        }
        finally
        {
            ReadOnlyFile.Unlock(path);
        }
        // The same store, opened while the file was locked, must save 800 now: it may not settle
        // for good on being unable to write.
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);
        Assert.Equal(800L, DbPeek.Rows(path)["PlayerMoney"]);
    }

    /// <summary>
    /// Shared body of the two read-only cases. They differ only in how the file comes about:
    /// written by hand with the prefs table alone, or by a store that is closed again before the
    /// lock.
    /// </summary>
    private static void ReadOnlyCase(bool olderFile)
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsStore.FileName);
        if (olderFile)
        {
            // The store's file before it kept facts about itself: one table.
            using var c = DbPeek.Open(path, Microsoft.Data.Sqlite.SqliteOpenMode.ReadWriteCreate);
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO prefs VALUES ('PlayerMoney', 1, 500)";
            cmd.ExecuteNonQuery();
        }
        else
        {
            using var first = SettingsStore.Open(folder.Path);
            first.SetInt("PlayerMoney", 500);
        }
        // Taken before the lock and compared at the end, so that neither opening the file nor the
        // failed saves may alter it. For the older file this also means that no table is added to
        // it.
        var bytes = File.ReadAllBytes(path);
        ReadOnlyFile.Lock(path);
        try
        {
            using var log = LogCapture.Start();
            using (var store = SettingsStore.Open(folder.Path))
            {
                // The commit test at open found it out, before any progress was made.
                Assert.Equal(500, store.GetInt("PlayerMoney"));
                Assert.Equal("the settings file is read-only", store.SaveProblem);
                Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("can be read but not written (the settings file is read-only)", StringComparison.Ordinal));
                store.SetInt("PlayerMoney", 1500);
                store.SetInt("CarOpened_1", 1);
                Assert.False(store.Flush());
                // Two keys differ from the file: PlayerMoney, 1500 against 500, and the new
                // CarOpened_1. The same 2 must open the exit message below.
                Assert.Equal(2, store.UnsavedChanges);
            }
            // Looked up only after the inner using has disposed the store, because the count is
            // logged then. The log capture is started before the store so that it outlives it.
            var exit = Assert.Single(log.Entries, e => e.Message.StartsWith("2 change(s) to the settings were not saved", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Error, exit.Level);
            Assert.Contains("read-only", exit.Message);
            Assert.Empty(Directory.GetFiles(folder.Path, "settings-damaged-*"));
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }
        finally
        {
            ReadOnlyFile.Unlock(path);
        }
    }

    [SmallFileSystemFact]
    public void A_disk_that_fills_up_keeps_the_changes_says_why_and_saves_them_once_there_is_room()
    {
        using var disk = new SmallFileSystem(512);
        using var store = SettingsStore.Open(disk.Path);
        Assert.True(store.IsPersistent);
        store.SetInt("PlayerMoney", 100);
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);

        // Fill takes up the free space and returns the path of the file that does so. Deleting
        // that file is how the test makes room again.
        var filler = disk.Fill();
        using (var log = LogCapture.Start())
        {
            // Forty values of 3000 characters come to 120,000 characters, which need space the
            // filled disk no longer has.
            for (var i = 0; i < 40; i++) store.SetString("note" + i, new string('n', 3000));
            store.SetInt("PlayerMoney", 900);
            Assert.False(store.Flush());
            Assert.Equal("the disk is full", store.SaveProblem);
            Assert.Equal(900, store.GetInt("PlayerMoney"));
            // One error for the whole failed save, although 41 values are waiting, so a full disk
            // does not flood the log.
            Assert.Equal(1, log.Count(LogLevel.Error));
        }

        File.Delete(filler);
        // The filler is the only thing that changed since the failed Flush, so the kept values
        // must go out without being set again.
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);
        Assert.Equal(900L, DbPeek.Rows(store.FilePath!)["PlayerMoney"]);
    }

    [SmallFileSystemFact]
    public void A_store_opened_on_a_full_disk_has_its_values_and_counts_what_it_could_not_save()
    {
        using var disk = new SmallFileSystem(512);
        using (var first = SettingsStore.Open(disk.Path))
        {
            first.SetInt("PlayerMoney", 250);
            for (var i = 0; i < 10; i++) first.SetString("note" + i, new string('n', 2000));
        }
        var filler = disk.Fill();

        using (var log = LogCapture.Start())
        using (var store = SettingsStore.Open(disk.Path))
        {
            Assert.Equal(250, store.GetInt("PlayerMoney"));
            // Already set before this test changes a value, so opening the store is what finds the
            // disk full.
            Assert.Equal("the disk is full", store.SaveProblem);
            store.SetInt("PlayerMoney", 750);
            // Disposed by hand because the exit message is logged here and must be read while both
            // the store and the capture are in scope. The using disposes the store a second time,
            // which must do no harm. The count is 1, as the notes were saved before the disk
            // filled up.
            store.Dispose();
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("1 change(s) to the settings were not saved", StringComparison.Ordinal) && e.Message.Contains("the disk is full", StringComparison.Ordinal));
        }
        Assert.Empty(Directory.GetFiles(disk.Path, "settings-damaged-*"));

        // Room is made while the game runs: what was kept meanwhile is saved at the next try.
        using (var store = SettingsStore.Open(disk.Path))
        {
            Assert.NotNull(store.SaveProblem);
            store.SetInt("PlayerMoney", 900);
            File.Delete(filler);
            Assert.True(store.Flush());
            Assert.Null(store.SaveProblem);
        }
        // A fresh store has to take 900 from the file, so the value cannot come from the memory of
        // the one before.
        using var again = SettingsStore.Open(disk.Path);
        Assert.Equal(900, again.GetInt("PlayerMoney"));
    }
}
