using System.Globalization;
using System.Text.Json.Serialization;

namespace Orchaven.Server.DailyBonus;

internal sealed record StreakDayReply(int DayNumber, string DateType, string CollectStatus, string DisplayIcon, IReadOnlyList<DailyBonusReward> Rewards);

internal sealed record StreakReply(
    IReadOnlyList<StreakDayReply> Days,
    int DaysOnStreak,
    bool ResetStreak,
    bool Finished,
    long SecondsUntilNextReward,
    long SecondsUntilNextRewardExpires);

internal sealed record ClaimedRewardReply(int DayNumber, string DisplayIcon, IReadOnlyList<DailyBonusReward> Rewards);

internal sealed record ClaimReply(StreakReply DailyBonusStreak, ClaimedRewardReply ClaimedReward);

/// <summary>
/// A player's week of one tag as stored: the local dates claimed this week, in order, and the last claim (kept
/// across the start of a new week, so that a claim sent again on the same day is answered again).
/// </summary>
internal sealed record StoredStreak(
    [property: JsonPropertyName("week")] IReadOnlyList<string> Week,
    [property: JsonPropertyName("lastClaimDate")] string? LastClaimDate,
    [property: JsonPropertyName("lastClaimDay")] int LastClaimDay)
{
    public const string DateFormat = "yyyy-MM-dd";

    public static StoredStreak None { get; } = new([], null, 0);

    public static string TextOf(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);
}

/// <summary>
/// The day rule of a streak, in days of the client's local time: a week of seven days; the next day opens at the
/// midnight after a claim and stays collectable to the end of that day; a day missed resets the week to day 1
/// (the answers say so until the new week's first claim); after the seventh day the week is finished and the next
/// day starts a new one.
/// </summary>
internal sealed class DailyBonusStreak
{
    /// <summary>What the platform sends for a date that does not exist: the smallest 64-bit number.</summary>
    public const long NoDate = long.MinValue;

    private readonly IReadOnlyList<DailyBonusContentDay> _days;
    private readonly DateTime _now;
    private readonly DateTime _today;

    public DailyBonusStreak(IReadOnlyList<DailyBonusContentDay> days, StoredStreak stored, DateTime now)
    {
        _days = days;
        _now = now;
        _today = now.Date;
        var last = stored.LastClaimDate is { } text ? DateTime.ParseExact(text, StoredStreak.DateFormat, CultureInfo.InvariantCulture) : (DateTime?)null;
        // A clock set back before the last claim counts as the day of that claim: nothing opens before the next day.
        var gap = last is { } date ? Math.Max(0, (int)(_today - date).TotalDays) : int.MaxValue;
        ClaimedToday = last is not null && gap == 0;
        var week = stored.Week;
        if (week.Count >= days.Count && gap >= 1) week = [];
        else if (week.Count > 0 && gap >= 2 && last is not null)
        {
            week = [];
            IsReset = true;
        }
        Week = week;
        Stored = stored with { Week = week };
        IsCollectable = week.Count < days.Count && !ClaimedToday;
    }

    /// <summary>The stored streak once the rule has been applied to today (a new week, a reset).</summary>
    public StoredStreak Stored { get; }

    public IReadOnlyList<string> Week { get; }

    public bool IsReset { get; }

    public bool ClaimedToday { get; }

    public bool IsCollectable { get; }

    /// <summary>The day a claim today takes, from 1; only while <see cref="IsCollectable"/>.</summary>
    public int NextDayNumber => Week.Count + 1;

    public StreakReply Reply()
    {
        var count = Week.Count;
        var replies = _days.Select((day, index) =>
        {
            var number = index + 1;
            var (dateType, status) = number <= count
                ? (ClaimedToday && number == count ? "today" : "nothing", "collected")
                : number == count + 1
                    ? (IsCollectable ? "today" : "tomorrow", IsCollectable ? "collect_available" : "collect_unavailable")
                    : (number == count + 2 && IsCollectable ? "tomorrow" : "day_n", "collect_unavailable");
            return new StreakDayReply(number, dateType, status, day.DisplayIcon, day.Rewards);
        }).ToList();
        var tomorrow = _today.AddDays(1);
        var untilNext = IsCollectable ? -(long)Math.Floor((_now - _today).TotalSeconds) - 1 : SecondsUntil(tomorrow);
        var untilExpiry = SecondsUntil(IsCollectable ? tomorrow : tomorrow.AddDays(1));
        return new StreakReply(replies, count, IsReset, count >= _days.Count, untilNext, untilExpiry);
    }

    /// <summary>The streak after today's claim, and what that claim gave.</summary>
    public (StoredStreak Stored, ClaimedRewardReply Claimed) Claim()
    {
        var day = _days[Week.Count];
        var stored = new StoredStreak([.. Week, StoredStreak.TextOf(_today)], StoredStreak.TextOf(_today), NextDayNumber);
        return (stored, new ClaimedRewardReply(NextDayNumber, day.DisplayIcon, day.Rewards));
    }

    /// <summary>Today's claim as it was answered, for a claim sent again the same day.</summary>
    public ClaimedRewardReply? ClaimOfToday(StoredStreak stored) =>
        ClaimedToday && stored.LastClaimDay is >= 1 and var number && number <= _days.Count
            ? new ClaimedRewardReply(number, _days[number - 1].DisplayIcon, _days[number - 1].Rewards)
            : null;

    /// <summary>A week that is never collectable: every day unavailable and no dates, as the device-kept calendar reads it.</summary>
    public static StreakReply NeverCollectable(IReadOnlyList<DailyBonusContentDay> days) =>
        new(days.Select((day, index) => new StreakDayReply(index + 1, "day_n", "collect_unavailable", day.DisplayIcon, day.Rewards)).ToList(),
            0, false, false, NoDate, NoDate);

    private long SecondsUntil(DateTime moment) => (long)Math.Ceiling((moment - _now).TotalSeconds);
}
