using Gridline.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Gridline.Platform.Storage;

public sealed partial class SettingsStore
{
    // SQLite result codes that mean the file itself is unusable (as opposed to busy, full or failing I/O).
    private const int SqliteError = 1;
    private const int SqlitePerm = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> (created when missing). Never throws:
    /// a damaged or unreadable database is moved aside (kept next to the new one, never deleted),
    /// an error is logged and a fresh store begins; a folder that cannot be written gives a store in
    /// memory (seeded from the existing database when it can be read) with a warning.
    /// </summary>
    public static SettingsStore Open(string folder)
    {
        var store = OpenOrKeepInMemory(folder);
        if (!store.IsPersistent) store.UnsavedFolder = folder;
        return store;
    }

    private static SettingsStore OpenOrKeepInMemory(string folder)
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
            return CreateInMemory();
        }
        if (!CanWrite(folder, out var why))
        {
            Log.Warning("Settings folder " + folder + " is not writable (" + why + "); settings are kept in memory and will not be saved");
            return InMemoryFrom(path);
        }
        var store = new SettingsStore(null, path);
        try
        {
            store.file = SettingsFile.Open(path, store.values, Log.Warning);
            return store;
        }
        catch (Exception ex) when (IsDamaged(ex))
        {
            store.values.Clear();
            var aside = MoveAside(path);
            if (aside == null)
            {
                Log.Error("Settings database " + path + " is damaged (" + ex.Message + ") and could not be moved aside; settings are kept in memory and will not be saved");
                return CreateInMemory();
            }
            Log.Error("Settings database " + path + " is damaged (" + ex.Message + "); it was moved to " + aside + " and the game starts with fresh settings");
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Busy (another copy of the game), disk full or failing I/O: the file may be fine, so leave it be.
            Log.Warning("Settings database " + path + " cannot be opened for writing (" + ex.Message + "); settings are kept in memory and will not be saved");
            return InMemoryFrom(path);
        }
        try
        {
            store.file = SettingsFile.Open(path, store.values, Log.Warning);
            return store;
        }
        catch (Exception ex) when (ex is SqliteException or SettingsFileDamagedException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("A fresh settings database could not be made at " + path + " (" + ex.Message + "); settings are kept in memory and will not be saved");
            return CreateInMemory();
        }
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
        SettingsFileDamagedException => true,
        SqliteException s => s.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError or SqliteCantOpen or SqlitePerm or SqliteReadOnly,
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

    /// <summary>Renames the database and its journal files to a free "settings-damaged-…" name; the new name, or null.</summary>
    private static string? MoveAside(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 0; n < 100; n++)
        {
            var name = "settings-damaged-" + stamp + (n == 0 ? string.Empty : "-" + n) + ".db";
            var target = Path.Combine(folder, name);
            if (File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm")) continue;
            try
            {
                if (File.Exists(path)) File.Move(path, target);
                foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
                {
                    if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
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
