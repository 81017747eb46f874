/*
 * Runs race records and completion flags against real settings stores instead of the HUD. One test
 * saves to a folder, closes the store and reads the values back through a second one; the other
 * plants values of the wrong type in memory. `Prefs.Use` makes a store current for the static
 * record classes until its scope ends.
 */
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Gridline.Game.Tests.Hud;

public sealed class SettingsRecordTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gridline-hud-" + Guid.NewGuid().ToString("N"));
    private readonly World world = new();

    public void Dispose()
    {
        world.Dispose();
        try
        {
            // The in-memory test never creates the folder; the resulting
            // `DirectoryNotFoundException` is an `IOException`, so the catch below covers it too.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
    }

    [Fact]
    public void Records_and_completion_flags_survive_a_restart_under_their_keys()
    {
        RaceEventsSetup.UseSettingsStore(world);
        using (var store = SettingsStore.Open(folder))
        using (Prefs.Use(store))
        {
            Assert.True(RaceRecord.SaveRecord(83.456f, isLessBetter: true, 12));
            // With less being better, 90 s does not beat 83.456 s, so the save is refused and the
            // first time must survive the reopening.
            Assert.False(RaceRecord.SaveRecord(90f, isLessBetter: true, 12));
            RaceCompleted.Completed(12);
            store.Save();
        }

        using (var reopened = SettingsStore.Open(folder))
        using (Prefs.Use(reopened))
        {
            // The keys are spelled out so that a renamed key, which would orphan players' saved
            // records, fails here.
            Assert.Equal(83.456f, reopened.GetFloat("RaceTime_12", 0f));
            Assert.Equal(1, reopened.GetInt("RaceCompleted_12", 0));
            Assert.Equal("01:23.45", RaceRecord.GetFormatted(12));
            Assert.True(RaceCompleted.IsCompleted(12));
            Assert.False(RaceCompleted.IsCompleted(13));
            Assert.Equal(0f, RaceRecord.Get(13));
        }
    }

    [Fact]
    public void A_record_key_holding_another_type_reads_as_no_record()
    {
        RaceEventsSetup.UseSettingsStore(world);
        using var store = SettingsStore.CreateInMemory();
        using var _ = Prefs.Use(store);
        store.SetString("RaceTime_3", "fast");
        store.SetFloat("RaceCompleted_3", 1f);

        Assert.Equal(0f, RaceRecord.Get(3));
        Assert.Equal("N/A", RaceRecord.GetRecordText(new RaceInfo { RaceID = 3 }));
        Assert.False(RaceCompleted.IsCompleted(3));
        // The unreadable record counts as none, not as an unbeatable 0 s, so 50 s is accepted and
        // replaces the string.
        Assert.True(RaceRecord.SaveRecord(50f, true, 3));
        Assert.Equal(50f, store.GetFloat("RaceTime_3", 0f));
    }
}
