using Orchaven.Analytics.Metrics.Connection;
using Orchaven.Analytics.Metrics.FpsMetrics;
using Orchaven.Engine.Scenes;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Navigation;

namespace Orchaven.Analytics.Metrics;

/// <summary>The metrics the shell subscribes at start-up: those of the progressive offers and those of purchases.</summary>
public sealed record OfferMetrics(MetricCommands ProgressiveOffers, MetricCommands Purchases);

/// <summary>
/// The metrics, composed once per scope: the hub that scenes and sequences send through, over the triggered events'
/// check, the frame-rate and connection hubs, and the offer metrics, provided as ports.
/// </summary>
public static class MetricsFeature
{
    public static void Compose(GameScope scope)
    {
        MetricsTriggeredEvents.Add(scope);
        scope.Provide(() => scope.Assets.Add(new MetricsCommands { triggeredEventsCoordinatorCommands = scope.Port<ITriggeredEventsCheck>() }));
        scope.Provide(() => new OfferMetrics(scope.Assets.Add(new ProgresiveIAP.MetricCommands { progressiveIapUserProgressDataSource = scope.Port<ProgressiveDepositSources>() }), scope.Assets.Add(new IAP.MetricCommands { sources = scope.Port<PurchaseDepositSources>(), eventSource = Registered.Service<IEventSender>() })));
        scope.Provide(() => scope.Assets.Add(new ConnectionCommands()));
        scope.Provide(() => scope.Assets.Add(new RescueMissions.MetricsCommands { sources = scope.Port<RescueMissions.RescueMissionMetricsSources>() }));
        scope.Provide<IConversationMetrics>(() => scope.Port<RescueMissions.MetricsCommands>());
        scope.Provide(() => scope.Assets.Add(new Grinding.MetricsCommands { sources = scope.Port<Grinding.GrindingMetricsSources>() }));
        scope.Provide<IGrindingGameMetrics>(() => scope.Port<Grinding.MetricsCommands>());
        scope.Provide(() => scope.Assets.Add(new Rush.MetricsCommands { sources = scope.Port<Rush.RushMetricsSources>() }));
        scope.Provide<IRushGameMetrics>(() => scope.Port<Rush.MetricsCommands>());
        scope.Provide<IPetInventoryMetrics>(() => scope.Port<Pets.MetricsCommands>());
        scope.Provide(() => scope.Assets.Add(new ShelterPreview.MetricsCommands()));
        scope.Provide(() => scope.Assets.Add(new TreeTask.MetricsCommands()));
        scope.Provide(() => scope.Assets.Add(new LuckySpin.MetricsCommands()));
        scope.Provide(() => scope.Assets.Add(new Braze.BrazeCommands { sources = scope.Port<Braze.BrazeSources>() }));
        scope.Provide(() => scope.Assets.Add(new FpsMetricsCommands { FpsMetricDataSource = scope.Assets.Create<FpsMetricDataSource>() }));
    }

    /// <summary>
    /// Places in the scene the one frame-rate monitor, measuring each view the navigator brings to the front, and the
    /// free engagement space sent when the shelter comes back after a trivia level.
    /// </summary>
    public static FpsMetric AddFpsMetric(Scene scene)
    {
        var commands = GameScope.Of(scene.Host).Port<FpsMetricsCommands>();
        var holder = scene.CreateObject(nameof(FpsMetric));
        var metric = holder.AddComponent<FpsMetric>();
        metric.FpsMetricDataSource = commands.FpsMetricDataSource;
        var binding = holder.AddComponent<FpsMetricNavigatorBinding>();
        binding.FpsMetricsCommands = commands;
        binding.NavigatorDataSource = scene.Host.DataAssets.Create<NavigatorDataSource>();
        var braze = holder.AddComponent<Braze.FreeBrazeSpaceNavigatorBinding>();
        braze.BrazeCommands = GameScope.Of(scene.Host).Port<Braze.BrazeCommands>();
        braze.NavigatorDataSource = binding.NavigatorDataSource;
        return metric;
    }
}
