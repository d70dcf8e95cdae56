using Orchaven.Analytics.Metrics.Connection;
using Orchaven.Analytics.Metrics.FpsMetrics;
using Orchaven.Engine.Scenes;
using Orchaven.Framework.Features;
using Orchaven.Navigation;

namespace Orchaven.Analytics.Metrics;

/// <summary>The metrics the shell subscribes at start-up: those of the progressive offers and those of purchases.</summary>
public sealed record OfferMetrics(MetricCommands ProgressiveOffers, MetricCommands Purchases);

/// <summary>
/// The metrics, composed once per scope: the hub that scenes and sequences send through, over the triggered events'
/// check, the frame-rate and connection hubs, and the offer metrics, provided as ports. While the offers are stand-ins
/// their metrics are absent too.
/// </summary>
public static class MetricsFeature
{
    public static void Compose(GameScope scope)
    {
        scope.Provide(() => scope.Assets.Add(new MetricsCommands { triggeredEventsCoordinatorCommands = scope.Port<ITriggeredEventsCheck>() }));
        scope.Provide(() => new OfferMetrics(new AbsentMetricCommands("Progressive offer metrics"), new AbsentMetricCommands("Purchase metrics")));
        scope.Provide(() => scope.Assets.Add(new ConnectionCommands()));
        scope.Provide(() => scope.Assets.Add(new RescueMissions.MetricsCommands { sources = scope.Port<RescueMissions.RescueMissionMetricsSources>() }));
        scope.Provide(() => scope.Assets.Add(new ShelterPreview.MetricsCommands()));
        scope.Provide(() => scope.Assets.Add(new TreeTask.MetricsCommands()));
        scope.Provide(() => scope.Assets.Add(new LuckySpin.MetricsCommands()));
        scope.Provide(() => scope.Assets.Add(new FpsMetricsCommands { FpsMetricDataSource = scope.Assets.Create<FpsMetricDataSource>() }));
    }

    /// <summary>Places in the scene the one frame-rate monitor, measuring each view the navigator brings to the front.</summary>
    public static FpsMetric AddFpsMetric(Scene scene)
    {
        var commands = GameScope.Of(scene.Host).Port<FpsMetricsCommands>();
        var holder = scene.CreateObject(nameof(FpsMetric));
        var metric = holder.AddComponent<FpsMetric>();
        metric.FpsMetricDataSource = commands.FpsMetricDataSource;
        var binding = holder.AddComponent<FpsMetricNavigatorBinding>();
        binding.FpsMetricsCommands = commands;
        binding.NavigatorDataSource = scene.Host.DataAssets.Create<NavigatorDataSource>();
        return metric;
    }
}
