using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Users.Views;

namespace Orchaven.App.Composition;

/// <summary>
/// The analytics over the features they measure: the metrics' sources the features' hubs feed (the rescue, the level
/// modes, the engagement's offers; the shop composes the purchases' own), and the analytics' registrations with the shelter's floors and the
/// logout's clearing of the player's properties.
/// </summary>
internal static class AnalyticsComposition
{
    public static void Compose(GameScope scope)
    {
        RescueMetricsComposition.Compose(scope);
        scope.Provide(() => LevelModeMetricsSources.Grinding(scope.Host));
        scope.Provide(() => LevelModeMetricsSources.Rush(scope.Host));
        BrazeMetricsSources.Compose(scope);
    }

    public static void Register(GameHost host)
    {
        Orchaven.Analytics.AnalyticsFeature.Register(host);
        EngineLogoutButton.ClearOnLogout(host, Orchaven.Analytics.AnalyticsFeature.ClearUserEventProperties);
        Orchaven.Analytics.Handlers.AnalyticsPorts.UnlockedFloorsAt = now => DependencyManager.Resolve<Orchaven.Shelter.Shelters.Domain.SheltersRepository>().GetShelters()
            .Select(shelters => shelters.Shelters.Sum(shelter => shelter.Floors.Count(floor => floor.IsUnlocked(now))));
        Orchaven.Analytics.Conversion.ConversionValueResources.Register(host);
    }
}
