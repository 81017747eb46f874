using System.Runtime.CompilerServices;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

/// <summary>
/// Reads the player's stored whole numbers and flags for the state facades. A key holding another
/// type (text, a fraction) is damaged: it reads as the caller's default, is reported once on the log
/// and is left as it is until the game writes a new value there. The keys reported are kept per
/// store, so games (or tests) side by side on their own stores each get their own report.
/// </summary>
internal static class StoredSetting
{
    private static readonly ConditionalWeakTable<SettingsStore, HashSet<string>> Reported = [];

    /// <summary>The whole number under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or damaged.</summary>
    public static int ReadInt(string key, int defaultValue)
    {
        var store = Prefs.Active;
        var value = store.GetInt(key, defaultValue);
        // The default for a present key means either that it is stored, or that the key holds another type.
        var damaged = value == defaultValue && store.HasKey(key) && store.GetInt(key, ~defaultValue) == ~defaultValue;
        if (damaged) Report(store, key, defaultValue);
        return value;
    }

    /// <summary>Stores a whole number; a damaged value there is replaced and would be reported afresh.</summary>
    public static void WriteInt(string key, int value)
    {
        var store = Prefs.Active;
        if (Reported.TryGetValue(store, out var reported))
        {
            lock (reported) reported.Remove(key);
        }
        store.SetInt(key, value);
    }

    /// <summary>Stores a flag as 1 or 0.</summary>
    public static void WriteBool(string key, bool value) => WriteInt(key, value ? 1 : 0);

    /// <summary>A flag stored as 1 (true) or any other whole number (false); <paramref name="defaultValue"/> when absent or damaged.</summary>
    public static bool ReadBool(string key, bool defaultValue) => ReadInt(key, defaultValue ? 1 : 0) == 1;

    private static void Report(SettingsStore store, string key, int defaultValue)
    {
        var reported = Reported.GetValue(store, static _ => new HashSet<string>(StringComparer.Ordinal));
        lock (reported)
        {
            if (!reported.Add(key)) return;
        }
        var kind = store.GetString(key, null!) != null ? "text" : "a fraction";
        Log.Warning("Stored setting " + key + " holds " + kind + " instead of a whole number; " + defaultValue
            + " is used and the stored value is kept until a new one is written");
    }
}
