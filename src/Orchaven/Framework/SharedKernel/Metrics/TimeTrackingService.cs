using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.ClockUtil;

namespace Orchaven.Framework.SharedKernel.Metrics;

/// <summary>
/// Measures how long features take: a tracking starts under an id and, when stopped, sends the seconds it ran as a
/// time-to-feature metric. Main thread only.
/// </summary>
public sealed class TimeTrackingService(IEventPublisher eventBus, Clock clock)
{
    public const string FeatureIdProperty = "feature_id";
    public const string ElapsedProperty = "elapsed_time_in_seconds";

    private readonly Dictionary<string, DateTime> _started = new(StringComparer.Ordinal);

    public bool IsTracking(string id) => _started.ContainsKey(id);

    /// <summary>Starts measuring under the id; an id already running is refused.</summary>
    public void StartTracking(string id)
    {
        if (!_started.TryAdd(id, clock.NowInUTC))
            throw new InvalidOperationException($"The time tracking '{id}' is already running.");
    }

    /// <summary>Ends the tracking of the id and sends its time; an id not running sends nothing.</summary>
    public void StopTracking(string id)
    {
        if (!_started.Remove(id, out var start)) return;
        eventBus.Send(new TechnicalEvent(TechnicalEvent.Target.TimeToFeature, new Dictionary<string, object>
        {
            [FeatureIdProperty] = id,
            [ElapsedProperty] = (clock.NowInUTC - start).TotalSeconds,
        }));
    }

    /// <summary>Forgets the tracking of the id, if running, without sending anything.</summary>
    public void CancelTracking(string id) => _started.Remove(id);

    /// <summary>Forgets every running tracking without sending anything.</summary>
    public void ClearTrackings() => _started.Clear();
}
