/*
 * Checks how values are encoded in the settings store: booleans as integers, boolean arrays as
 * Base64 text, and the names of numbered keys. Most tests use an in-memory store, writing through
 * one method and reading through another, so that the stored form itself is tested. For damaged
 * arrays they also check the logged error and which fallback the caller gets.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

public sealed class EncodingTests
{
    /// <summary>
    /// The defaults are the opposite of the expected results, which shows that a stored value, even
    /// an odd one such as 2, is never replaced by the default.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void A_stored_boolean_is_true_only_when_the_integer_is_exactly_one(int stored, bool defaultValue, bool expected)
    {
        using var store = SettingsStore.CreateInMemory();
        store.SetInt("flag", stored);
        Assert.Equal(expected, store.GetBool("flag", defaultValue));
    }

    [Fact]
    public void An_absent_boolean_gives_the_default_and_a_written_one_is_one_or_zero()
    {
        using var store = SettingsStore.CreateInMemory();
        Assert.False(store.GetBool("absent"));
        Assert.True(store.GetBool("absent", true));
        store.SetBool("on", true);
        store.SetBool("off", false);
        // The default of -5 tells a written 1 or 0 from a key that is missing.
        Assert.Equal(1, store.GetInt("on", -5));
        Assert.Equal(0, store.GetInt("off", -5));
    }

    [Fact]
    public void A_boolean_array_has_the_exact_stored_form()
    {
        // Kind 2, count 10 little-endian, bits 0 and 2 of the first flag byte, bit 1 of the second.
        bool[] values = [true, false, true, false, false, false, false, false, false, true];
        // Flags fill each byte from the lowest bit, so entry 9 is bit 9 - 8 = 1 of the second
        // byte.
        var expected = Convert.ToBase64String(new byte[] { 2, 10, 0, 0, 0, 0b0000_0101, 0b0000_0010 });
        Assert.Equal(expected, BoolArrayCodec.Encode(values));
        // An empty array is still stored as its five header bytes, so it differs from an absent
        // key.
        Assert.Equal("AgAAAAA=", BoolArrayCodec.Encode([]));
    }

    /// <summary>
    /// The lengths lie on and around a byte boundary; 4099 is 512 full bytes and three bits over.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(4099)]
    public void Boolean_arrays_round_trip_through_the_store(int length)
    {
        using var store = SettingsStore.CreateInMemory();
        var rng = new Random(length);
        var values = new bool[length];
        for (var i = 0; i < length; i++) values[i] = rng.Next(2) == 1;
        Assert.True(store.SetBoolArray("ColorSet_2", values));
        Assert.Equal(values, store.GetBoolArray("ColorSet_2"));
        // The default and size are ignored once the key exists, even when the stored array is
        // empty.
        Assert.Equal(values, store.GetBoolArray("ColorSet_2", true, 3));
    }

    /// <summary>
    /// The last value depends on how far reading got. Text too short for the five-byte header, or
    /// of another kind, gives an empty array even if a default was passed. Text that is not Base64,
    /// or whose count does not fit its bytes or the limit, gives the default. The two huge counts
    /// are the largest int and -1.
    /// </summary>
    public static TheoryData<string, string?, bool> BadArrays => new()
    {
        // stored text, expected error (null: none), whether a given default and size are used
        { "", "Corrupt preference file for K", false },
        { Convert.ToBase64String(new byte[] { 2, 0, 0, 0 }), "Corrupt preference file for K", false },
        { Convert.ToBase64String(new byte[] { 1, 0, 0, 0, 0 }), "K is not a boolean array", false },
        { Convert.ToBase64String(new byte[] { 3, 1, 0, 0, 0, 1 }), "K is not a boolean array", false },
        { "not base64 at all!", "Corrupt preference file for K", true },
        // Count 9 needs two flag bytes; one is given.
        { Convert.ToBase64String(new byte[] { 2, 9, 0, 0, 0, 0xFF }), "Corrupt preference file for K", true },
        // Count 1 with a spare byte.
        { Convert.ToBase64String(new byte[] { 2, 1, 0, 0, 0, 1, 0 }), "Corrupt preference file for K", true },
        // A huge count must not be believed (nor allocated).
        { Convert.ToBase64String(new byte[] { 2, 0xFF, 0xFF, 0xFF, 0x7F, 1 }), "Corrupt preference file for K", true },
        { Convert.ToBase64String(new byte[] { 2, 0xFF, 0xFF, 0xFF, 0xFF, 1 }), "Corrupt preference file for K", true },
        // Well formed but longer than any array of the game: damage, and not decoded at all.
        { Huge(BoolArrayCodec.MaxLength + 1), "Corrupt preference file for K", true },
        { Huge(2_000_000), "Corrupt preference file for K", true },
    };

    /// <summary>A well-formed stored array of <paramref name="count"/> entries, made by hand (the encoder refuses it).</summary>
    private static string Huge(int count)
    {
        // Five header bytes plus one bit per entry, rounded up: a count of 9 gives (9 + 7) / 8 = 2
        // flag bytes.
        var block = new byte[5 + (count + 7) / 8];
        block[0] = 2;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1), count);
        return Convert.ToBase64String(block);
    }

    [Theory]
    [MemberData(nameof(BadArrays))]
    public void A_bad_boolean_array_logs_the_exact_error_and_gives_a_safe_array(string stored, string? error, bool usesDefault)
    {
        using var store = SettingsStore.CreateInMemory();
        store.SetString("K", stored);
        using var log = LogCapture.Start();

        // Bounds what the read allocates on this thread. The block for 2,000,000 entries alone is
        // 250,005 bytes, so decoding it before checking its length would break the 64 KB limit.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var plain = store.GetBoolArray("K");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
        Assert.Empty(plain);
        var withDefault = store.GetBoolArray("K", true, 3);
        Assert.Equal(usesDefault ? [true, true, true] : Array.Empty<bool>(), withDefault);

        Assert.True(log.Contains(LogLevel.Error, error!), log.ToString());
        // One error for each of the two reads; a bad value is reported again every time.
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Arrays_are_bounded_on_the_way_in_as_on_the_way_out()
    {
        using var store = SettingsStore.CreateInMemory();
        var longest = new bool[BoolArrayCodec.MaxLength];
        // Only the last entry is true, so an array cut short or misaligned at its end would not
        // compare equal.
        longest[^1] = true;
        Assert.True(store.SetBoolArray("K", longest));
        Assert.Equal(longest, store.GetBoolArray("K"));

        using var log = LogCapture.Start();
        Assert.False(store.SetBoolArray("K", new bool[BoolArrayCodec.MaxLength + 1]));
        // A refused write must leave the earlier value in place.
        Assert.Equal(longest, store.GetBoolArray("K"));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_array_under_a_key_of_another_type_reads_as_corrupt()
    {
        using var store = SettingsStore.CreateInMemory();
        store.SetInt("K", 5);
        using var log = LogCapture.Start();
        // A value of another type gives an empty array, although a default of four entries was
        // passed.
        Assert.Empty(store.GetBoolArray("K", true, 4));
        Assert.True(log.Contains(LogLevel.Error, "Corrupt preference file for K"));
    }

    [Fact]
    public void An_absent_array_gives_empty_or_the_filled_default_without_logging()
    {
        using var store = SettingsStore.CreateInMemory();
        using var log = LogCapture.Start();
        Assert.Empty(store.GetBoolArray("none"));
        Assert.Equal([false, false], store.GetBoolArray("none", false, 2));
        Assert.Equal([true, true, true, true], store.GetBoolArray("none", true, 4));
        // A negative size is treated as no entries and does not throw.
        Assert.Empty(store.GetBoolArray("none", true, -1));
        Assert.Empty(log.Entries);
        // Reading with a default must not create the key.
        Assert.False(store.HasKey("none"));
    }

    /// <summary>
    /// A negative index keeps its sign after the underscore.
    /// </summary>
    [Theory]
    [InlineData("CarOpened", 3, "CarOpened_3")]
    [InlineData("RaceTime", -1, "RaceTime_-1")]
    [InlineData("ColorSet", 12, "ColorSet_12")]
    public void Stem_and_index_join_with_an_underscore(string stem, int index, string key) =>
        Assert.Equal(key, PrefKeys.StemIndex(stem, index));

    /// <summary>
    /// No separator here, so Car and 5 give Car5, where StemIndex would give Car_5. The two forms
    /// are different keys and cannot be swapped.
    /// </summary>
    [Theory]
    [InlineData("Car", 5, "Car5")]
    [InlineData("CarColorsLocked", 2, "CarColorsLocked2")]
    [InlineData("Car", -1, "Car-1")]
    public void Stem_and_number_are_appended(string stem, int number, string key) =>
        Assert.Equal(key, PrefKeys.StemNumber(stem, number));

    [Fact]
    public void A_pattern_is_filled_with_a_number() => Assert.Equal("Trophy2", PrefKeys.Fill("Trophy{0}", 2));
}
