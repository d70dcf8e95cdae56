using System.Reactive.Concurrency;

namespace Orchaven.Tests.Support;

/// <summary>
/// A time provider whose universal time the test sets, or that follows a virtual-time scheduler; its local zone is
/// universal time unless one is given. Put behind a <c>LocalClock</c> it stands for the device clock.
/// </summary>
public sealed class TestTimeProvider : TimeProvider
{
    private readonly IScheduler? _scheduler;
    private readonly TimeZoneInfo _localZone;

    public TestTimeProvider(DateTimeOffset utcNow, TimeZoneInfo? localZone = null)
    {
        UtcNow = utcNow;
        _localZone = localZone ?? TimeZoneInfo.Utc;
    }

    public TestTimeProvider(IScheduler scheduler)
    {
        _scheduler = scheduler;
        _localZone = TimeZoneInfo.Utc;
    }

    public DateTimeOffset UtcNow { get; set; }

    public override DateTimeOffset GetUtcNow() => _scheduler?.Now ?? UtcNow;

    public override TimeZoneInfo LocalTimeZone => _localZone;
}
