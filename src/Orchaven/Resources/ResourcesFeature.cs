using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;

namespace Orchaven.Resources;

/// <summary>
/// The wallet's place in the game: its hub, made once per scope over the wallet's data source, provided as itself
/// for the shell and as the <see cref="IWallet"/> every other feature reads, reloads and redraws the counters through.
/// </summary>
public static class ResourcesFeature
{
    public static void Compose(GameScope scope)
    {
        scope.Provide(() => Hub(scope));
        scope.Provide<IWallet>(() => Hub(scope));
    }

    private static UserResourcesCommands Hub(GameScope scope) => scope.Once(() => scope.Assets.Add(
        new UserResourcesCommands(
            scope.Assets.Create<PlayerResourcesDataSource>(), RemoteConfigurationsDataSource.Of(scope.Host), Registered.Service<UserResourcesEvents>())));
}
