namespace Orchaven.Server.Accounts;

/// <summary>
/// Bounds how many password hashes are worked out at once. Each takes a core for tens of milliseconds, so a
/// burst of sign-ins left unbounded would take every core from the requests that need only a moment; past the
/// bound, a sign-in waits its turn without holding a thread.
/// </summary>
internal sealed class PasswordWork(int concurrency)
{
    private readonly SemaphoreSlim _slots = new(concurrency, concurrency);

    /// <summary>A quarter of the cores, and at least one.</summary>
    public static PasswordWork ForThisMachine() => new(Math.Max(1, Environment.ProcessorCount / 4));

    public async Task<T> RunAsync<T>(Func<T> work, CancellationToken cancellationToken)
    {
        await _slots.WaitAsync(cancellationToken);
        try
        {
            return work();
        }
        finally
        {
            _slots.Release();
        }
    }
}
