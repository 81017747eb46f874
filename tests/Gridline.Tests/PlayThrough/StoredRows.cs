/*
 * Reads the settings table straight from its file, so that a test sees what reached the disk and
 * not what a store object reports.
 */
using Gridline.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gridline.Tests.PlayThrough;

/// <summary>Every row of a closed settings store, read from its file as nobody changes it.</summary>
internal static class StoredRows
{
    public static Dictionary<string, object?> Read(string dataFolder)
    {
        var rows = new Dictionary<string, object?>(StringComparer.Ordinal);
        var path = Path.Combine(dataFolder, SettingsStore.FileName);
        // An immutable SQLite file is read without locks and without its -wal journal, so the
        // store must be closed first. Without pooling the file handle goes with the connection.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = new Uri(path).AbsoluteUri + "?immutable=1", Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows[r.GetString(0)] = r.IsDBNull(1) ? null : r.GetValue(1);
        return rows;
    }
}
