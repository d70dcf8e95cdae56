using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Triggers;

namespace Orchaven.Analytics.Metrics;

/// <summary>The metrics' trigger: the first shelter visit of the run is reported.</summary>
public static class MetricsTriggeredEvents
{
    public static void Add(GameScope scope) =>
        FeatureTriggers.Of(scope).Add(TriggerOrder.TrackVisitShelterFirstTime, () => new TrackVisitShelterFirstTimeTrigger(),
            _ => scope.Port<MetricsCommands>().TrackNavToShelterFirstTime);
}
