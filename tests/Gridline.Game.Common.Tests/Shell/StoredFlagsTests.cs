/*
 * Exercises StoredFlags against an in-memory settings store that the constructor makes the active
 * preferences, with a log capture running beside it. Each test puts a value under the one key
 * "Owned", or leaves it absent, then calls Read or Set and checks three things: the returned
 * flags, what the store now holds and how many errors were logged.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Gridline.Game.Tests.Shell;

/// <summary>The rule for stored lock and ownership lists: never give anything away, never rewrite what could not be read.</summary>
public sealed class StoredFlagsTests : IDisposable
{
    private static readonly bool[] Defaults = [false, true, true, true];
    private readonly SettingsStore store = SettingsStore.CreateInMemory();
    private readonly IDisposable prefs;
    private readonly LogCapture log = LogCapture.Start();

    public StoredFlagsTests() => prefs = Prefs.Use(store);

    public void Dispose()
    {
        log.Dispose();
        // The preferences scope ends before its store is disposed, so the active preferences never
        // point at a closed store.
        prefs.Dispose();
        store.Dispose();
    }

    [Fact]
    public void Nothing_stored_reads_as_the_defaults_and_reading_stores_nothing()
    {
        Assert.Equal(Defaults, StoredFlags.Read("Owned", Defaults));
        Assert.False(store.HasKey("Owned"));
        Assert.Empty(log.Entries);
    }

    public static TheoryData<string> Damages => new()
    {
        "!!!notbase64",
        "",
        Convert.ToBase64String(new byte[] { 1, 4, 0, 0, 0, 0 }),
        Convert.ToBase64String(new byte[] { 2, 200, 0, 0, 0, 0 }),
        Convert.ToBase64String([2, 0x01, 0x20, 0, 0, .. new byte[1025]]),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_list_reads_as_the_defaults_is_reported_once_and_a_change_stores_a_full_valid_list(string damaged)
    {
        store.SetString("Owned", damaged);
        // Twelve reads give one logged error, so the report is made per damaged value and not per
        // read. The stored text stays as it was.
        for (var i = 0; i < 12; i++) Assert.Equal(Defaults, StoredFlags.Read("Owned", Defaults));
        Assert.Equal(damaged, store.GetString("Owned"));
        Assert.Equal(1, log.Count(LogLevel.Error));

        // Setting index 2 to false starts from the defaults, [false, true, true, true], because
        // the damaged text gives nothing to build on.
        Assert.Equal([false, true, false, true], StoredFlags.Set("Owned", Defaults, 2, false));
        Assert.Equal([false, true, false, true], store.GetBoolArray("Owned"));

        // Damaged again later: reported again.
        store.SetString("Owned", damaged);
        StoredFlags.Read("Owned", Defaults);
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_value_of_another_type_is_damage_too()
    {
        store.SetInt("Owned", 7);
        Assert.Equal(Defaults, StoredFlags.Read("Owned", Defaults, out var damaged));
        Assert.True(damaged);
        Assert.True(log.Contains(LogLevel.Error, "Corrupt preference file for Owned"), log.ToString());
    }

    [Fact]
    public void An_index_outside_the_list_stores_nothing()
    {
        // Defaults has four entries, so index 4 is the first one past the end.
        StoredFlags.Set("Owned", Defaults, 4, false);
        Assert.False(store.HasKey("Owned"));
    }
}
