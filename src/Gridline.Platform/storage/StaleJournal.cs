using Microsoft.Data.Sqlite;

namespace Gridline.Platform.Storage;

/// <summary>
/// A journal (<c>settings.db-wal</c>) found beside the store when it opens. With the data folder
/// locked nobody else is using it, so it was left by a run that did not end cleanly. Usually it
/// holds that run's last commits and must be kept; but a journal next to a database restored from a
/// copy, or one that came from another database, would be replayed into a file it does not belong
/// to. It is tried on a scratch copy first and moved aside when it does not belong.
/// </summary>
internal static class StaleJournal
{
    private const string ScratchPrefix = ".journal-check-";

    /// <summary>Checks the journal of <paramref name="path"/>; the file it was moved to, or null when it was kept (or there is none).</summary>
    public static string? Check(string path, Action<string> warn)
    {
        var journal = path + "-wal";
        RemoveOldScratch(Path.GetDirectoryName(path)!);
        try
        {
            if (!File.Exists(path) || !File.Exists(journal) || new FileInfo(journal).Length == 0) return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var folder = Path.GetDirectoryName(path)!;
        var scratch = Path.Combine(folder, ScratchPrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        string? why;
        try
        {
            Directory.CreateDirectory(scratch);
            why = Verdict(path, journal, scratch);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SqliteException)
        {
            // No room for the scratch copy: replay the journal as SQLite would.
            warn("The journal beside " + path + " could not be checked (" + ex.Message + "); it is used as it is");
            return null;
        }
        finally
        {
            try
            {
                if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
        if (why == null) return null;
        var aside = SettingsStore.MoveAside(path, "settings-stale-journal-", journalOnly: true);
        if (aside == null)
        {
            warn("The journal " + journal + " does not belong to the settings database (" + why + ") and could not be moved aside; it is used as it is");
            return null;
        }
        warn("The journal " + journal + " left by a run that did not end cleanly does not belong to the settings database (" + why + "); it was moved to " + aside + "-wal and the database is used as it was last saved");
        return aside + "-wal";
    }

    /// <summary>Scratch copies of a run killed while it checked its journal (the folder is held, so none is in use).</summary>
    private static void RemoveOldScratch(string folder)
    {
        try
        {
            foreach (var old in Directory.GetDirectories(folder, ScratchPrefix + "*")) Directory.Delete(old, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Null when the journal belongs to the database, else why not.</summary>
    private static string? Verdict(string path, string journal, string scratch)
    {
        var alone = Path.Combine(scratch, "alone.db");
        File.Copy(path, alone);
        SettingsFile.Meta main;
        try
        {
            main = MetaOf(alone);
        }
        catch (Exception ex) when (ex is SqliteException or SettingsFileDamagedException)
        {
            // The database cannot be read without its journal (or not at all): the open that follows decides.
            return null;
        }
        var merged = Path.Combine(scratch, "merged.db");
        File.Copy(path, merged);
        File.Copy(journal, merged + "-wal");
        SettingsFile.Meta withJournal;
        try
        {
            withJournal = MetaOf(merged);
        }
        catch (SqliteException ex)
        {
            return "with it the database cannot be read: " + ex.Message;
        }
        catch (SettingsFileDamagedException ex)
        {
            return "with it the database fails its check: " + ex.Message;
        }
        // A database from before the store kept its facts: nothing to compare, keep the journal as SQLite would.
        if (main.Id == null) return null;
        if (!string.Equals(withJournal.Id, main.Id, StringComparison.Ordinal)) return "it was written for another settings database";
        if (withJournal.JournalBase is not { } continues || main.Generation is not { } at) return null;
        // The journal continues the state the database holds; or the last fold was cut short after copying its pages.
        if (continues == at || (continues + 1 == at && withJournal.Generation == at)) return null;
        return "it continues saved state " + continues + " but the database holds state " + at + ", so the database was replaced or restored since";
    }

    private static SettingsFile.Meta MetaOf(string file)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (!string.Equals(result, "ok", StringComparison.Ordinal)) throw new SettingsFileDamagedException("integrity check failed: " + result);
        }
        return SettingsFile.ReadMeta(connection);
    }
}
