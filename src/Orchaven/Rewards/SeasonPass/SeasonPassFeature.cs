using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.SeasonPass.Delivery;

namespace Orchaven.Rewards.SeasonPass;

/// <summary>
/// The season pass, composed once per scope: its hub, made over the host's shared data sources and the task tree
/// the shell provides as <see cref="SeasonPassTaskTree"/>, and the shell's remote configuration. Its model, storage and use cases are registered by
/// <see cref="SeasonPassModule"/>; its screens by <see cref="Views.SeasonPassScenes"/>.
/// </summary>
public static class SeasonPassFeature
{
    public static void Compose(GameScope scope) => scope.Provide(() => scope.Assets.Add(new SeasonPassCommands
    {
        seasonPassDataSource = scope.Assets.Create<SeasonPassDataSource>(),
        playerResourcesDataSource = scope.Assets.Create<PlayerResourcesDataSource>(),
        remoteConfigurationsDataSource = scope.Port<RemoteConfigurationsDataSource>(),
        taskTree = scope.Port<SeasonPassTaskTree>(),
    }));
}
