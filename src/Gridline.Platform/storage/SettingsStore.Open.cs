using System.Diagnostics;
using Gridline.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Gridline.Platform.Storage;

public sealed partial class SettingsStore
{
    // SQLite result codes that mean the file itself is unusable (as opposed to busy, full, read-only or failing I/O).
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> (created when missing) and holds the folder
    /// for as long as the store lives. Never throws:
    /// <list type="bullet">
    /// <item>a folder another copy of the game holds gives a store in memory seeded from its saved
    /// settings, with <see cref="FolderHeldBy"/> naming the holder;</item>
    /// <item>a journal left by a crashed run that does not belong to the database is moved aside;</item>
    /// <item>a damaged database, or a database of something else, is moved aside (kept, never
    /// deleted) and the store starts from the last good copy, or fresh when there is none;</item>
    /// <item>a file that can be read but not written (read-only, disk full) gives its values and a
    /// <see cref="SaveProblem"/>, and saving is tried again at later flushes;</item>
    /// <item>a folder that cannot be written gives a store in memory (seeded from the existing
    /// database when it can be read) with a warning.</item>
    /// </list>
    /// </summary>
    public static SettingsStore Open(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path;
        try
        {
            folder = Path.GetFullPath(folder);
            path = Path.Combine(folder, FileName);
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Settings folder " + folder + " cannot be created (" + ex.Message + "); settings are kept in memory and will not be saved");
            return Problem(CreateInMemory(), "the data folder cannot be made");
        }
        if (!CanWrite(folder, out var why))
        {
            Log.Warning("Settings folder " + folder + " is not writable (" + why + "); settings are kept in memory and will not be saved");
            return Problem(InMemoryFrom(path), "the data folder is not writable");
        }
        var folderLock = DataFolderLock.TryAcquire(folder, out var holder, out var lockProblem);
        if (folderLock == null && holder.Length == 0)
        {
            // The folder takes files but not this one: play on, only without the guard against a second copy.
            Log.Warning("Data folder " + folder + " cannot be locked (" + lockProblem + "); a second copy of the game would not be stopped from using it");
        }
        else if (folderLock == null)
        {
            Log.Warning("Data folder " + folder + " is in use by " + holder + "; settings are kept in memory and will not be saved");
            var held = Problem(InMemoryFrom(path), "another copy of the game is using the data folder");
            held.FolderHeldBy = holder;
            return held;
        }
        var store = OpenLocked(path);
        store.folderLock = folderLock;
        return store;
    }

    /// <summary>
    /// A store in memory for a copy of the game asked to play without saving: seeded from the saved
    /// settings in <paramref name="folder"/> when they can be read, the folder otherwise untouched.
    /// </summary>
    public static SettingsStore OpenInMemory(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        var store = Problem(File.Exists(path) ? InMemoryFrom(path) : CreateInMemory(), "this copy of the game plays without saving");
        store.playsWithoutSaving = true;
        return store;
    }

    private static SettingsStore OpenLocked(string path)
    {
        if (Directory.Exists(path))
        {
            // Nothing can be moved or made in its place without touching what the player put there.
            var inMemory = CreateInMemory();
            var restored = LastGoodCopy.TryRead(Path.GetDirectoryName(path)!, inMemory.values);
            Log.Error("Settings database " + path + " is a folder, not a file; it was left as it is, "
                + (restored ? "the " + inMemory.Count + " value(s) of the last good copy were read, " : string.Empty)
                + "and settings are kept in memory and will not be saved");
            return Problem(inMemory, FileName + " is a folder");
        }
        StaleJournal.Check(path, Log.Warning);
        var store = new SettingsStore(null, path);
        try
        {
            return store.Attach(SettingsFile.Open(path, store.values, Log.Warning, out var problem), problem);
        }
        catch (Exception ex) when (IsDamaged(ex))
        {
            store.values.Clear();
            var what = ex is SettingsFileForeignException ? "is not a settings database (" + ex.Message + ")" : "is damaged (" + ex.Message + ")";
            var aside = MoveAside(path, "settings-damaged-", journalOnly: false);
            if (aside == null)
            {
                Log.Error("Settings database " + path + " " + what + " and could not be moved aside; settings are kept in memory and will not be saved");
                return Problem(CreateInMemory(), FileName + " is damaged and cannot be replaced");
            }
            var restored = LastGoodCopy.TryRestore(path);
            Log.Error("Settings database " + path + " " + what + "; it was moved to " + aside + " and " + (restored ?? "the game starts with fresh settings"));
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Busy, unreadable, disk full or failing I/O: the file may be fine, so leave it be, and try it again later.
            Log.Warning("Settings database " + path + " cannot be opened for writing (" + ex.Message + "); settings are kept in memory and opening it will be tried again");
            var waiting = new SettingsStore(null, path) { reopenPending = true };
            foreach (var (key, value) in InMemoryFrom(path).values) waiting.values[key] = value;
            waiting.failing = true;
            waiting.nextRetry = Stopwatch.GetTimestamp() + RetryTicks;
            return Problem(waiting, SettingsFile.Describe(ex, path));
        }
        try
        {
            return store.Attach(SettingsFile.Open(path, store.values, Log.Warning, out var problem), problem);
        }
        catch (Exception ex) when (ex is SqliteException or SettingsFileDamagedException or SettingsFileForeignException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("A fresh settings database could not be made at " + path + " (" + ex.Message + "); settings are kept in memory and will not be saved");
            return Problem(CreateInMemory(), SettingsFile.Describe(ex, path));
        }
    }

    /// <summary>Takes an opened file: folds in its journal and takes a last good copy, or notes why it cannot be written.</summary>
    private SettingsStore Attach(SettingsFile opened, string? writeProblem)
    {
        file = opened;
        if (writeProblem != null)
        {
            Log.Warning("Settings database " + FilePath + " can be read but not written (" + writeProblem + "); changes are kept in memory and saving will be tried again");
            failing = true;
            SaveProblem = writeProblem;
            nextRetry = Stopwatch.GetTimestamp() + RetryTicks;
            return this;
        }
        opened.Checkpoint();
        changedSinceBackup = true;
        SaveLastGood(Stopwatch.GetTimestamp());
        return this;
    }

    private static SettingsStore Problem(SettingsStore store, string reason)
    {
        store.SaveProblem = reason;
        return store;
    }

    private static SettingsStore InMemoryFrom(string path)
    {
        var store = CreateInMemory();
        if (SettingsFile.TryReadSnapshot(path, store.values, Log.Warning) && store.values.Count > 0)
            Log.Info("Read " + store.values.Count + " saved setting(s) from " + path + "; changes will not be saved");
        return store;
    }

    private static bool IsDamaged(Exception ex) => ex switch
    {
        SettingsFileDamagedException or SettingsFileForeignException => true,
        SqliteException s => s.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError,
        _ => false,
    };

    /// <summary>Tries to make and remove a file: the only sure test, since permission bits do not stop every writer and do not tell of read-only mounts.</summary>
    private static bool CanWrite(string folder, out string why)
    {
        var probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            why = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Renames a database and its journal files (or, with <paramref name="journalOnly"/>, only its
    /// journal and the index beside it) to a free name starting with <paramref name="prefix"/>; the
    /// new name of the database, or null when nothing could be moved.
    /// </summary>
    internal static string? MoveAside(string path, string prefix, bool journalOnly)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 0; n < 100; n++)
        {
            var name = prefix + stamp + (n == 0 ? string.Empty : "-" + n) + ".db";
            var target = Path.Combine(folder, name);
            if (File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm")) continue;
            try
            {
                if (!journalOnly && File.Exists(path)) File.Move(path, target);
                foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
                {
                    if (!File.Exists(path + suffix)) continue;
                    // The index of a journal is rebuilt from the journal; beside a moved journal it is only confusing.
                    if (journalOnly && suffix != "-wal") File.Delete(path + suffix);
                    else File.Move(path + suffix, target + suffix);
                }
                return target;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Could not move " + path + " aside: " + ex.Message);
                return null;
            }
        }
        return null;
    }
}
