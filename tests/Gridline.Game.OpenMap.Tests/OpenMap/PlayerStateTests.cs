/*
 * Checks how money, the selected car and race results are read from and written to settings. Each
 * test gets its own in-memory store, which Prefs.Use makes current while the test object lives, so
 * the static player and race classes work on it. A test writes through one side, store or static
 * class, and reads through the other, which pins the key names and stored types along with the
 * values.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Gridline.Game.Tests.OpenMap;

/// <summary>The stored money and selected car.</summary>
public sealed class PlayerStateTests : IDisposable
{
    private readonly SettingsStore store = SettingsStore.CreateInMemory();
    private readonly IDisposable scope;
    private readonly LogCapture log = LogCapture.Start();

    /// <summary>
    /// Field initialisers run before this body, so the store exists and the log is already captured
    /// when the store becomes current.
    /// </summary>
    public PlayerStateTests() => scope = Prefs.Use(store);

    public void Dispose()
    {
        log.Dispose();
        // The scope ends before its store is disposed, so no disposed store is left current.
        scope.Dispose();
        store.Dispose();
    }

    // stored, added, stored afterwards, warned
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(200, -300, -100, false)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue, false)]
    [InlineData(int.MaxValue - 5, 6, int.MaxValue, true)]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue, true)]
    [InlineData(int.MinValue + 1, -1, int.MinValue, false)]
    [InlineData(-2_000_000_000, -2_000_000_000, int.MinValue, true)]
    public void Adding_money_stays_within_32_bits(int stored, int amount, int expected, bool warned)
    {
        store.SetInt("PlayerMoney", stored);
        // The sum is held within int: int.MaxValue - 5 plus 5 lands exactly on the limit without a
        // warning, while plus 6 would pass it by one, so it stays at the limit and logs one
        // warning.
        PlayerMoney.AddMoney(amount);
        // The fallback 12345 matches no expected value, so a missing key fails even the row that
        // expects 0.
        Assert.Equal(expected, store.GetInt("PlayerMoney", 12345));
        Assert.Equal(expected, PlayerMoney.Value);
        Assert.Equal(warned ? 1 : 0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_fresh_install_has_no_money_and_car_0_selected()
    {
        Assert.Equal(0, PlayerMoney.Value);
        Assert.Equal(0, SelectedCarIndex.Value);
        SelectedCarIndex.Value = 3;
        Assert.Equal(3, store.GetInt("SelectedCarIndex", 0));
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default()
    {
        store.SetString("PlayerMoney", "lots");
        Assert.Equal(0, PlayerMoney.Value);
        // Adding starts from the default 0 that the text reads as, and replaces the text with the
        // number 10.
        PlayerMoney.AddMoney(10);
        Assert.Equal(10, PlayerMoney.Value);
    }

    [Fact]
    public void Race_records_and_completions_are_kept_in_the_settings_store()
    {
        using var world = new Gridline.Platform.Scene.World();
        // The race classes are pointed at the settings store before anything is saved; the keys
        // read below end in the race number, 3.
        RaceEventsSetup.UseSettingsStore(world);
        Assert.True(RaceRecord.SaveRecord(61.25f, true, 3));
        RaceCompleted.Completed(3);
        Assert.Equal(61.25f, store.GetFloat("RaceTime_3", 0f));
        Assert.Equal(1, store.GetInt("RaceCompleted_3", 0));
        Assert.True(RaceCompleted.IsCompleted(3));
    }
}
