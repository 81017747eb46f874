/*
 * Checks how PlayerMoney, SelectedCarIndex, CarLock and DisposableObject read and write the
 * settings store. xUnit builds a new instance of the class for each test case, so each one gets
 * its own in-memory store, put in use through Prefs, and its own log capture. A test plants a raw
 * value directly in the store, goes through the facade, then looks at the result, at the store
 * itself and at the number of warnings logged. Because the warnings are counted from zero per
 * case, a test has to plan for each damaged read it causes.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;
using Gridline.Platform.Storage;

namespace Gridline.Game.Tests.State;

/// <summary>What the player-state facades read from every kind of stored value, and what they write.</summary>
public sealed class StoredStateTests : IDisposable
{
    private readonly SettingsStore store = SettingsStore.CreateInMemory();
    /// <summary>
    /// Held only so that Dispose can end the use of the store that the constructor began.
    /// </summary>
    private readonly IDisposable scope;
    private readonly LogCapture log = LogCapture.Start();

    /// <summary>
    /// The field initialisers have already run here, so the store exists and the log is being
    /// captured before Prefs is pointed at it.
    /// </summary>
    public StoredStateTests() => scope = Prefs.Use(store);

    /// <summary>
    /// The scope ends before the store is disposed, so the store outlives its use through Prefs.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        scope.Dispose();
        store.Dispose();
    }

    /// <summary>A stored value of some kind: "absent", "int:N", "float:F" or "text:T".</summary>
    private void Put(string key, string stored)
    {
        // Only the first colon splits, so "text:" gives the kind "text" with an empty value, while
        // "absent" has no colon and is all kind.
        var colon = stored.IndexOf(':');
        var kind = colon < 0 ? stored : stored[..colon];
        var value = colon < 0 ? "" : stored[(colon + 1)..];
        switch (kind)
        {
            case "absent": store.DeleteKey(key); break;
            // The number has to fit 32 bits, since int.Parse throws on anything larger;
            // "99999999999" can therefore only be planted as text.
            case "int": store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "float": store.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            // Any other kind lands here as text, so a misspelt kind in a test case is stored as a
            // string instead of failing.
            default: store.SetString(key, value); break;
        }
    }

    // What is stored, what the facade gives, whether it is reported as damaged.
    public static TheoryData<string, int, bool> WholeNumberCases => new()
    {
        { "absent", 0, false },
        { "int:0", 0, false },
        { "int:1250", 1250, false },
        { "int:-100", -100, false },
        { "int:2147483647", int.MaxValue, false },
        { "int:-2147483648", int.MinValue, false },
        { "text:", 0, true },
        { "text:1250", 0, true },
        { "text:lots", 0, true },
        { "text:99999999999", 0, true },
        { "float:1250.5", 0, true },
        { "float:3E+12", 0, true },
        { "float:0", 0, true },
    };

    /// <summary>
    /// Zero alone does not tell a damaged value from a stored 0, so each case also states whether a
    /// warning is due: "int:0" and "float:0" both read as 0, but only the second warns.
    /// </summary>
    [Theory]
    [MemberData(nameof(WholeNumberCases))]
    public void Money_reads_a_stored_whole_number_and_anything_else_as_0_with_one_warning(string stored, int expected, bool damaged)
    {
        Put("PlayerMoney", stored);
        Assert.Equal(expected, PlayerMoney.Value);
        // The second read gives the same answer and must not add a second warning, which the count
        // below proves.
        Assert.Equal(expected, PlayerMoney.Value);
        Assert.Equal(damaged ? 1 : 0, log.Count(LogLevel.Warning));
        if (damaged) Assert.Contains("Stored setting PlayerMoney holds ", log.ToString());
        // Reading never writes: a damaged value stays for whoever wants to look at it.
        Assert.Equal(stored == "absent", !store.HasKey("PlayerMoney"));
        // Skips the five characters of "text:"; the fallback "?" differs from every planted text,
        // so a deleted value cannot pass for an empty one.
        if (stored.StartsWith("text:", StringComparison.Ordinal)) Assert.Equal(stored[5..], store.GetString("PlayerMoney", "?"));
    }

    [Theory]
    [MemberData(nameof(WholeNumberCases))]
    public void The_selected_car_reads_like_money_and_a_negative_index_is_left_to_the_spawner(string stored, int expected, bool damaged)
    {
        Put("SelectedCarIndex", stored);
        // Cases such as "int:-100" come back unchanged, so code that uses the index has to check
        // its range itself.
        Assert.Equal(expected, SelectedCarIndex.Value);
        Assert.Equal(damaged ? 1 : 0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_damaged_value_is_replaced_only_when_the_game_writes_and_is_reported_again_if_it_breaks_again()
    {
        store.SetString("PlayerMoney", "garbage");
        Assert.Equal(0, PlayerMoney.Value);
        // The damaged text counts as 0, so 0 + 300 is stored as a proper int; the fallback of -1
        // would show if nothing had been written.
        PlayerMoney.AddMoney(300);
        Assert.Equal(300, store.GetInt("PlayerMoney", -1));
        // 12 is a whole number, but it is stored as a float and so counts as damaged. The good
        // write in between is what makes this a second warning and not a repeat of the first.
        store.SetFloat("PlayerMoney", 12f);
        Assert.Equal(0, PlayerMoney.Value);
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.Contains("holds a fraction", log.ToString());

        store.SetString("SelectedCarIndex", "x");
        Assert.Equal(0, SelectedCarIndex.Value);
        SelectedCarIndex.Value = 2;
        Assert.Equal(2, SelectedCarIndex.Value);
        // Two warnings came from the money and one from the car index, so damage is reported for
        // each key separately.
        Assert.Equal(3, log.Count(LogLevel.Warning));
    }

    // stored before, amount added, stored after, warned
    [Theory]
    [InlineData("int:200", -300, -100, false)]
    [InlineData("absent", 500, 500, false)]
    [InlineData("absent", -50, -50, false)]
    [InlineData("text:lots", 10, 10, true)]
    [InlineData("int:2147483000", 1000, int.MaxValue, true)]
    [InlineData("int:-2147483000", -1000, int.MinValue, true)]
    [InlineData("int:2147483647", int.MinValue, -1, false)]
    [InlineData("int:2147483647", 0, int.MaxValue, false)]
    public void Adding_money_does_not_refuse_debt_but_holds_at_the_32_bit_limits(string before, int amount, int after, bool warned)
    {
        // 2147483000 + 1000 would be 353 above the largest int, so it is held there with a
        // warning. int.MaxValue + int.MinValue is exactly -1, which fits and stays silent.
        Put("PlayerMoney", before);
        PlayerMoney.AddMoney(amount);
        // No case expects 12345, so a missing or non-integer value cannot pass by accident.
        Assert.Equal(after, store.GetInt("PlayerMoney", 12345));
        Assert.Equal(warned ? 1 : 0, log.Count(LogLevel.Warning));
    }

    // car index, what is stored under CarOpened_<index>, unlocked
    [Theory]
    [InlineData(0, "absent", true)]
    [InlineData(1, "absent", false)]
    [InlineData(7, "absent", false)]
    [InlineData(-1, "absent", false)]
    [InlineData(1, "int:1", true)]
    [InlineData(1, "int:2", false)]
    [InlineData(1, "int:-1", false)]
    [InlineData(0, "int:0", false)]
    [InlineData(0, "int:2", false)]
    [InlineData(0, "text:1", true)]
    [InlineData(1, "text:1", false)]
    [InlineData(1, "float:1", false)]
    public void A_car_is_unlocked_only_by_a_stored_1_and_car_0_starts_unlocked(int car, string stored, bool unlocked)
    {
        // The invariant culture keeps the key the same on every machine; index -1 gives
        // "CarOpened_-1".
        var key = "CarOpened_" + car.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Put(key, stored);
        Assert.Equal(unlocked, CarLock.IsUnlocked(car));
        // The warning depends on the stored kind and not on the answer: "text:1" warns for both
        // cars, yet car 0 falls back to unlocked and car 1 to locked.
        Assert.Equal(stored.StartsWith("text:", StringComparison.Ordinal) || stored.StartsWith("float:", StringComparison.Ordinal) ? 1 : 0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Unlocking_stores_1_under_the_car_key_and_touches_no_other_car()
    {
        store.SetString("CarOpened_3", "broken");
        CarLock.UnlockCar(3);
        Assert.Equal(1, store.GetInt("CarOpened_3", 0));
        Assert.True(CarLock.IsUnlocked(3));
        Assert.False(CarLock.IsUnlocked(2));
        Assert.True(CarLock.IsUnlocked(0));
        // The checks on cars 2 and 0 only read, so the store still holds the single key of car 3.
        Assert.Equal(1, store.Count);
    }

    // what is stored under the gift's name, the designer's default, shown at the start
    [Theory]
    [InlineData("absent", false, true)]
    [InlineData("absent", true, false)]
    [InlineData("int:1", false, false)]
    [InlineData("int:0", true, true)]
    [InlineData("int:2", false, true)]
    [InlineData("text:1", false, true)]
    [InlineData("text:0", true, false)]
    public void A_disposable_object_is_shown_at_the_start_exactly_while_its_flag_is_not_set(string stored, bool defaultValue, bool shown)
    {
        Put("Gift_Pier", stored);
        using var host = new Gridline.Platform.Hosting.HeadlessHost();
        var go = host.World.CreateObject("Gift");
        // The object stays inactive until the name and default are set, so the component does not
        // start with empty fields.
        go.SetActive(false);
        var gift = go.AddComponent<DisposableObject>();
        gift.prefsName = "Gift_Pier";
        gift.defaultValue = defaultValue;
        go.SetActive(true);
        host.Step();
        // Only a stored int 1 sets the flag, so "int:2" leaves the object shown. Text is not read
        // as a number: "text:0" falls back to the default, and a default of true hides the object.
        Assert.Equal(shown, go.ActiveSelf);
    }

    [Fact]
    public void Disposing_sets_the_flag_for_every_object_of_that_name_at_the_next_start_and_hides_nothing_now()
    {
        using var host = new Gridline.Platform.Hosting.HeadlessHost();
        // These objects are active from the beginning, so the fields must be filled in before the
        // next host step starts the component.
        DisposableObject Make(string name, string? prefsName)
        {
            var go = host.World.CreateObject(name);
            var d = go.AddComponent<DisposableObject>();
            d.prefsName = prefsName;
            return d;
        }
        var first = Make("First", "Gift");
        var twin = Make("Twin", "Gift");
        var other = Make("Other", "Gift_Other");
        var unnamed = Make("Unnamed", null);
        host.Step();
        first.Dispose();
        unnamed.Dispose();
        host.Step();
        // Dispose only writes the flag; the object that was disposed stays visible even after
        // another frame.
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(1, store.GetInt("Gift", 0));
        // A null name is stored under the empty key, so all unnamed objects share one flag.
        Assert.Equal(1, store.GetInt("", 0));
        Assert.False(store.HasKey("Gift_Other"));

        // The next time the scene starts.
        host.World.DestroySceneObjects();
        host.Step();
        // New objects with the old names stand in for the reloaded scene. Twin was never disposed
        // itself but shares the key "Gift", so it starts hidden like First, and only Other stays
        // visible.
        var again = new[] { Make("First", "Gift"), Make("Twin", "Gift"), Make("Other", "Gift_Other"), Make("Unnamed", null) };
        host.Step();
        Assert.Equal([false, false, true, false], again.Select(d => d.GameObject.ActiveSelf).ToArray());
        Assert.True(twin.IsDisposed && !other.IsDisposed);
    }
}
