namespace Orchaven.Framework.SharedKernel.Time;

/// <summary>
/// One cached value that expires a fixed time after its last access: every access restarts the window, and the
/// first access always loads. Used on the main thread.
/// </summary>
public sealed class AccessorCache<T>
{
    private readonly TimeSpan cacheDuration;
    private readonly Clock clock;
    private DateTime? lastAccess;
    private T? cache;

    public AccessorCache(TimeSpan cacheDuration, Clock? clock = null)
    {
        this.cacheDuration = cacheDuration;
        this.clock = clock ?? new LocalClock();
    }

    /// <summary>The cached value, loaded first when the last access lies more than the cache duration back.</summary>
    public T Get(Func<T> load)
    {
        var now = clock.Now;
        // A load that fails does not count as an access, so the next one tries again.
        // Measured as the time since the last access: adding a long window to a date would overflow the calendar.
        if (lastAccess is not { } last || now - last > cacheDuration) cache = load();
        lastAccess = now;
        return cache!;
    }
}
