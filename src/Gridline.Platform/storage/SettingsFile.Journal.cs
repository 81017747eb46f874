using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Gridline.Platform.Storage;

// The journal's bookkeeping. The store folds its WAL into the database itself (never SQLite's
// automatic checkpoint) and counts each fold as a generation kept in the database. The first commit
// of every new journal records the generation it continues, so a journal found beside the database
// after a crash can be told apart from one that belongs to another file or to an older copy.
internal sealed partial class SettingsFile
{
    internal const string MetaTable = "store_meta";
    internal const string MetaId = "id";
    internal const string MetaGeneration = "generation";
    internal const string MetaJournalBase = "journal_base";
    private const string MetaOpened = "opened";

    private const string MetaCreateSql = "CREATE TABLE IF NOT EXISTS " + MetaTable + " (name TEXT NOT NULL PRIMARY KEY, value) WITHOUT ROWID";

    private const string MetaUpsertSql =
        "INSERT INTO " + MetaTable + " (name, value) VALUES (?1, ?2) ON CONFLICT(name) DO UPDATE SET value = excluded.value";

    private long generation;
    private bool markJournal;

    /// <summary>The facts a database keeps about itself; nulls for a database made before they were kept.</summary>
    internal readonly record struct Meta(string? Id, long? Generation, long? JournalBase);

    /// <summary>
    /// Folds the journal into the database and empties it (what a clean exit leaves: one complete
    /// file). False when a reader of another process kept it from finishing; the journal then stays
    /// valid and is folded in next time.
    /// </summary>
    public bool Checkpoint()
    {
        var rc = raw.sqlite3_wal_checkpoint_v2(db, null, raw.SQLITE_CHECKPOINT_TRUNCATE, out _, out _);
        if (rc != raw.SQLITE_OK) return false;
        markJournal = true;
        return true;
    }

    private void MarkJournal()
    {
        if (metaUpsert == null) return;
        Check(raw.sqlite3_bind_text(metaUpsert, 1, MetaJournalBase));
        Check(raw.sqlite3_bind_int64(metaUpsert, 2, generation));
        Step(metaUpsert);
        Check(raw.sqlite3_bind_text(metaUpsert, 1, MetaGeneration));
        Check(raw.sqlite3_bind_int64(metaUpsert, 2, generation + 1));
        Step(metaUpsert);
    }

    private void JournalMarked()
    {
        if (!markJournal || metaUpsert == null) return;
        markJournal = false;
        generation++;
    }

    /// <summary>The facts kept in the database open on <paramref name="connection"/>.</summary>
    internal static Meta ReadMeta(SqliteConnection connection)
    {
        using (var exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '" + MetaTable + "'";
            if (Convert.ToInt64(exists.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return default;
        }
        string? id = null;
        long? gen = null, journalBase = null;
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT name, value FROM " + MetaTable;
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1)) continue;
            switch (reader.GetValue(0) as string)
            {
                case MetaId:
                    id = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture);
                    break;
                case MetaGeneration when reader.GetFieldType(1) == typeof(long):
                    gen = reader.GetInt64(1);
                    break;
                case MetaJournalBase when reader.GetFieldType(1) == typeof(long):
                    journalBase = reader.GetInt64(1);
                    break;
            }
        }
        return new Meta(id, gen, journalBase);
    }

    private static void SetMeta(SqliteConnection connection, string name, object value)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO " + MetaTable + " (name, value) VALUES ($name, $value) ON CONFLICT(name) DO UPDATE SET value = excluded.value";
        command.Parameters.AddWithValue("$name", name);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }
}
