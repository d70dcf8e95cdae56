using Microsoft.Data.Sqlite;

namespace Orchaven.Server.Storage;

/// <summary>
/// The one transaction of a request, opened at its first statement. Reads (GET, HEAD) take a deferred
/// transaction so they run side by side; every other method takes the write lock at once, which keeps two
/// writers from deadlocking on a lock upgrade. Nothing is kept unless <see cref="Commit"/> is called:
/// disposing an uncommitted transaction rolls it back.
/// </summary>
internal sealed class RequestTransaction(Database database, IHttpContextAccessor httpContext) : IDisposable
{
    private SqliteConnection? _connection;
    private SqliteTransaction? _transaction;

    public SqliteCommand Command(string sql)
    {
        if (_transaction is null)
        {
            _connection = database.Connect();
            var method = httpContext.HttpContext?.Request.Method;
            _transaction = _connection.BeginTransaction(deferred: HttpMethods.IsGet(method ?? "") || HttpMethods.IsHead(method ?? ""));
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

    public void Dispose() => Close();

    private void Close()
    {
        _transaction?.Dispose();
        _connection?.Dispose();
        _transaction = null;
        _connection = null;
    }
}
