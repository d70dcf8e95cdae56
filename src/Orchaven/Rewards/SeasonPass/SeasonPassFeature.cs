using Orchaven.Engine.Hosting;
using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Rewards.SeasonPass.Views;

namespace Orchaven.Rewards.SeasonPass;

/// <summary>
/// The season pass, composed once per scope: its hub, made over the host's shared data sources and the task tree
/// the shell provides as <see cref="SeasonPassTaskTree"/>, and the shell's remote configuration. Its model, storage and use cases are registered by
/// <see cref="SeasonPassModule"/>; its screens by <see cref="SeasonPassScenes"/>, registered by <see cref="RegisterScenes"/>.
/// </summary>
public static class SeasonPassFeature
{
    public static void Compose(GameScope scope)
    {
        SeasonPassPurchases.Compose(scope);
        scope.Provide(() => scope.Assets.Add(new SeasonPassCommands
        {
            seasonPassDataSource = scope.Assets.Create<SeasonPassDataSource>(),
            playerResourcesDataSource = scope.Port<IWallet>().State,
            remoteConfigurationsDataSource = scope.Port<RemoteConfigurationsDataSource>(),
            taskTree = scope.Port<SeasonPassTaskTree>(),
        }));
        SeasonPassTriggeredEvents.Add(scope);
    }

    /// <summary>
    /// The season pass's screens, over its hub as the scope provides it and the shell's purchase helpers
    /// while the application runs; none before.
    /// </summary>
    public static void RegisterScenes(GameHost host) => SeasonPassScenes.Register(host, () =>
        GameScope.Of(host) is var scope && scope.FindPort<SeasonPassCommands>() is { } hub && scope.FindPort<SeasonPassPurchaseShell>() is { } purchases
            ? new SeasonPassWiring(hub, ViewModel(scope, hub), purchases)
            : null);

    /// <summary>The season pass's one view model, shared by its screen and its button on the shelter.</summary>
    public static SeasonPassViewModel ViewModel(GameScope scope, SeasonPassCommands hub) => scope.Once(() => scope.Assets.Add(new SeasonPassViewModel
    {
        seasonPassDataSource = hub.seasonPassDataSource,
        taskTree = hub.taskTree,
        remoteConfigurationsDataSource = hub.remoteConfigurationsDataSource,
        playerResourcesDataSource = hub.playerResourcesDataSource,
    }));
}
