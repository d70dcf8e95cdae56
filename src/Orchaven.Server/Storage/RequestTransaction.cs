using Microsoft.Data.Sqlite;

namespace Orchaven.Server.Storage;

/// <summary>
/// The one transaction of a request, opened at its first statement. Reads (GET, HEAD) take a deferred
/// transaction so they run side by side; every other method, and a read whose route is marked
/// <see cref="WritesOnRead"/>, takes the write lock at once, which keeps two writers from deadlocking on a lock
/// upgrade. Nothing is kept unless <see cref="Commit"/> is called: disposing an uncommitted transaction rolls it back.
/// </summary>
/// <remarks>
/// A deferred transaction that writes after it has read cannot take the write lock once another request has
/// committed since its first read (its snapshot is stale: SQLite refuses it at once with SQLITE_BUSY_SNAPSHOT, and the
/// driver tries the statement again until the lock wait runs out, then fails). So a read route that may
/// write should be marked; one that is not and comes to write after reading throws <see cref="NeedsWriteLock"/>
/// before the write, and the request log runs the request again with the write lock taken at its first statement.
/// </remarks>
internal sealed class RequestTransaction(Database database, IHttpContextAccessor? httpContext) : IDisposable
{
    private readonly bool? _deferred;
    private SqliteConnection? _connection;
    private SqliteTransaction? _transaction;
    private bool _isDeferred;
    private bool _writeLockAtOnce;

    private RequestTransaction(Database database, bool deferred)
        : this(database, null) => _deferred = deferred;

    /// <summary>
    /// A deferred transaction of its own, for reads that must not hold the write lock: checking a bearer, or
    /// what a sign-in needs before its slow password work. Dispose it as soon as the reads are done.
    /// </summary>
    public static RequestTransaction Reading(Database database) => new(database, deferred: true);

    /// <summary>A transaction of its own that takes the write lock at once, for work outside any request.</summary>
    public static RequestTransaction Writing(Database database) => new(database, deferred: false);

    /// <summary>Makes this request's transaction take the write lock at its first statement, whatever its route.</summary>
    public void TakeWriteLockAtOnce() => _writeLockAtOnce = true;

    public SqliteCommand Command(string sql)
    {
        if (_transaction is null)
        {
            // A request whose first statement writes needs the lock at once, read or not.
            _isDeferred = _deferred ?? (!_writeLockAtOnce && IsPlainRead(httpContext?.HttpContext) && !Writes(sql));
            _connection = database.Connect();
            _transaction = _connection.BeginTransaction(deferred: _isDeferred);
        }
        else if (_isDeferred && _deferred is null && Writes(sql))
        {
            Close();
            throw new NeedsWriteLock();
        }

        var command = _connection!.CreateCommand();
        command.Transaction = _transaction;
        command.CommandText = sql;
        return command;
    }

    public void Commit()
    {
        _transaction?.Commit();
        Close();
    }

    /// <summary>Drops what the transaction holds, and its lock; the next command starts a new transaction.</summary>
    public void Rollback() => Close();

    public void Dispose() => Close();

    private static bool IsPlainRead(HttpContext? http) =>
        http is not null
        && (HttpMethods.IsGet(http.Request.Method) || HttpMethods.IsHead(http.Request.Method))
        && http.GetEndpoint()?.Metadata.GetMetadata<WritesOnRead>() is null;

    private static bool Writes(string sql)
    {
        var statement = sql.AsSpan().TrimStart();
        return statement.StartsWith("INSERT", StringComparison.OrdinalIgnoreCase)
            || statement.StartsWith("UPDATE", StringComparison.OrdinalIgnoreCase)
            || statement.StartsWith("DELETE", StringComparison.OrdinalIgnoreCase)
            || statement.StartsWith("REPLACE", StringComparison.OrdinalIgnoreCase);
    }

    private void Close()
    {
        _transaction?.Dispose();
        _connection?.Dispose();
        _transaction = null;
        _connection = null;
    }
}

/// <summary>
/// A request's deferred transaction came to write after it had read: nothing was written, and the request is to be
/// run again with <see cref="RequestTransaction.TakeWriteLockAtOnce"/>.
/// </summary>
internal sealed class NeedsWriteLock() : Exception("A read request came to write; it runs again with the write lock.");

/// <summary>The mark of a read route (GET) whose handler may also write: its transaction takes the write lock at once.</summary>
internal sealed class WritesOnRead
{
    public static readonly WritesOnRead Mark = new();

    private WritesOnRead()
    {
    }
}

internal static class WritesOnReadRoutes
{
    /// <summary>Marks the read route as one that may write (see <see cref="Storage.WritesOnRead"/>).</summary>
    public static TBuilder WritesOnRead<TBuilder>(this TBuilder route) where TBuilder : IEndpointConventionBuilder =>
        route.WithMetadata(Storage.WritesOnRead.Mark);
}
