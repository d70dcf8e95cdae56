using System.Globalization;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>
/// The season's dates as the remote configuration writes them, read the same on every device whatever its culture:
/// "yyyy-MM-dd HH:mm:ss" as local time, or ISO 8601 with an offset, turned into local time. Any other text fails.
/// </summary>
public static class SeasonDates
{
    public static DateTime Parse(string text, string key)
    {
        if (DateTime.TryParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var local))
            return DateTime.SpecifyKind(local, DateTimeKind.Local);
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var withOffset) && HasOffset(text))
            return withOffset.LocalDateTime;
        throw new FormatException($"The season's date \"{text}\" under \"{key}\" is neither \"yyyy-MM-dd HH:mm:ss\" nor ISO 8601 with an offset.");
    }

    private static bool HasOffset(string text) => text.EndsWith('Z') || text.LastIndexOfAny(['+', '-']) > text.IndexOf('T');
}
