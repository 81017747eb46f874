/*
 * Checks the store's basic promises: typed reads, exact values after a reopen, and when changes
 * reach the file. Setters change what the store returns at once, while the file follows at a flush
 * or when the store is disposed. Tests of saving therefore either reopen the folder with a second
 * store or look into the file through DbPeek while the first is still open. The typed read test
 * runs on both a store on disk and one in memory, which must behave alike.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

public sealed class SettingsStoreTests
{
    public static TheoryData<bool> BothKinds => new() { false, true };

    /// <summary>
    /// The folder is used only when onDisk is true; the caller creates and disposes it in both
    /// cases.
    /// </summary>
    private static SettingsStore Make(bool onDisk, TempFolder folder) =>
        onDisk ? SettingsStore.Open(folder.Path) : SettingsStore.CreateInMemory();

    [Theory]
    [MemberData(nameof(BothKinds))]
    public void Each_type_reads_back_and_other_types_give_the_default(bool onDisk)
    {
        using var folder = new TempFolder();
        using var store = Make(onDisk, folder);
        store.SetInt("i", -7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "hello");

        Assert.Equal(-7, store.GetInt("i", 99));
        Assert.Equal(2.5f, store.GetFloat("f", 9f));
        Assert.Equal("hello", store.GetString("s", "d"));
        // Read as another type: the caller's default, not a conversion.
        Assert.Equal(99, store.GetInt("f", 99));
        Assert.Equal(99, store.GetInt("s", 99));
        Assert.Equal(9f, store.GetFloat("i", 9f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(5, store.GetInt("absent", 5));
        Assert.True(store.HasKey("f"));
        Assert.False(store.HasKey("absent"));

        // A new type replaces the old one under the same key.
        store.SetString("i", "now text");
        // The integer -7 is gone and not hidden behind the text: the read finds a string and gives
        // the default, 0.
        Assert.Equal(0, store.GetInt("i"));
        Assert.Equal("now text", store.GetString("i"));
    }

    [Fact]
    public void Values_survive_reopening_exactly()
    {
        using var folder = new TempFolder();
        // Quotes and SQL in the key and its value would break or change a statement built by
        // joining text; they have to come back as plain data.
        const string oddKey = "x'); DROP TABLE prefs; --";
        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            // The smallest positive float and 1/3 would change if they were rounded or shortened
            // on the way to the file and back.
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("third", 1f / 3f);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetString("empty", "");
            store.SetString("unicode", "Гонщик 🏁 \"quoted\"\nline");
            store.SetString(oddKey, "'; DELETE FROM prefs; --");
            store.SetInt("", 4);
            store.SetInt("gone", 1);
            store.Save();
            // The key is deleted after Save, so closing the store has to carry the removal to the
            // file as well as new values.
            store.DeleteKey("gone");
        }

        using var again = SettingsStore.Open(folder.Path);
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.Equal(1f / 3f, again.GetFloat("third"));
        // NaN is not equal to itself, so it needs IsNaN; the default of 1 makes the check fail if
        // the value was not stored.
        Assert.True(float.IsNaN(again.GetFloat("nan", 1f)));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        // The default differs from the stored text, so an empty string that was lost or treated as
        // absent would be noticed.
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal("Гонщик 🏁 \"quoted\"\nline", again.GetString("unicode"));
        Assert.Equal("'; DELETE FROM prefs; --", again.GetString(oddKey));
        Assert.Equal(4, again.GetInt(""));
        Assert.False(again.HasKey("gone"));
        // Eleven keys were set, the empty key among them, and one was deleted: 11 - 1 = 10.
        Assert.Equal(10, again.Count);
    }

    [Fact]
    public void Delete_all_then_new_writes_is_what_a_reopen_sees()
    {
        using var folder = new TempFolder();
        using (var store = SettingsStore.Open(folder.Path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            // With a and b already in the file, DeleteAll has to remove saved rows and not only
            // pending changes. The later write of c must not be swept away with them.
            store.Flush();
            store.DeleteAll();
            store.SetInt("c", 3);
            Assert.Equal(1, store.Count);
        }
        using var again = SettingsStore.Open(folder.Path);
        Assert.False(again.HasKey("a"));
        Assert.False(again.HasKey("b"));
        Assert.Equal(3, again.GetInt("c"));
    }

    [Fact]
    public void Writes_reach_the_file_only_at_a_flush()
    {
        using var folder = new TempFolder();
        using var store = SettingsStore.Open(folder.Path);
        store.SetInt("money", 500);
        Assert.True(store.HasPendingWrites);
        // DbPeek looks at the database itself, so it shows what is saved, while the store would
        // already answer 500 from its own values.
        Assert.False(DbPeek.Rows(store.FilePath!).ContainsKey("money"));

        Assert.True(store.Flush());
        Assert.False(store.HasPendingWrites);
        Assert.Equal(500L, DbPeek.Rows(store.FilePath!)["money"]);
    }

    [Fact]
    public void A_failed_flush_keeps_the_changes_and_a_later_flush_saves_them()
    {
        using var folder = new TempFolder();
        using var store = SettingsStore.Open(folder.Path);
        using var log = LogCapture.Start();
        using (var other = DbPeek.Open(store.FilePath!, Microsoft.Data.Sqlite.SqliteOpenMode.ReadWrite))
        {
            // Another writer holds the write lock longer than the store waits.
            using var tx = other.BeginTransaction();
            using (var cmd = other.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ('other', 1, 1)";
                cmd.ExecuteNonQuery();
            }
            store.SetInt("money", 42);
            // The open transaction blocks the write, so the flush gives false and logs one error.
            // The value stays readable and is counted as one unsaved change.
            Assert.False(store.Flush());
            Assert.Equal(1, log.Count(LogLevel.Error));
            Assert.Equal(42, store.GetInt("money"));
            Assert.Equal("another program holds the settings file", store.SaveProblem);
            Assert.Equal(1, store.UnsavedChanges);
            // The rollback frees the write lock and also drops the other writer's row.
            tx.Rollback();
        }
        // Nothing is set again before this flush, so the 42 found in the file comes from the
        // change kept after the failure.
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);
        Assert.Equal(0, store.UnsavedChanges);
        Assert.Equal(42L, DbPeek.Rows(store.FilePath!)["money"]);
    }

    [Fact]
    public void A_missing_key_is_refused_with_an_error_instead_of_throwing()
    {
        using var store = SettingsStore.CreateInMemory();
        using var log = LogCapture.Start();
        store.SetInt(null!, 1);
        store.DeleteKey(null!);
        Assert.Equal(3, store.GetInt(null!, 3));
        Assert.False(store.HasKey(null!));
        Assert.Equal(0, store.Count);
        // Four calls are made with a null key, but just two errors are expected: not every refused
        // call is logged as one.
        Assert.Equal(2, log.Count(LogLevel.Error));
    }
}
