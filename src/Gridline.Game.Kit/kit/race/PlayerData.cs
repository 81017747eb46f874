using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

namespace Korvex;

/// <summary>The kit's money ("Currency") and unlocked items, kept in the settings store.</summary>
public static class PlayerData
{
    /// <summary>The balance key.</summary>
    public const string CurrencyKey = "Currency";

    /// <summary>Balance of a new or reset player.</summary>
    public static int StartingCurrency { get; set; } = 100000;

    [ThreadStatic] private static int held;

    /// <summary>Balance in memory (per thread, so worlds on parallel threads keep their own).</summary>
    public static int Currency
    {
        get => held;
        set => held = value;
    }

    /// <summary>Stores the balance.</summary>
    public static void SaveCurrency() => Prefs.SetInt(CurrencyKey, Currency);

    /// <summary>Adds to the stored balance (the in-memory one when nothing is stored); stops at the 32-bit limits.</summary>
    public static void AddCurrency(int amount)
    {
        var baseline = Prefs.HasKey(CurrencyKey) ? Prefs.GetInt(CurrencyKey, Currency) : Currency;
        Currency = Saturate((long)baseline + amount);
        SaveCurrency();
    }

    /// <summary>Takes a price off a positive balance (the caller checks it is affordable); saves in any case.</summary>
    public static void DeductCurrency(int amount)
    {
        if (Currency > 0) Currency = Saturate((long)Currency - amount);
        SaveCurrency();
    }

    /// <summary>Reads the stored balance; the first time, starts at <see cref="StartingCurrency"/> and stores it.</summary>
    public static void LoadCurrency()
    {
        if (Prefs.HasKey(CurrencyKey))
        {
            Currency = Prefs.GetInt(CurrencyKey, Currency);
            return;
        }
        Currency = StartingCurrency;
        SaveCurrency();
    }

    /// <summary>
    /// The player's reset: the kit's own keys go (its preferences, balance, best times and
    /// <paramref name="unlockKeys"/>); the other kinds of play share the store and keep theirs.
    /// </summary>
    public static void ClearData(IEnumerable<string>? unlockKeys = null)
    {
        foreach (var key in KitKeys.Preferences) Prefs.DeleteKey(key);
        if (unlockKeys != null)
        {
            foreach (var key in unlockKeys)
            {
                if (!string.IsNullOrEmpty(key)) Prefs.DeleteKey(key);
            }
        }
        foreach (var track in KitTracks.SceneNames)
        {
            Prefs.DeleteKey(KitKeys.BestTime + track);
            Prefs.DeleteKey(KitKeys.BestTimeFloat + track);
        }
        Currency = StartingCurrency;
        SaveCurrency();
        Log.Info("Player data has been reset.");
    }

    /// <summary>Marks an item unlocked (the integer 1 under its own name).</summary>
    public static void Unlock(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Prefs.SetInt(name, 1);
    }

    internal static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
