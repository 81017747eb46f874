using System.Runtime.CompilerServices;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Storage;

/// <summary>
/// The rule for every stored lock or ownership list (paint locks, unlocked cars, tracks, levels):
/// a boolean array under one key, one entry per item. What is read never gives anything away:
/// <list type="bullet">
/// <item>nothing stored: the default flags (nothing is stored by reading);</item>
/// <item>a damaged value (not a boolean array, cut short, too long to be real): the default flags,
/// reported once per key on the log; the stored value is left as it is;</item>
/// <item>a valid array with fewer entries than items: the missing entries take their default.</item>
/// </list>
/// Only <see cref="Set"/> or <see cref="Write"/> (a real unlock or purchase) replace the stored value,
/// always with a full, valid array. The keys reported are kept per store, so games (or tests) side
/// by side on their own stores each get their own report.
/// </summary>
public static class StoredFlags
{
    private static readonly ConditionalWeakTable<SettingsStore, HashSet<string>> Reported = [];

    /// <summary>
    /// The flags under <paramref name="key"/>: as many as <paramref name="defaults"/> has (more when
    /// more are stored), each missing or unreadable one taken from <paramref name="defaults"/>.
    /// </summary>
    public static bool[] Read(string key, ReadOnlySpan<bool> defaults) => Read(key, defaults, out _);

    /// <summary>As <see cref="Read(string, ReadOnlySpan{bool})"/>; <paramref name="damaged"/> tells that the defaults stand in for a stored value that cannot be read.</summary>
    public static bool[] Read(string key, ReadOnlySpan<bool> defaults, out bool damaged)
    {
        damaged = false;
        var store = Prefs.Active;
        if (!store.HasKey(key)) return defaults.ToArray();
        var result = BoolArrayCodec.Decode(store.GetString(key), out var stored);
        if (result != BoolArrayDecodeResult.Ok)
        {
            damaged = true;
            Report(store, key, result);
            return defaults.ToArray();
        }
        if (stored.Length >= defaults.Length) return stored;
        var full = defaults.ToArray();
        stored.CopyTo(full, 0);
        return full;
    }

    /// <summary>
    /// Sets entry <paramref name="index"/> to <paramref name="value"/> and stores the whole list, read
    /// as <see cref="Read"/> does (so a damaged value becomes the defaults with this one change).
    /// Gives the stored flags; nothing is stored for an index outside them.
    /// </summary>
    public static bool[] Set(string key, ReadOnlySpan<bool> defaults, int index, bool value)
    {
        var flags = Read(key, defaults);
        if (index < 0 || index >= flags.Length)
        {
            Log.Warning("Stored list " + key + " has no entry " + index + "; nothing was stored");
            return flags;
        }
        flags[index] = value;
        Write(key, flags);
        return flags;
    }

    /// <summary>Stores <paramref name="flags"/> whole under <paramref name="key"/>; a damaged value there is replaced and would be reported afresh.</summary>
    public static void Write(string key, bool[] flags)
    {
        var store = Prefs.Active;
        if (Reported.TryGetValue(store, out var reported))
        {
            lock (reported) reported.Remove(key);
        }
        store.SetBoolArray(key, flags);
    }

    /// <summary>All <paramref name="count"/> entries <paramref name="value"/>.</summary>
    public static bool[] Filled(int count, bool value)
    {
        var flags = new bool[Math.Max(0, count)];
        if (value) Array.Fill(flags, true);
        return flags;
    }

    private static void Report(SettingsStore store, string key, BoolArrayDecodeResult result)
    {
        var reported = Reported.GetValue(store, static _ => new HashSet<string>(StringComparer.Ordinal));
        lock (reported)
        {
            if (!reported.Add(key)) return;
        }
        Log.Error(result == BoolArrayDecodeResult.NotBooleanArray ? key + " is not a boolean array" : "Corrupt preference file for " + key);
    }
}
