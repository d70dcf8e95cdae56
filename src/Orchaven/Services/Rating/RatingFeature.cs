using Orchaven.Engine.Hosting;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;
using Orchaven.Services.AppRater;

namespace Orchaven.Services.Rating;

/// <summary>What the rating flow takes of its neighbours: the remote flags and the signed-in player.</summary>
public sealed record RatingNeighbours(Func<RemoteConfigurationsDataSource?> RemoteConfigurations, Func<(string Id, string Name)> CurrentUser);

/// <summary>
/// The rating flow composed on a host's scope: its scene, the flow that lives as long as the application and its hub
/// (provided as a port), and the shared rating services on the game's clock.
/// </summary>
public static class RatingFeature
{
    public static void Compose(GameScope scope, RatingNeighbours neighbours)
    {
        AppRaterServiceProvider.Use(LocalNow);
        // The hub is made on first use, once the root's remote flags exist.
        scope.Provide(() => Make(scope.Host, neighbours));
        PreRaterScenes.Register(scope.Host, () => Commands(scope.Host)?.nativeRaterBehaviour, neighbours.CurrentUser);
    }

    /// <summary>The hub the event coordinator's rater rows run; none on a host the feature was not composed on.</summary>
    public static RaterCommands? Commands(GameHost host) => GameScope.Of(host).FindPort<RaterCommands>();

    private static RaterCommands Make(GameHost host, RatingNeighbours neighbours)
    {
        var behaviour = host.DataAssets.Add(new NativeRaterBehaviour { remoteConfigurationsDataSource = neighbours.RemoteConfigurations() });
        return host.DataAssets.Add(new RaterCommands { nativeRaterBehaviour = behaviour });
    }

    // The game's clock when one is registered (a developer may have moved it), else the device's.
    private static DateTime LocalNow() =>
        DependencyManager.IsRegistered<Framework.SharedKernel.ClockUtil.Clock>() ? DependencyManager.Resolve<Framework.SharedKernel.ClockUtil.Clock>().Now : DateTime.Now;
}
