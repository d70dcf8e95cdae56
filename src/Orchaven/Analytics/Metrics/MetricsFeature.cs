using Orchaven.Framework.Features;

namespace Orchaven.Analytics.Metrics;

/// <summary>The metrics the shell subscribes at start-up: those of the progressive offers and those of purchases.</summary>
public sealed record OfferMetrics(MetricCommands ProgressiveOffers, MetricCommands Purchases);

/// <summary>
/// The metrics, composed once per scope: the hub that scenes and sequences send through, over the triggered events'
/// check, and the offer metrics, provided as ports. While the offers are stand-ins their metrics are absent too.
/// </summary>
public static class MetricsFeature
{
    public static void Compose(GameScope scope)
    {
        scope.Provide(() => scope.Assets.Add(new MetricsCommands { triggeredEventsCoordinatorCommands = scope.Port<ITriggeredEventsCheck>() }));
        scope.Provide(() => new OfferMetrics(new AbsentMetricCommands("Progressive offer metrics"), new AbsentMetricCommands("Purchase metrics")));
    }
}
