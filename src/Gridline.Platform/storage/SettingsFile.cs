using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gridline.Platform.Storage;

/// <summary>
/// The settings database: one table of (key, kind, value) rows in WAL mode, and a small table of
/// its own facts (its identity and how many times its journal was folded in). Each write is one
/// transaction, so a process killed at any moment leaves the last committed state. Keys and values
/// travel only as parameters.
/// </summary>
internal sealed partial class SettingsFile : IDisposable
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
    private readonly sqlite3_stmt? metaUpsert;

    // The per-frame write goes straight to SQLite's statements: the ADO.NET layer costs about three
    // times as much per row, which matters when a frame changed many keys.
    private SettingsFile(SqliteConnection connection, string path, long generation)
    {
        this.connection = connection;
        Path = path;
        this.generation = generation;
        db = connection.Handle!;
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare(UpsertSql);
        delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        clear = Prepare("DELETE FROM prefs");
        // A database of an older version that could not be written at open has no table of its own facts.
        metaUpsert = raw.sqlite3_prepare_v2(db, MetaUpsertSql, out sqlite3_stmt meta) == raw.SQLITE_OK ? meta : null;
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>True when SQLite could only open the file for reading (it stays so until opened again).</summary>
    public bool IsReadOnly => raw.sqlite3_db_readonly(db, "main") == 1;

    /// <summary>
    /// Opens (or creates) the database at <paramref name="path"/>, checks it, reads every row into
    /// <paramref name="into"/> and tries one commit. Throws <see cref="SqliteException"/>,
    /// <see cref="SettingsFileDamagedException"/> or <see cref="SettingsFileForeignException"/> when it
    /// cannot be used. A file that can be read but not written (read-only, disk full) opens all the
    /// same, with the reason in <paramref name="writeProblem"/>: its values are there, saving fails.
    /// </summary>
    public static SettingsFile Open(string path, Dictionary<string, StoredValue> into, Action<string> warn, out string? writeProblem)
    {
        writeProblem = null;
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
            // A short wait for a reader of another process (a second copy reading a snapshot), never a stall.
            Execute(connection, "PRAGMA busy_timeout = 100");
            // Checked before anything is written, so a file that is not ours is moved aside as it was.
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal)) throw new SettingsFileDamagedException("integrity check failed: " + check);
            var hasPrefs = CheckTables(connection);
            if (hasPrefs) ReadAll(connection, into, warn);
            var meta = ReadMeta(connection);
            try
            {
                var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase)) warn("Settings database " + path + " could not use WAL mode (" + mode + "); using its default journal");
                // In WAL mode NORMAL keeps every commit across a process crash; only a power cut may lose the last ones.
                Execute(connection, "PRAGMA synchronous = NORMAL");
                // Only this store folds its journal in, so each journal's first commit can say which state it continues.
                Execute(connection, "PRAGMA wal_autocheckpoint = 0");
                // The commit test: a file the folder lets us make can still refuse writes (read-only, full disk).
                Execute(connection, "BEGIN IMMEDIATE");
                Execute(connection, CreateSql);
                Execute(connection, MetaCreateSql);
                if (meta.Id == null) SetMeta(connection, MetaId, Guid.NewGuid().ToString("N"));
                if (meta.Generation == null) SetMeta(connection, MetaGeneration, 0L);
                SetMeta(connection, MetaOpened, DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
                Execute(connection, "COMMIT");
            }
            catch (SqliteException ex) when (CannotWrite(ex))
            {
                TryExecute(connection, "ROLLBACK");
                writeProblem = Describe(ex, path);
                // A brand-new file that never got its table cannot even take the statements; nothing of the player's is in it.
                if (!hasPrefs) throw;
            }
            return new SettingsFile(connection, path, meta.Generation ?? 0);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True when <paramref name="ex"/> says the file can be read but not changed now (as opposed to damaged).</summary>
    public static bool CannotWrite(SqliteException ex) => ex.SqliteErrorCode is
        raw.SQLITE_READONLY or raw.SQLITE_PERM or raw.SQLITE_FULL or raw.SQLITE_IOERR or raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_CANTOPEN or raw.SQLITE_AUTH;

    /// <summary>A short reason a player can read, for a write to <paramref name="path"/> that failed with <paramref name="ex"/>.</summary>
    public static string Describe(Exception ex, string? path = null) => ex is SqliteException s ? s.SqliteErrorCode switch
    {
        // A full disk often shows as an I/O error (the journal's index cannot grow).
        raw.SQLITE_IOERR or raw.SQLITE_CANTOPEN when path != null && DiskIsFull(path) => "the disk is full",
        raw.SQLITE_FULL => "the disk is full",
        raw.SQLITE_READONLY => "the settings file is read-only",
        raw.SQLITE_PERM or raw.SQLITE_AUTH or raw.SQLITE_CANTOPEN => "the settings file may not be written",
        raw.SQLITE_IOERR => "the disk reported an error",
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => "another program holds the settings file",
        raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB => "the settings file is damaged; it is replaced by its last good copy at the next start",
        _ => s.Message,
    } : ex.Message;

    private static bool DiskIsFull(string path)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
            return new DriveInfo(folder).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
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
        var full = System.IO.Path.GetFullPath(path);
        // With a WAL file beside it, recent commits may still be in it: a plain read-only open sees
        // them. Without one the main file is complete, and immutable=1 reads it without making the
        // lock files SQLite otherwise leaves behind (and cannot make in a read-only folder).
        if (File.Exists(full + "-wal") && TryRead(full, into, warn, out _)) return true;
        if (TryRead(ImmutableUri(full), into, warn, out var error)) return true;
        warn("Settings database " + path + " could not be read (" + error + ")");
        return false;
    }

    /// <summary>The data source that reads <paramref name="fullPath"/> as a file nobody changes (no journal, no lock files).</summary>
    public static string ImmutableUri(string fullPath) => new Uri(fullPath).AbsoluteUri + "?immutable=1";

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
            if (markJournal) MarkJournal();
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
            JournalMarked();
        }
        catch
        {
            raw.sqlite3_step(rollback);
            raw.sqlite3_reset(rollback);
            throw;
        }
    }

    /// <summary>
    /// Copies the database into <paramref name="destination"/> with SQLite's online backup, after a
    /// quick check of the live file: a copy is only ever taken of a store that passes it. Throws
    /// <see cref="SqliteException"/> or <see cref="SettingsFileDamagedException"/>.
    /// </summary>
    public void BackupTo(string destination)
    {
        var check = Scalar(connection, "PRAGMA quick_check") as string;
        if (!string.Equals(check, "ok", StringComparison.Ordinal)) throw new SettingsFileDamagedException("integrity check failed: " + check);
        using var target = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = destination,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        target.Open();
        // A copy torn by a power cut fails its check when it is needed, so it need not wait for the disk.
        Execute(target, "PRAGMA synchronous = OFF");
        Execute(target, "PRAGMA journal_mode = OFF");
        connection.BackupDatabase(target);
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

    /// <summary>
    /// Refuses a file that holds tables of something else (it is moved aside, not taken over) or a
    /// prefs table of another shape; true when the store's table is there.
    /// </summary>
    private static bool CheckTables(SqliteConnection connection)
    {
        var foreign = new List<string>();
        var hasPrefs = false;
        using (var tables = connection.CreateCommand())
        {
            tables.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite!_%' ESCAPE '!' ORDER BY name";
            using var reader = tables.ExecuteReader();
            while (reader.Read())
            {
                var name = reader.IsDBNull(0) ? string.Empty : reader.GetString(0);
                if (name == "prefs") hasPrefs = true;
                else if (name != MetaTable) foreign.Add(name);
            }
        }
        if (foreign.Count > 0) throw new SettingsFileForeignException("it holds the table(s) " + string.Join(", ", foreign));
        if (hasPrefs && !HasColumns(connection, "prefs", "key", "kind", "value")) throw new SettingsFileForeignException("its prefs table has other columns");
        return hasPrefs;
    }

    /// <summary>Reads the rows of the store's table into <paramref name="into"/>; false when the database has no such table.</summary>
    internal static bool TryReadInto(SqliteConnection connection, Dictionary<string, StoredValue> into)
    {
        if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"), CultureInfo.InvariantCulture) == 0) return false;
        ReadAll(connection, into, _ => { });
        return true;
    }

    private static bool HasColumns(SqliteConnection connection, string table, params string[] names)
    {
        var found = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name FROM pragma_table_info('" + table + "')";
        using var reader = info.ExecuteReader();
        while (reader.Read()) found.Add(reader.GetString(0));
        return names.All(found.Contains);
    }

    private static void ReadAll(SqliteConnection connection, Dictionary<string, StoredValue> into, Action<string> warn)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        var skipped = new List<string>();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
            {
                skipped.Add(reader.IsDBNull(0) ? "(a row without a key)" : reader.GetValue(0).ToString() ?? string.Empty);
                continue;
            }
            var key = reader.GetValue(0) as string;
            if (key == null)
            {
                skipped.Add("(a key that is not text: " + Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) + ")");
                continue;
            }
            var kind = reader.GetFieldType(1) == typeof(long) ? reader.GetInt64(1) : -1;
            var type = reader.IsDBNull(2) ? null : reader.GetFieldType(2);
            if (kind == (long)StoredKind.Int && type == typeof(long))
            {
                var n = reader.GetInt64(2);
                if (n is >= int.MinValue and <= int.MaxValue) into[key] = StoredValue.OfInt((int)n);
                else skipped.Add(key);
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
                skipped.Add(key);
            }
        }
        if (skipped.Count > 0) warn("Settings database: " + skipped.Count + " unreadable value(s) were ignored: " + NameList(skipped));
    }

    /// <summary>The names in order, the first ten of them when there are more.</summary>
    private static string NameList(List<string> names)
    {
        names.Sort(StringComparer.Ordinal);
        const int Shown = 10;
        var list = string.Join(", ", names.Take(Shown));
        return names.Count > Shown ? list + " and " + (names.Count - Shown) + " more" : list;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void TryExecute(SqliteConnection connection, string sql)
    {
        try
        {
            Execute(connection, sql);
        }
        catch (SqliteException)
        {
        }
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
        metaUpsert?.Dispose();
        connection.Dispose();
    }
}

/// <summary>The settings database opened but its content cannot be trusted.</summary>
internal sealed class SettingsFileDamagedException(string message) : Exception(message);

/// <summary>The settings file is a database of something else.</summary>
internal sealed class SettingsFileForeignException(string message) : Exception(message);
