using System.Threading.RateLimiting;

namespace Orchaven.Server.Accounts;

/// <summary>
/// The rate limiter of one client address on the sign-in route: it lets a request through while the address
/// has fewer refused sign-ins in the window than its limit. It counts refusals, not requests, so a player who
/// signs in often is never held back; the state lives in the shared <see cref="SignInThrottle"/>.
/// </summary>
internal sealed class RefusedSignInLimiter(SignInThrottle throttle, string key) : RateLimiter
{
    public override TimeSpan? IdleDuration => throttle.RetryAfter(key, 1) is null ? TimeSpan.MaxValue : null;

    public override RateLimiterStatistics? GetStatistics() => null;

    protected override RateLimitLease AttemptAcquireCore(int permitCount) =>
        throttle.RetryAfter(key, throttle.Limits.PerAddress) is { } wait ? new Lease(false, wait) : new Lease(true, null);

    protected override ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken) =>
        ValueTask.FromResult(AttemptAcquireCore(permitCount));

    private sealed class Lease(bool isAcquired, TimeSpan? retryAfter) : RateLimitLease
    {
        public override bool IsAcquired => isAcquired;

        public override IEnumerable<string> MetadataNames => retryAfter is null ? [] : [MetadataName.RetryAfter.Name];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = retryAfter;
            return retryAfter is not null && metadataName == MetadataName.RetryAfter.Name;
        }
    }
}
