using Microsoft.Data.Sqlite;

namespace Orchaven.Server.Storage;

/// <summary>
/// The server's one SQLite file in the data folder. Opening migrates the schema; every request then
/// works on a pooled connection of its own.
/// </summary>
internal sealed class Database
{
    public const string FileName = "orchaven.db";

    /// <summary>How long a request waits for another request's write lock before it fails.</summary>
    private const int LockWaitSeconds = 30;

    private readonly string _connectionString;

    private Database(string filePath)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = LockWaitSeconds,
        }.ToString();
    }

    /// <summary>Creates the data folder when needed, switches the file to WAL and applies pending migrations.</summary>
    public static Database OpenIn(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var database = new Database(Path.Combine(dataFolder, FileName));
        using var connection = database.Connect();
        using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            wal.ExecuteNonQuery();
        }
        Migrations.Apply(connection);
        return database;
    }

    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // The driver alone retries a locked statement only every 150 ms and in no order, so in a burst of
        // writers the last one waits about 150 ms per writer ahead of it, and an unlucky one can lose the lock
        // round after round. SQLite's own busy handler takes the lock within milliseconds of its release.
        using var busyTimeout = connection.CreateCommand();
        busyTimeout.CommandText = $"PRAGMA busy_timeout = {LockWaitSeconds * 1000};";
        busyTimeout.ExecuteNonQuery();
        return connection;
    }

    /// <summary>Closes the idle pooled connections of this file, so a stopped server holds no handle on it.</summary>
    public void ReleaseConnections()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
