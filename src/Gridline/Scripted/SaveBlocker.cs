using Gridline.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gridline.Scripted;

/// <summary>Another program's write transaction on the settings file, so the game's saves fail until it is disposed (nothing it wrote is kept).</summary>
internal sealed class SaveBlocker : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteTransaction transaction;

    private SaveBlocker(string path)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        connection.Open();
        transaction = connection.BeginTransaction(deferred: false);
    }

    /// <summary>Holds the file of <paramref name="store"/>; throws when the store has none.</summary>
    public static SaveBlocker Hold(SettingsStore store) =>
        new(store.FilePath ?? throw new ScriptStepFailedException("Expected a settings store on a file"));

    public void Dispose()
    {
        transaction.Rollback();
        transaction.Dispose();
        connection.Dispose();
    }
}
