using System.Globalization;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.Localization;

namespace Orchaven.Framework.SharedKernel.Utils;

/// <summary>
/// The one text form of dates in stored documents and server records ("yyyy-MM-dd HH:mm:ss", invariant culture,
/// no time zone) and the short texts of durations on timers and badges. A duration is read as whole days and the
/// hours, minutes and seconds of the rest; durations of a day or more are shown through translated texts.
/// </summary>
public static class DateUtils
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    // More days than this are shown as unlimited (the no-ads offers that never end).
    private const int MaxCountedDays = 4014;

    public static string DateToString(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The date of the text form; null gives <see cref="DateTime.MinValue"/>, any other text off the form fails with a <see cref="FormatException"/>.</summary>
    public static DateTime StringToDate(string? text) =>
        text is null ? DateTime.MinValue : DateTime.ParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None);

    /// <summary>Days as translated text, unlimited past 4014 days; under an hour "m:ss", otherwise "h:mm".</summary>
    public static string DisplayCounterTime(TimeSpan time)
    {
        if (time.Days > MaxCountedDays) return GetTranslator().Translate("noads_shop_unlimited");
        if (time.Days >= 1) return DaysText(time.Days);
        return time.Hours < 1
            ? $"{N(time.Minutes)}:{Padded(time.Seconds)}"
            : $"{N(time.Hours)}:{Padded(time.Minutes)}";
    }

    /// <summary>
    /// What <see cref="DisplayCounterTime"/> shows of a duration, as a key: durations with equal keys have the same
    /// text under the same translations (a countdown of days keeps its key all day).
    /// </summary>
    public static (int Form, long Value) CounterTimeShown(TimeSpan time) =>
        time.Days > MaxCountedDays ? (0, 0)
        : time.Days >= 1 ? (1, time.Days)
        : time.Hours < 1 ? (2, (time.Minutes * 60L) + time.Seconds)
        : (3, (time.Hours * 60L) + time.Minutes);

    /// <summary>Days as translated text; under an hour the minutes ("45m"), otherwise the hours ("5h").</summary>
    public static string DisplayShortTime(TimeSpan time)
    {
        if (time.Days >= 1) return DaysText(time.Days);
        return time.Hours < 1 ? $"{N(time.Minutes)}m" : $"{N(time.Hours)}h";
    }

    /// <summary>
    /// Time of free lives, written one way wherever a player reads it: whole hours as "1h" or "2h" (a day is "24h"),
    /// minutes under an hour as "15 min", and both as "1h 30 min".
    /// </summary>
    public static string DisplayFreeLivesTime(TimeSpan time)
    {
        var hours = (long)time.TotalHours;
        var minutes = time.Minutes;
        if (hours == 0) return $"{N(minutes)} min";
        return minutes == 0 ? $"{hours.ToString(CultureInfo.InvariantCulture)}h" : $"{hours.ToString(CultureInfo.InvariantCulture)}h {N(minutes)} min";
    }

    /// <summary>Days as translated text; under an hour "05m 09s", otherwise "5h 07m 09s".</summary>
    public static string DisplayFullTime(TimeSpan time)
    {
        if (time.Days >= 1) return DaysText(time.Days);
        return time.Hours < 1
            ? $"{Padded(time.Minutes)}m {Padded(time.Seconds)}s"
            : $"{N(time.Hours)}h {Padded(time.Minutes)}m {Padded(time.Seconds)}s";
    }

    /// <summary>Under an hour in total "00h 45m", otherwise "00d 05h" (three-digit days written whole); no translated texts.</summary>
    public static string DisplayDaysAndHours(TimeSpan time) =>
        time.TotalHours < 1
            ? $"{Padded(time.Hours)}h {Padded(time.Minutes)}m"
            : $"{Padded(time.Days)}d {Padded(time.Hours)}h";

    /// <summary>"0" for a number below 10, else an empty text: put before a number it pads it to two digits.</summary>
    public static string AddZeroForTwoDigits(int number) => number < 10 ? "0" : "";

    public static Translator GetTranslator() => CentralizedTranslatorProvider.Get();

    private static string DaysText(int days) =>
        GetTranslator().TranslateByPosition(days == 1 ? "time_day_singular" : "time_day", days);

    private static string Padded(int number) => AddZeroForTwoDigits(number) + N(number);

    private static string N(int number) => number.ToString(CultureInfo.InvariantCulture);
}
