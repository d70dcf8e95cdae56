namespace Orchaven.Packages.UserResources;

public static class DateTimeExtensions
{
    private static readonly DateTime Epoch = new(1970, 1, 1);

    /// <summary>Whole milliseconds from 1970-01-01 00:00 to the date-time on its own clock, with no time-zone conversion.</summary>
    public static long GetTotalMilliseconds(this DateTime source) =>
        (long)(DateTime.SpecifyKind(source, DateTimeKind.Unspecified) - Epoch).TotalMilliseconds;
}
