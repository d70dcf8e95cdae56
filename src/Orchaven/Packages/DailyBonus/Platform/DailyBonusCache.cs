using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.ClockUtil;

namespace Orchaven.Packages.DailyBonus.Platform;

/// <summary>The daily bonus client's clock: universal time on the game's platform clock (moved by a developer's offset).</summary>
public class ClockService(Clock clock)
{
    public ClockService() : this(DependencyManager.IsRegistered<Clock>() ? DependencyManager.Resolve<Clock>() : new SystemClock())
    {
    }

    public virtual DateTime Now => clock.NowInUTC;
}

/// <summary>How long a streak may be served from the cache.</summary>
public sealed class ExpirationDateCalculator
{
    /// <summary>
    /// Until the next day opens, or, once it is open, until the chance to collect it ends. A streak without a next
    /// date stays until replaced; one whose next date is set but whose expiry is not is never served.
    /// </summary>
    public DateTime CalculateExpirationDate(DailyBonusStreak streak, ClockService clock)
    {
        if (streak.nextRewardIsAvailableAt is not { } available) return DateTime.MaxValue;
        // A next date without an expiry cannot be reckoned: it is stored, never served.
        if (streak.nextRewardExpiresAt is null) return DateTime.MinValue;
        var now = clock.Now;
        if (available > now) return available;
        if (streak.nextRewardExpiresAt is { } expires && expires > now) return expires;
        return DateTime.MinValue;
    }
}

/// <summary>
/// The last streak, kept until <see cref="ExpirationDateCalculator"/>'s moment. Streak and expiry are one immutable
/// pair swapped at once, so a reader on another thread never sees one without the other.
/// </summary>
public class CachedDailyBonusRepository(ClockService clock, ExpirationDateCalculator calculator)
{
    private sealed record Entry(DailyBonusStreak? Streak, DateTime Expiry);

    private volatile Entry _entry = new(null, DateTime.MinValue);

    public virtual Maybe<DailyBonusStreak> Get()
    {
        var entry = _entry;
        return clock.Now <= entry.Expiry && entry.Streak is { } streak ? Maybe.From(streak) : Maybe<DailyBonusStreak>.None;
    }

    public virtual void Set(Maybe<DailyBonusStreak> streak) =>
        _entry = streak.HasValue
            ? new Entry(streak.Value, calculator.CalculateExpirationDate(streak.Value, clock))
            : new Entry(null, DateTime.MinValue);
}
