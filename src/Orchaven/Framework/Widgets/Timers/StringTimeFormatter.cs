using System.Globalization;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Framework.Widgets.Timers;

/// <summary>
/// The texts of remaining times: "HH:mm:ss" below a day, and from one day on the whole number of days with
/// a translated word (hours, minutes and seconds are then not shown).
/// </summary>
public static class StringTimeFormatter
{
    public static string Format(float seconds, string daysTranslationId) => Format(TimeSpan.FromSeconds(seconds), daysTranslationId);

    public static string Format(TimeSpan timeSpan, string daysTranslationId)
    {
        var days = timeSpan.Days;
        if (days < 1) return FormatToHoursMinutesAndSeconds(timeSpan);
        return days.ToString(CultureInfo.CurrentCulture) + " " + GetTranslationForDays(days, daysTranslationId);
    }

    /// <summary>The text of the date's time of day.</summary>
    public static string Format(DateTime date, string daysTranslationId) =>
        Format((float)date.TimeOfDay.TotalSeconds, daysTranslationId);

    /// <summary>
    /// "HH:mm:ss" of the span's hours, minutes and seconds components, each of at least two digits; with
    /// <paramref name="hideHoursIfZero"/>, "mm:ss" while the hours component is 0.
    /// </summary>
    public static string FormatToHoursMinutesAndSeconds(TimeSpan timeSpan, bool hideHoursIfZero = false)
    {
        var hours = timeSpan.Hours < 1 && hideHoursIfZero ? "" : string.Format(CultureInfo.CurrentCulture, "{0:00}:", timeSpan.Hours);
        return string.Format(CultureInfo.CurrentCulture, "{0}{1:00}:{2:00}", hours, timeSpan.Minutes, timeSpan.Seconds);
    }

    /// <summary>
    /// The singular or plural text of the id for the count, from the current translator; the id itself while
    /// no translator is loaded yet.
    /// </summary>
    public static string GetTranslationForDays(int daysLeft, string daysTranslationId) =>
        CurrentTranslator.Get().TryGetValue(out var translator)
            ? translator.TranslateSingularOrPlural(daysTranslationId, daysLeft)
            : daysTranslationId;
}
