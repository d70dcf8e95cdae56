using Orchaven.Analytics.Metrics.Braze;
using Orchaven.Framework.Features;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Levels.Delivery;

namespace Orchaven.App.Composition;

/// <summary>What the engagement metrics read: the levels played this session and the player's level.</summary>
internal static class BrazeMetricsSources
{
    public static void Compose(GameScope scope) =>
        scope.Provide(() => new BrazeSources(() => scope.Assets.Create<SessionDataSource>().Get()?.LevelsPlayedCountPerSession ?? 0,
            () => scope.Assets.Create<LevelsDataSource>().Get()?.CurrentLevel ?? 0));
}
