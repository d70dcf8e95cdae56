using System.Globalization;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The one form of the dates the pets exchange with the progress service: local time, "yyyy-MM-dd HH:mm:ss".</summary>
public static class PetDates
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public static string Write(DateTime date) => date.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The date of a text of exactly the format; any other text fails with a <see cref="FormatException"/>.</summary>
    public static DateTime Read(string text) => DateTime.ParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
}
