namespace Orchaven.Framework.SharedKernel.Time;

public static class TimeExtensions
{
    /// <summary>A duration of that many milliseconds.</summary>
    public static TimeSpan ToTimeSpanFromMillis(this long milliseconds) => TimeSpan.FromMilliseconds(milliseconds);
}
