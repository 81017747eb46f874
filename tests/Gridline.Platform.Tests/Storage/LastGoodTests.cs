/*
 * Follows the copy settings.last-good.db through the ways the main database can be lost. Play runs
 * one clean session, which leaves both the database and the copy in the folder. Each test then
 * spoils one or both on disk, opens the store again and checks three things: the values it starts
 * from, the errors it logs, and what became of the spoiled files.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

/// <summary>The last good copy beside the store: taken from a sound store only, and what a damaged store starts from.</summary>
public sealed class LastGoodTests
{
    private const string LastGood = "settings.last-good.db";

    /// <summary>
    /// Disposing the store at the end saves both values without an explicit flush, and after it the
    /// last good copy exists too.
    /// </summary>
    private static void Play(string folder, int money)
    {
        using var store = SettingsStore.Open(folder);
        store.SetInt("PlayerMoney", money);
        store.SetString("PlayerName", "Ada");
    }

    [Fact]
    public void A_damaged_store_starts_from_the_last_good_copy_and_the_log_says_what_and_how_old()
    {
        using var folder = new TempFolder();
        Play(folder.Path, 4200);
        Assert.True(File.Exists(folder.File(LastGood)));
        // The copy was taken a while ago.
        File.SetLastWriteTimeUtc(folder.File(LastGood), DateTime.UtcNow.AddHours(-3).AddMinutes(-5));
        // Replaces the whole database with plain text while the copy keeps its two values, so 4200
        // can only come from the copy.
        File.WriteAllText(folder.File(SettingsStore.FileName), "scribbled over by a failing disk");

        using var log = LogCapture.Start();
        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(4200, store.GetInt("PlayerMoney"));
            Assert.Equal("Ada", store.GetString("PlayerName"));
            var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains("is damaged", error.Message);
            Assert.Contains("the last good copy (2 value(s), saved ", error.Message);
            // The age follows the copy's last write time: set back by 3 hours and 5 minutes above,
            // it reads "3 h 5 min old".
            Assert.Contains("3 h 5 min old) was restored", error.Message);
            store.SetInt("PlayerMoney", 4300);
        }
        Assert.Equal("scribbled over by a failing disk", File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "settings-damaged-*.db"))));
        // A second open shows that the restored store is an ordinary one on disk: the 4300 written
        // after the recovery is kept.
        using var again = SettingsStore.Open(folder.Path);
        Assert.Equal(4300, again.GetInt("PlayerMoney"));
    }

    [Fact]
    public void A_damaged_copy_is_never_restored_nor_taken_from_a_damaged_store()
    {
        using var folder = new TempFolder();
        Play(folder.Path, 10);
        File.WriteAllText(folder.File(SettingsStore.FileName), "damaged store");
        File.WriteAllText(folder.File(LastGood), "damaged copy");

        using var log = LogCapture.Start();
        using (var store = SettingsStore.Open(folder.Path))
        {
            Assert.Equal(0, store.Count);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot be used either", StringComparison.Ordinal));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("the game starts with fresh settings", StringComparison.Ordinal));
        }
        // The pattern has no extension, so it finds whatever was set aside from the store and from
        // the copy. Directory.GetFiles promises no order, hence the sort by content before
        // comparing.
        var kept = Directory.GetFiles(folder.Path, "settings-damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["damaged copy", "damaged store"], kept);
    }

    [Fact]
    public void A_folder_in_place_of_the_store_is_reported_as_it_is_and_left_alone()
    {
        using var folder = new TempFolder();
        Play(folder.Path, 77);
        // Only the main file gives way to a folder; the last good copy with 77 stays beside it.
        // The file put inside would be lost if the store cleared the path to make room for itself.
        File.Delete(folder.File(SettingsStore.FileName));
        Directory.CreateDirectory(folder.File(SettingsStore.FileName));
        File.WriteAllText(Path.Combine(folder.File(SettingsStore.FileName), "mine.txt"), "the player's file");

        using var log = LogCapture.Start();
        using var store = SettingsStore.Open(folder.Path);

        // The path is occupied, so the store works in memory: progress is readable, but nothing is
        // moved aside and SaveProblem carries the reason.
        Assert.False(store.IsPersistent);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("is a folder, not a file; it was left as it is", error.Message);
        Assert.DoesNotContain("moved", error.Message);
        Assert.Empty(Directory.GetFiles(folder.Path, "settings-damaged-*"));
        Assert.True(File.Exists(Path.Combine(folder.File(SettingsStore.FileName), "mine.txt")));
        // The player still sees the progress of the last good copy, and is told it is not saved.
        Assert.Equal(77, store.GetInt("PlayerMoney"));
        Assert.Equal("settings.db is a folder", store.SaveProblem);
    }
}
