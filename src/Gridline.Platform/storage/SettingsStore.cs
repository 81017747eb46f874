using System.Diagnostics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Storage;

/// <summary>
/// The persistent key/value settings store: integer, float and text values keyed by text.
/// Reads and writes go to memory at once; <see cref="Flush"/> writes every change since the last
/// flush to the database in one transaction (the settings system does it at the end of each frame,
/// on scene loads and when the world closes). Reading a key with another type than it was stored
/// with gives the caller's default. Used from the main thread only; nothing here throws.
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    /// <summary>The database file's name inside the data folder.</summary>
    public const string FileName = "settings.db";

    private static readonly long RetryTicks = Stopwatch.Frequency;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private SettingsFile? file;
    private bool clearPending;
    private bool failing;
    private long nextRetry;
    private bool disposed;

    private SettingsStore(SettingsFile? file, string? filePath)
    {
        this.file = file;
        FilePath = filePath;
    }

    /// <summary>A store that keeps its values in memory only (tests, or when nothing can be saved).</summary>
    public static SettingsStore CreateInMemory() => new(null, null);

    /// <summary>The database file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// The data folder that <see cref="Open"/> was asked for but could not save in (the store keeps
    /// its values in memory instead), or null: saved, or in memory on purpose.
    /// </summary>
    public string? UnsavedFolder { get; private set; }

    /// <summary>True when changes are written to a database file.</summary>
    public bool IsPersistent => file != null;

    /// <summary>Number of stored keys.</summary>
    public int Count => values.Count;

    /// <summary>True when changes wait for the next <see cref="Flush"/>.</summary>
    public bool HasPendingWrites => file != null && (dirty.Count > 0 || clearPending);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or stored as another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        key != null && values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or stored as another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        key != null && values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or stored as another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        key != null && values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text! : defaultValue;

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    /// <summary>Stores a float.</summary>
    public void SetFloat(string key, float value) => Put(key, StoredValue.OfFloat(value));

    /// <summary>Stores a text (null is stored as the empty text).</summary>
    public void SetString(string key, string? value) => Put(key, StoredValue.OfString(value ?? string.Empty));

    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    /// <summary>Removes a key (nothing happens when it is absent).</summary>
    public void DeleteKey(string key)
    {
        if (!CheckKey(key) || !values.Remove(key)) return;
        if (file != null) dirty.Add(key);
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        values.Clear();
        dirty.Clear();
        if (file != null) clearPending = true;
    }

    /// <summary>Writes pending changes now (the same as <see cref="Flush"/>).</summary>
    public void Save() => Flush();

    /// <summary>
    /// Writes every change since the last flush in one transaction. False (with a logged error the
    /// first time) when the database cannot be written; the changes stay in memory and are tried
    /// again at a later flush, at most once a second.
    /// </summary>
    public bool Flush() => FlushCore(force: true);

    /// <summary>Flushes, but while writes are failing tries again only once a second (the per-frame path).</summary>
    internal bool FlushThrottled() => FlushCore(force: false);

    private bool FlushCore(bool force)
    {
        if (file == null || (dirty.Count == 0 && !clearPending)) return true;
        var now = Stopwatch.GetTimestamp();
        if (failing && !force && now < nextRetry) return false;
        try
        {
            file.Write(clearPending, dirty, values);
        }
        catch (Exception ex)
        {
            if (!failing) Log.Error("Settings could not be saved to " + FilePath + " (" + ex.Message + "); they are kept in memory and saving will be tried again");
            failing = true;
            nextRetry = now + RetryTicks;
            return false;
        }
        dirty.Clear();
        clearPending = false;
        if (failing)
        {
            failing = false;
            Log.Info("Settings are being saved again to " + FilePath);
        }
        return true;
    }

    private void Put(string key, StoredValue value)
    {
        if (!CheckKey(key)) return;
        values[key] = value;
        if (file != null) dirty.Add(key);
    }

    private static bool CheckKey(string key)
    {
        if (key != null) return true;
        Log.Error("Settings: a value was written with no key; ignored");
        return false;
    }

    /// <summary>Writes pending changes and closes the database.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Flush();
        file?.Dispose();
        file = null;
    }
}
