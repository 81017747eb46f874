using System.Diagnostics;
using Gridline.Platform.Diagnostics;

namespace Gridline.Platform.Storage;

/// <summary>
/// The persistent key/value settings store: integer, float and text values keyed by text.
/// Reads and writes go to memory at once; <see cref="Flush"/> writes every change since the last
/// flush to the database in one transaction (the settings system does it at the end of each frame,
/// on scene loads and when the world closes). Reading a key with another type than it was stored
/// with gives the caller's default. Used from the main thread only; nothing here throws.
/// A store opened on a data folder holds that folder for its life (<see cref="DataFolderLock"/>),
/// folds its journal into the database every so often and when it closes, and keeps a last good
/// copy beside it. When saving fails, <see cref="SaveProblem"/> says why (for a notice to the
/// player) until a later flush succeeds.
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    /// <summary>The database file's name inside the data folder.</summary>
    public const string FileName = "settings.db";

    private static readonly long RetryTicks = Stopwatch.Frequency;

    // How often the journal is folded in (commits) and the last good copy refreshed (while changes come).
    private const int CheckpointEvery = 600;
    private static readonly long BackupTicks = Stopwatch.Frequency * 300;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private SettingsFile? file;
    private bool clearPending;
    private bool failing;
    private long nextRetry;
    private bool disposed;
    private DataFolderLock? folderLock;
    private int commitsSinceCheckpoint;
    private long nextBackup;
    private bool changedSinceBackup;
    private bool playsWithoutSaving;
    // The file could not be opened for writing at start; it is tried again while changes wait.
    private bool reopenPending;

    private SettingsStore(SettingsFile? file, string? filePath)
    {
        this.file = file;
        FilePath = filePath;
    }

    /// <summary>A store that keeps its values in memory only (tests, or when nothing can be saved).</summary>
    public static SettingsStore CreateInMemory() => new(null, null);

    /// <summary>The database file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when changes are written to a database file.</summary>
    public bool IsPersistent => file != null;

    /// <summary>Number of stored keys.</summary>
    public int Count => values.Count;

    /// <summary>True when changes wait for the next <see cref="Flush"/>.</summary>
    public bool HasPendingWrites => (file != null || reopenPending) && (dirty.Count > 0 || clearPending);

    /// <summary>
    /// Why the player's progress cannot be saved right now ("the disk is full"), or null while saving
    /// works (and for a store meant to live in memory). Set when a flush fails or the store could not
    /// open its file; cleared when a later flush succeeds.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True when failed saves are tried again (a store on a file, or one waiting to open its file); false for a store that lives in memory.</summary>
    public bool RetriesSaving => file != null || reopenPending;

    /// <summary>Keys changed since the last successful save (for a store that cannot save: since it opened).</summary>
    public int UnsavedChanges => dirty.Count + (clearPending ? 1 : 0);

    /// <summary>Who holds the data folder when another copy of the game had it (this store then lives in memory), else null.</summary>
    public string? FolderHeldBy { get; private set; }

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
        if (file != null || SaveProblem != null) dirty.Add(key);
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        values.Clear();
        dirty.Clear();
        if (file != null || SaveProblem != null) clearPending = true;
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
        if ((file == null && !reopenPending) || (dirty.Count == 0 && !clearPending)) return true;
        var now = Stopwatch.GetTimestamp();
        if (failing && !force && now < nextRetry) return false;
        if (file == null && !TryOpenAgain())
        {
            nextRetry = now + RetryTicks;
            return false;
        }
        try
        {
            if (failing) ReopenIfReadOnly();
            file!.Write(clearPending, dirty, values);
        }
        catch (Exception ex)
        {
            var reason = SettingsFile.Describe(ex, FilePath);
            if (!failing || reason != SaveProblem) Log.Error("Settings could not be saved to " + FilePath + " (" + reason + ": " + ex.Message + "); they are kept in memory and saving will be tried again");
            failing = true;
            SaveProblem = reason;
            nextRetry = now + RetryTicks;
            return false;
        }
        dirty.Clear();
        clearPending = false;
        if (failing)
        {
            failing = false;
            SaveProblem = null;
            Log.Info("Settings are being saved again to " + FilePath);
        }
        AfterCommit(now);
        return true;
    }

    private bool TryOpenAgain()
    {
        try
        {
            var opened = SettingsFile.Open(FilePath!, new Dictionary<string, StoredValue>(StringComparer.Ordinal), _ => { }, out var problem);
            if (problem != null)
            {
                opened.Dispose();
                return false;
            }
            file = opened;
            reopenPending = false;
            return true;
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or SettingsFileDamagedException or SettingsFileForeignException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // A connection SQLite opened read-only stays so after the file becomes writable: open it afresh
    // (only while saving fails, so at most once a second).
    private void ReopenIfReadOnly()
    {
        if (file == null || !file.IsReadOnly) return;
        var scratch = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        SettingsFile fresh;
        try
        {
            fresh = SettingsFile.Open(FilePath!, scratch, _ => { }, out var problem);
            if (problem != null)
            {
                fresh.Dispose();
                return;
            }
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or SettingsFileDamagedException or SettingsFileForeignException or IOException or UnauthorizedAccessException)
        {
            return;
        }
        file.Dispose();
        file = fresh;
    }

    // Per-frame path: a fold of the journal every so many commits, a fresh last good copy now and then.
    private void AfterCommit(long now)
    {
        changedSinceBackup = true;
        if (++commitsSinceCheckpoint >= CheckpointEvery && file!.Checkpoint()) commitsSinceCheckpoint = 0;
        if (now >= nextBackup) SaveLastGood(now);
    }

    private void SaveLastGood(long now)
    {
        nextBackup = now + BackupTicks;
        if (file == null || !changedSinceBackup) return;
        if (LastGoodCopy.Save(file, Path.GetDirectoryName(FilePath)!)) changedSinceBackup = false;
    }

    private void Put(string key, StoredValue value)
    {
        if (!CheckKey(key)) return;
        values[key] = value;
        if (file != null || SaveProblem != null) dirty.Add(key);
    }

    private static bool CheckKey(string key)
    {
        if (key != null) return true;
        Log.Error("Settings: a value was written with no key; ignored");
        return false;
    }

    /// <summary>
    /// Writes pending changes, folds the journal into the database and empties it, refreshes the last
    /// good copy and closes the database; what could not be saved is counted in the log.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Flush();
        if (SaveProblem != null && UnsavedChanges > 0)
        {
            // Progress lost, unless the player asked to play without saving.
            Log.Write(playsWithoutSaving ? LogLevel.Info : LogLevel.Error,
                UnsavedChanges + " change(s) to the settings were not saved" + (FilePath != null ? " to " + FilePath : string.Empty) + " (" + SaveProblem + ")", null);
        }
        if (file != null && !failing)
        {
            if (!file.Checkpoint()) Log.Warning("The settings journal could not be folded into " + FilePath + " at exit; it is kept and folded in at the next start");
            SaveLastGood(long.MaxValue - 1);
        }
        file?.Dispose();
        file = null;
        reopenPending = false;
        folderLock?.Dispose();
        folderLock = null;
    }
}
