using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Users.Views;

namespace Orchaven.App.Composition;

/// <summary>
/// The analytics over the features they measure: the metrics' sources the features' hubs feed (the rescue, the level
/// modes, the engagement's offers; the shop composes the purchases' own), and the analytics' registrations with the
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
        Orchaven.Analytics.Conversion.ConversionValueResources.Register(host);
    }
}
