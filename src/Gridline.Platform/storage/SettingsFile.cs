using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gridline.Platform.Storage;

/// <summary>
/// The settings database: one table of (key, kind, value) rows in WAL mode. Each write is one
/// transaction, so a process killed at any moment leaves the last committed state. Keys and values
/// travel only as parameters.
/// </summary>
internal sealed class SettingsFile : IDisposable
{
    private const string CreateSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly SqliteConnection connection;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private readonly sqlite3_stmt clear;

    // The per-frame write goes straight to SQLite's statements: the ADO.NET layer costs about three
    // times as much per row, which matters when a frame changed many keys.
    private SettingsFile(SqliteConnection connection)
    {
        this.connection = connection;
        db = connection.Handle!;
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare(UpsertSql);
        delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        clear = Prepare("DELETE FROM prefs");
    }

    /// <summary>
    /// Opens (or creates) the database at <paramref name="path"/>, checks it and reads every row
    /// into <paramref name="into"/>. Throws <see cref="SqliteException"/> or
    /// <see cref="SettingsFileDamagedException"/> when it cannot be used.
    /// </summary>
    public static SettingsFile Open(string path, Dictionary<string, StoredValue> into, Action<string> warn)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            // A short wait for another copy of the game holding the write lock, never a stall.
            Execute(connection, "PRAGMA busy_timeout = 100");
            // Checked before anything is written, so a file that is not ours is moved aside as it was.
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal)) throw new SettingsFileDamagedException("integrity check failed: " + check);
            if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"), System.Globalization.CultureInfo.InvariantCulture) > 0)
                Execute(connection, "SELECT key, kind, value FROM prefs LIMIT 0");
            var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase)) warn("Settings database " + path + " could not use WAL mode (" + mode + "); using its default journal");
            // In WAL mode NORMAL keeps every commit across a process crash; only a power cut may lose the last ones.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, CreateSql);
            ReadAll(connection, into, warn);
            return new SettingsFile(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads every row of a database without changing it: used when the data folder cannot be
    /// written or the database is held by another copy of the game. False when the file is absent
    /// or unreadable.
    /// </summary>
    public static bool TryReadSnapshot(string path, Dictionary<string, StoredValue> into, Action<string> warn)
    {
        if (!File.Exists(path)) return false;
        var full = Path.GetFullPath(path);
        // With a WAL file beside it, recent commits may still be in it: a plain read-only open sees
        // them. Without one the main file is complete, and immutable=1 reads it without making the
        // lock files SQLite otherwise leaves behind (and cannot make in a read-only folder).
        if (File.Exists(full + "-wal") && TryRead(full, into, warn, out _)) return true;
        if (TryRead(new Uri(full).AbsoluteUri + "?immutable=1", into, warn, out var error)) return true;
        warn("Settings database " + path + " could not be read (" + error + ")");
        return false;
    }

    private static bool TryRead(string dataSource, Dictionary<string, StoredValue> into, Action<string> warn, out string error)
    {
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = dataSource,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = 1,
            }.ToString());
            connection.Open();
            ReadAll(connection, into, warn);
            error = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            into.Clear();
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Writes the dirty keys (and a clear first, if asked) in one transaction; throws <see cref="SqliteException"/> when it cannot.</summary>
    public void Write(bool clearFirst, HashSet<string> dirtyKeys, Dictionary<string, StoredValue> current)
    {
        Step(begin);
        try
        {
            if (clearFirst) Step(clear);
            foreach (var key in dirtyKeys)
            {
                if (current.TryGetValue(key, out var v))
                {
                    Check(raw.sqlite3_bind_text(upsert, 1, key));
                    Check(raw.sqlite3_bind_int(upsert, 2, (int)v.Kind));
                    Check(v.Kind switch
                    {
                        StoredKind.Int => raw.sqlite3_bind_int(upsert, 3, v.Int),
                        // SQLite turns NaN into NULL; NULL under the float kind reads back as NaN.
                        StoredKind.Float => float.IsNaN(v.Float) ? raw.sqlite3_bind_null(upsert, 3) : raw.sqlite3_bind_double(upsert, 3, v.Float),
                        _ => raw.sqlite3_bind_text(upsert, 3, v.Text!),
                    });
                    Step(upsert);
                }
                else if (!clearFirst)
                {
                    Check(raw.sqlite3_bind_text(delete, 1, key));
                    Step(delete);
                }
            }
            Step(commit);
        }
        catch
        {
            raw.sqlite3_step(rollback);
            raw.sqlite3_reset(rollback);
            throw;
        }
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement));
        return statement;
    }

    private void Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        if (rc is raw.SQLITE_DONE or raw.SQLITE_ROW)
        {
            raw.sqlite3_reset(statement);
            return;
        }
        var message = raw.sqlite3_errmsg(db).utf8_to_string();
        raw.sqlite3_reset(statement);
        throw new SqliteException("SQLite Error " + rc + ": '" + message + "'.", rc);
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw new SqliteException("SQLite Error " + rc + ": '" + raw.sqlite3_errmsg(db).utf8_to_string() + "'.", rc);
    }

    private static void ReadAll(SqliteConnection connection, Dictionary<string, StoredValue> into, Action<string> warn)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                skipped++;
                continue;
            }
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var type = reader.IsDBNull(2) ? null : reader.GetFieldType(2);
            if (kind == (long)StoredKind.Int && type == typeof(long))
            {
                var n = reader.GetInt64(2);
                if (n is >= int.MinValue and <= int.MaxValue) into[key] = StoredValue.OfInt((int)n);
                else skipped++;
            }
            else if (kind == (long)StoredKind.Float && (type == typeof(double) || type == typeof(long)))
            {
                into[key] = StoredValue.OfFloat((float)reader.GetDouble(2));
            }
            else if (kind == (long)StoredKind.Float && type == null)
            {
                into[key] = StoredValue.OfFloat(float.NaN);
            }
            else if (kind == (long)StoredKind.String && type == typeof(string))
            {
                into[key] = StoredValue.OfString(reader.GetString(2));
            }
            else
            {
                skipped++;
            }
        }
        if (skipped > 0) warn("Settings database: " + skipped + " unreadable value(s) were ignored");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        foreach (var statement in (ReadOnlySpan<sqlite3_stmt>)[begin, commit, rollback, upsert, delete, clear]) statement.Dispose();
        connection.Dispose();
    }
}

/// <summary>The settings database opened but its content cannot be trusted.</summary>
internal sealed class SettingsFileDamagedException(string message) : Exception(message);
