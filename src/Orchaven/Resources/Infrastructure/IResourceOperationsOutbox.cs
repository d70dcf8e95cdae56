namespace Orchaven.Resources.Infrastructure;

/// <summary>The wallet operations waiting for the server's confirmation, in the order they were made, kept across restarts.</summary>
public interface IResourceOperationsOutbox
{
    IReadOnlyList<PendingResourceOperation> All();

    /// <summary>Appends the operation unless one of its id is already waiting, and writes the outbox to disk.</summary>
    void Add(PendingResourceOperation operation);

    /// <summary>
    /// Removes the operation of this id, if any, and writes the outbox to disk; an operation kept once is
    /// remembered as answered.
    /// </summary>
    void Remove(string operationId);

    /// <summary>Whether an operation kept once, of this id, has been answered by the server and removed.</summary>
    bool WasAnswered(string operationId);
}
