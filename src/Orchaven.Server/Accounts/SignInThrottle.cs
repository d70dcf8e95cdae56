namespace Orchaven.Server.Accounts;

/// <summary>How many refused sign-ins an account, or a client address, may have within a window.</summary>
public sealed record SignInLimits(int PerAccount, int PerAddress, TimeSpan Window)
{
    public static readonly SignInLimits Default = new(PerAccount: 5, PerAddress: 20, Window: TimeSpan.FromMinutes(5));
}

/// <summary>
/// Remembers refused sign-ins by key (an identity, a client address) on the server's clock. A key with as many
/// refusals as its limit inside the window is held back until the oldest of them leaves the window; a right
/// password then signs in as before. Password resets are counted here too, under keys of their own. Shared by
/// all requests; kept in memory only.
/// </summary>
internal sealed class SignInThrottle(TimeProvider clock, SignInLimits limits)
{
    /// <summary>Password resets an address may be sent within the window; each is counted as a refusal is.</summary>
    public const int ResetsPerAddress = 3;

    /// <summary>Password resets one account may ask for within the window, whatever the addresses.</summary>
    public const int ResetsPerAccount = 10;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Queue<DateTimeOffset>> _refusals = new(StringComparer.Ordinal);

    public SignInLimits Limits => limits;

    public static string AccountKey(string provider, string providerUserId) => $"identity:{provider}:{providerUserId}";

    /// <summary>
    /// The key of the client's address. Every loopback address (127.0.0.0/8, ::1) is this machine, and one key:
    /// otherwise a caller on this machine would get a fresh allowance from each of 127.0.0.2, 127.0.0.3, ...
    /// </summary>
    public static string AddressKey(HttpContext context) => "address:" + AddressName(context.Connection.RemoteIpAddress);

    private static string AddressName(System.Net.IPAddress? address)
    {
        if (address is null) return "unknown";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        return System.Net.IPAddress.IsLoopback(address) ? "loopback" : address.ToString();
    }

    /// <summary>How long <paramref name="key"/> must wait, or null when it may try now.</summary>
    public TimeSpan? RetryAfter(string key, int limit)
    {
        var now = clock.GetUtcNow();
        lock (_gate)
        {
            if (!_refusals.TryGetValue(key, out var times))
            {
                return null;
            }
            Forget(key, times, now);
            return times.Count >= limit ? times.Peek() + limits.Window - now : null;
        }
    }

    public void RecordRefusal(params string[] keys)
    {
        var now = clock.GetUtcNow();
        lock (_gate)
        {
            foreach (var key in keys)
            {
                if (!_refusals.TryGetValue(key, out var times))
                {
                    _refusals[key] = times = new Queue<DateTimeOffset>();
                }
                times.Enqueue(now);
                Forget(key, times, now);
                // Only the latest refusals up to the largest limit can matter.
                while (times.Count > Math.Max(Math.Max(limits.PerAccount, limits.PerAddress), ResetsPerAccount))
                {
                    times.Dequeue();
                }
            }
        }
    }

    private void Forget(string key, Queue<DateTimeOffset> times, DateTimeOffset now)
    {
        while (times.Count > 0 && times.Peek() + limits.Window <= now)
        {
            times.Dequeue();
        }
        if (times.Count == 0)
        {
            _refusals.Remove(key);
        }
    }
}
