namespace Orchaven.Packages.DailyBonus.Platform;

/// <summary>One reward of a day: the item as the server names it (a currency or another prize) and its amount.</summary>
public sealed record Reward(string item, int amount);

/// <summary>Where a day lies relative to today.</summary>
public enum DateType
{
    Nothing = 0,
    Today = 1,
    Tomorrow = 2,
    DayN = 3,
}

/// <summary>Whether a day can be collected.</summary>
public enum CollectStatus
{
    CollectAvailable = 0,
    Collected = 1,
    CollectUnavailable = 2,
}

public static class CollectStatusEx
{
    /// <summary>The status's wire text.</summary>
    public static string GetId(this CollectStatus status) => status switch
    {
        CollectStatus.CollectAvailable => "collect_available",
        CollectStatus.Collected => "collected",
        CollectStatus.CollectUnavailable => "collect_unavailable",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "No such collect status."),
    };
}

/// <summary>One day of the streak, counted from 1, with its icon and its rewards in server order.</summary>
public sealed record DailyBonusDay(int dayNumber, DateType dateType, CollectStatus collectStatus, string displayIcon, IReadOnlyList<Reward> rewards);

/// <summary>
/// The whole streak as the server last told it. The two dates are device times (universal time, the game's clock)
/// reckoned when the answer arrived; none when the server sent no date.
/// </summary>
public record DailyBonusStreak(
    IReadOnlyList<DailyBonusDay> days,
    int daysOnStreak,
    bool resetStreak,
    bool isFinished,
    DateTime? nextRewardIsAvailableAt,
    DateTime? nextRewardExpiresAt)
{
    /// <summary>The clock the streak's dates were reckoned on, which its questions read.</summary>
    public ClockService Clock { get; init; } = new();

    /// <summary>The next day has opened: its date is present and now is strictly later.</summary>
    public virtual bool IsNextRewardAvailable => nextRewardIsAvailableAt is { } at && Clock.Now > at;

    /// <summary>At least one day can be collected.</summary>
    public virtual bool IsClaimable => days.Any(day => day.collectStatus == CollectStatus.CollectAvailable);

    public virtual bool IsNew => daysOnStreak == 0;

    /// <summary>The chance to collect the next reward has ended.</summary>
    public virtual bool IsExpired => nextRewardExpiresAt is { } at && Clock.Now > at;
}

/// <summary>What a claim granted.</summary>
public sealed record ClaimedReward(int dayNumber, string displayIcon, IReadOnlyList<Reward> rewards);

/// <summary>The answer to a claim: what it granted and the streak after it.</summary>
public sealed record ClaimedData(ClaimedReward claimedReward, DailyBonusStreak streak);

/// <summary>A failure of the daily bonus client, with a short reason ("Http error 503", "Not initialized").</summary>
public class DailyBonusCoreException(string message, string reason) : Exception(message)
{
    public string Reason { get; } = reason;
}

public sealed class CannotFetchDailyBonusCoreException(string message, string reason) : DailyBonusCoreException(message, reason);

public sealed class CannotClaimDailyBonusCoreException(string message, string reason) : DailyBonusCoreException(message, reason);
