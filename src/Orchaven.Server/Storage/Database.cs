using Microsoft.Data.Sqlite;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Storage;

/// <summary>
/// The server's one SQLite file in the data folder. Opening checks and migrates it; every request then works
/// on a pooled connection of its own. An existing file that fails the check is never overwritten.
/// </summary>
internal sealed class Database
{
    public const string FileName = "orchaven.db";

    /// <summary>Set-aside copies of damaged files are kept this long, for a person to look at, and then deleted.</summary>
    public static readonly TimeSpan SetAsideLifetime = TimeSpan.FromDays(30);

    private const string SetAsideMarker = ".damaged-";

    /// <summary>How long a request waits for another request's write lock before it fails.</summary>
    private const int LockWaitSeconds = 30;

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];

    private readonly string _connectionString;

    // Held open while the server serves (see Opened).
    private SqliteConnection? _keeper;

    private Database(string filePath, SqliteOpenMode mode, bool pooling)
    {
        FilePath = filePath;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = mode,
            Cache = SqliteCacheMode.Private,
            Pooling = pooling,
            ForeignKeys = true,
            DefaultTimeout = LockWaitSeconds,
        }.ToString();
    }

    public string FilePath { get; }

    /// <summary>
    /// Opens the database of the data folder, creating both when missing (the folder for its owner only). A file
    /// that is there is checked first: one that fails throws <see cref="DamagedDatabase"/>, unless
    /// <paramref name="setAsideDamaged"/> is set, which moves it aside (<paramref name="setAsidePath"/> names where) and starts anew.
    /// </summary>
    public static Database OpenIn(string dataFolder, bool setAsideDamaged, TimeProvider clock, out string? setAsidePath)
    {
        setAsidePath = null;
        DataFolder.Prepare(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        DeleteOldSetAsideCopies(dataFolder, clock);

        if (Directory.Exists(path) || File.Exists(path))
        {
            if (Problem(path) is not { } fault)
            {
                return Opened(path);
            }
            if (!setAsideDamaged)
            {
                throw new DamagedDatabase(path, fault);
            }
            setAsidePath = SetAside(path, clock);
        }

        CreateNew(path);
        return Opened(path);
    }

    /// <summary>
    /// What keeps the data folder's existing database from being served as it is, found without writing anything:
    /// a <see cref="DamagedDatabase"/>, a <see cref="LostProviderKey"/> or <see cref="LostStoreKey"/>, or null when it opens (or is not there yet).
    /// </summary>
    public static StartupFault? Inspect(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!Directory.Exists(path) && !File.Exists(path))
        {
            return null;
        }
        if (Problem(path) is { } fault)
        {
            return new DamagedDatabase(path, fault);
        }
        var reading = new Database(path, SqliteOpenMode.ReadOnly, pooling: false);
        return (StartupFault?)ServerKeys.Lost(reading, dataFolder) ?? ServerKeys.LostStore(reading, dataFolder);
    }

    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // The driver alone retries a locked statement only every 150 ms and in no order, so in a burst of
        // writers the last one waits about 150 ms per writer ahead of it, and an unlucky one can lose the lock
        // round after round. SQLite's own busy handler takes the lock within milliseconds of its release.
        // With the write-ahead log, a commit at NORMAL is written to the log without waiting for the disk: it
        // survives a killed process (the log is the operating system's to write), only a power cut may lose the
        // last commits, and the file stays whole either way.
        using var pragmas = connection.CreateCommand();
        pragmas.CommandText = $"PRAGMA busy_timeout = {LockWaitSeconds * 1000}; PRAGMA synchronous = NORMAL;";
        pragmas.ExecuteNonQuery();
        return connection;
    }

    /// <summary>Closes the idle pooled connections of this file, so a stopped server holds no handle on it.</summary>
    public void ReleaseConnections()
    {
        _keeper?.Dispose();
        _keeper = null;
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private static Database Opened(string path)
    {
        var database = new Database(path, SqliteOpenMode.ReadWrite, pooling: true);
        using var connection = database.Connect();
        try
        {
            Migrations.Apply(connection);
        }
        catch (DatabaseFault fault)
        {
            throw new DamagedDatabase(path, fault.Message);
        }
        DataFolder.RestrictToOwner(path);
        // The last connection to close folds the write-ahead log into the file and deletes it under an exclusive
        // lock, and a request opening its connection meanwhile is refused at once, without waiting. The pool closes
        // idle connections after a quiet while, so one connection stays open until the server stops.
        database._keeper = database.Connect();
        return database;
    }

    /// <summary>Why the existing file cannot be served, or null when it can.</summary>
    private static string? Problem(string path)
    {
        if (Directory.Exists(path))
        {
            return "is a directory, not a database file";
        }
        try
        {
            if (new FileInfo(path).Length == 0)
            {
                return "is empty";
            }
            using var _ = File.OpenRead(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read";
        }

        try
        {
            // The last run left its write-ahead log behind when it did not end cleanly (the last connection to
            // close folds the log into the file and deletes it), or another server has the file open: the whole
            // file is checked then. A file a clean run closed gets the cheap checks alone, so that the start
            // does not grow with the file.
            var endedCleanly = !CompanionSuffixes.Any(suffix => File.Exists(path + suffix));
            var checking = new Database(path, SqliteOpenMode.ReadOnly, pooling: false);
            using var connection = checking.Connect();
            if (!endedCleanly)
            {
                using var check = connection.CreateCommand();
                check.CommandText = "PRAGMA quick_check;";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok")
                {
                    return "is damaged (" + (verdict ?? "no verdict").ReplaceLineEndings(" ") + ")";
                }
            }
            else if (ShortOfItsPages(connection, path))
            {
                return "is damaged (the file is shorter than its pages)";
            }
            using var version = connection.CreateCommand();
            version.CommandText = "PRAGMA user_version;";
            var applied = (long)version.ExecuteScalar()!;
            if (applied > Migrations.Latest)
            {
                return $"has schema version {applied}, newer than the {Migrations.Latest} this server knows";
            }
            // A dropped table passes the integrity check and would fail only at its first request.
            using var tables = connection.CreateCommand();
            tables.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table';";
            var present = tables.All(row => row.GetString(0)).ToHashSet(StringComparer.Ordinal);
            var missing = Migrations.TablesAt(applied).Where(table => !present.Contains(table)).Order(StringComparer.Ordinal).ToList();
            return missing.Count > 0 ? $"is damaged (its table{(missing.Count > 1 ? "s" : "")} {string.Join(", ", missing)} {(missing.Count > 1 ? "are" : "is")} missing)" : null;
        }
        catch (SqliteException e)
        {
            return e.SqliteErrorCode switch
            {
                26 => "is not a database (its header is not SQLite's)",          // SQLITE_NOTADB
                11 => "is damaged (" + e.Message.ReplaceLineEndings(" ") + ")", // SQLITE_CORRUPT
                _ => "cannot be read (" + e.Message.ReplaceLineEndings(" ") + ")",
            };
        }
    }

    // A file cut short: the pages its header counts do not fit in it.
    private static bool ShortOfItsPages(SqliteConnection connection, string path)
    {
        using var size = connection.CreateCommand();
        size.CommandText = "SELECT page_count * page_size FROM pragma_page_count(), pragma_page_size();";
        return new FileInfo(path).Length < (long)size.ExecuteScalar()!;
    }

    /// <summary>
    /// Builds the new database beside its place and moves it in only when complete, so a server starting at
    /// the same moment never finds a file half made and takes it for a damaged one.
    /// </summary>
    private static void CreateNew(string path)
    {
        var building = path + ".new-" + Guid.NewGuid().ToString("N");
        try
        {
            var fresh = new Database(building, SqliteOpenMode.ReadWriteCreate, pooling: false);
            using (var connection = fresh.Connect())
            {
                using var wal = connection.CreateCommand();
                wal.CommandText = "PRAGMA journal_mode = WAL;";
                wal.ExecuteNonQuery();
                Migrations.Apply(connection);
            }
            DataFolder.RestrictToOwner(building);
            try
            {
                File.Move(building, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another server made it first; its file is the one to use.
            }
        }
        finally
        {
            foreach (var leftover in CompanionSuffixes.Prepend("").Select(suffix => building + suffix).Where(File.Exists))
            {
                File.Delete(leftover);
            }
        }
    }

    private static string SetAside(string path, TimeProvider clock)
    {
        var aside = path + SetAsideMarker + clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        // Its lifetime counts from today, not from the last time the damaged file was written.
        var now = clock.GetUtcNow().UtcDateTime;
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
            Directory.SetLastWriteTimeUtc(aside, now);
        }
        else
        {
            File.Move(path, aside);
            File.SetLastWriteTimeUtc(aside, now);
        }
        foreach (var suffix in CompanionSuffixes.Where(suffix => File.Exists(path + suffix)))
        {
            File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    private static void DeleteOldSetAsideCopies(string dataFolder, TimeProvider clock)
    {
        var oldest = clock.GetUtcNow() - SetAsideLifetime;
        foreach (var entry in new DirectoryInfo(dataFolder).EnumerateFileSystemInfos(FileName + SetAsideMarker + "*"))
        {
            if (entry.LastWriteTimeUtc < oldest.UtcDateTime)
            {
                if (entry is DirectoryInfo folder)
                {
                    folder.Delete(recursive: true);
                }
                else
                {
                    entry.Delete();
                }
            }
        }
    }
}
