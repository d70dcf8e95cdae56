using Microsoft.Data.Sqlite;

namespace Orchaven.Server.Storage;

/// <summary>
/// The server's one SQLite file in the data folder. Opening migrates the schema; every request then
/// works on a pooled connection of its own.
/// </summary>
internal sealed class Database
{
    public const string FileName = "orchaven.db";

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
            // Seconds a statement waits for another request's write lock before it fails.
            DefaultTimeout = 30,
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
        return connection;
    }

    /// <summary>Closes the idle pooled connections of this file, so a stopped server holds no handle on it.</summary>
    public void ReleaseConnections()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
