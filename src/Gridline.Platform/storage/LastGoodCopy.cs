using System.Globalization;
using Gridline.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Gridline.Platform.Storage;

/// <summary>
/// <c>settings.last-good.db</c>: a copy of the store taken with SQLite's online backup after the
/// store opened and passed its check, and now and then while playing. When the store is found
/// damaged the game starts from this copy instead of from nothing.
/// </summary>
internal static class LastGoodCopy
{
    public const string FileName = "settings.last-good.db";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Copies <paramref name="file"/> over the last good copy (made beside it first, then renamed, so a crash leaves the old copy whole).</summary>
    public static bool Save(SettingsFile file, string folder)
    {
        var target = PathIn(folder);
        var temp = target + ".tmp";
        try
        {
            DeleteWithJournals(temp);
            file.BackupTo(temp);
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or SettingsFileDamagedException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The last good copy of the settings could not be saved to " + target + " (" + ex.Message + ")");
            DeleteWithJournals(temp);
            return false;
        }
    }

    /// <summary>
    /// Puts the last good copy in place of <paramref name="path"/> (which must be gone). Gives what
    /// was restored and how old it is, or null when there is no sound copy (a damaged one is moved aside).
    /// </summary>
    public static string? TryRestore(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var copy = PathIn(folder);
        if (!File.Exists(copy)) return null;
        var values = new Dictionary<string, StoredValue>();
        DateTime saved;
        try
        {
            saved = File.GetLastWriteTimeUtc(copy);
            Check(copy, values);
        }
        catch (Exception ex) when (ex is SqliteException or SettingsFileDamagedException or IOException or UnauthorizedAccessException)
        {
            var aside = SettingsStore.MoveAside(copy, "settings-damaged-last-good-", journalOnly: false);
            Log.Error("The last good copy " + copy + " cannot be used either (" + ex.Message + ")" + (aside != null ? "; it was moved to " + aside : string.Empty));
            return null;
        }
        try
        {
            var temp = path + ".restoring";
            File.Copy(copy, temp, overwrite: true);
            File.Move(temp, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The last good copy " + copy + " could not be put in place of " + path + " (" + ex.Message + ")");
            return null;
        }
        return "the last good copy (" + values.Count + " value(s), saved " + saved.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC, " + Age(DateTime.UtcNow - saved) + " old) was restored from " + copy;
    }

    /// <summary>Reads the values of the last good copy of <paramref name="folder"/> without changing anything; false when there is none or it is unsound.</summary>
    public static bool TryRead(string folder, Dictionary<string, StoredValue> into)
    {
        var copy = PathIn(folder);
        if (!File.Exists(copy)) return false;
        try
        {
            Check(copy, into);
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or SettingsFileDamagedException or IOException or UnauthorizedAccessException)
        {
            into.Clear();
            return false;
        }
    }

    private static void Check(string copy, Dictionary<string, StoredValue> into)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = SettingsFile.ImmutableUri(Path.GetFullPath(copy)),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (!string.Equals(result, "ok", StringComparison.Ordinal)) throw new SettingsFileDamagedException("integrity check failed: " + result);
        }
        into.Clear();
        if (!SettingsFile.TryReadInto(connection, into)) throw new SettingsFileDamagedException("it holds no settings");
    }

    /// <summary>"45 s", "12 min", "3 h 20 min", "4 days".</summary>
    public static string Age(TimeSpan age)
    {
        if (age < TimeSpan.Zero) age = TimeSpan.Zero;
        if (age.TotalMinutes < 1) return (int)age.TotalSeconds + " s";
        if (age.TotalHours < 1) return (int)age.TotalMinutes + " min";
        if (age.TotalDays < 2) return (int)age.TotalHours + " h " + age.Minutes + " min";
        return (int)age.TotalDays + " days";
    }

    private static void DeleteWithJournals(string file)
    {
        foreach (var suffix in (ReadOnlySpan<string>)["", "-wal", "-shm", "-journal"])
        {
            try
            {
                File.Delete(file + suffix);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
