using Orchaven.Framework.Events;

namespace Orchaven.AddressablePreloading.Domain;

/// <summary>The technical event that reports how long a download of addressable content took, and whether all of it arrived.</summary>
internal static class AddressablesLoadMetric
{
    public const string DurationInSeconds = "duration_in_seconds";
    public const string Success = "success";

    /// <summary>Sends the whole seconds from <paramref name="start"/> to <paramref name="end"/> (any fraction dropped).</summary>
    public static void Send(IEventPublisher eventSender, DateTime start, DateTime end, bool success) =>
        eventSender.Send(new TechnicalEvent(TechnicalEvent.Target.AddressablesLoad, new Dictionary<string, object>
        {
            [DurationInSeconds] = (int)(end - start).TotalSeconds,
            [Success] = success,
        }));
}
