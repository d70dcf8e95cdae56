namespace Orchaven.Foundation.Extensions;

/// <summary>Date comparisons by tick count; whether a value is local or universal time plays no part.</summary>
public static class DateTimeExtensions
{
    /// <summary>True when start &lt;= date &lt;= end, both ends included.</summary>
    public static bool IsBetween(this DateTime date, DateTime start, DateTime end) =>
        start.Ticks <= date.Ticks && date.Ticks <= end.Ticks;

    /// <summary>True when the date is strictly later than the other.</summary>
    public static bool IsLaterDate(this DateTime date, DateTime other) => date.Ticks > other.Ticks;
}
