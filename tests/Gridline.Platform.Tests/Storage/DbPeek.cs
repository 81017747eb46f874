/*
 * Gives the tests a view of a settings database that bypasses SettingsStore, so they see what is
 * in the file and not what the store holds in memory. Rows and IntegrityCheck each open a
 * read-only connection and close it before returning.
 */
using Microsoft.Data.Sqlite;

namespace Gridline.Platform.Tests.Storage;

/// <summary>Reads a settings database through a connection of its own, as another process would.</summary>
internal static class DbPeek
{
    /// <summary>
    /// Values keep the types SQLite returns, so an integer arrives as long and is compared with
    /// 250L, not 250.
    /// </summary>
    public static Dictionary<string, object?> Rows(string path)
    {
        var rows = new Dictionary<string, object?>();
        using var c = Open(path, SqliteOpenMode.ReadOnly);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows[r.GetString(0)] = r.IsDBNull(1) ? null : r.GetValue(1);
        return rows;
    }

    public static string IntegrityCheck(string path)
    {
        using var c = Open(path, SqliteOpenMode.ReadOnly);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return (string)cmd.ExecuteScalar()!;
    }

    public static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open after the test.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        c.Open();
        return c;
    }
}
