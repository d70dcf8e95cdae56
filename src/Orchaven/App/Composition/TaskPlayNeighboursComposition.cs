/*
 * Builds the bundle of hubs, data sources and callbacks through which the task screens reach the
 * rest of the game. Compose only hands the scope a factory; Of does the work, resolving its ports
 * from that scope and creating or adding the rest on the host's data assets. Most members are
 * fixed when the bundle is built, while the callbacks act when a task screen invokes them.
 */
using System.Reactive.Linq;
using Orchaven.Ads;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Features;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Tasks.Delivery;

namespace Orchaven.App.Composition;

/// <summary>
/// What the task screens reach of their neighbours: each neighbour's hub as the port the tasks declare, made once per
/// host over the application's hubs and shared data sources.
/// </summary>
internal static class TaskPlayNeighboursComposition
{
    public static void Compose(GameScope scope) => scope.Provide(() => Of(scope));

    private static TaskPlayNeighbours Of(GameScope scope)
    {
        var commands = scope.Port<GameApplicationCommands>();
        var host = scope.Host;
        var conversations = host.DataAssets.Create<ConversationDataSource>();
        // The chat's view model wraps the same data source the bundle receives, so the panel and
        // the tasks read one conversation state.
        var chat = host.DataAssets.Add(new ConversationViewModel { conversationDataSource = conversations });
        // The customization hub fills two parameters in a row. Speed-up readiness is passed as a
        // stream, so later changes reach its subscribers; the last callback looks up the host's
        // scope on each call instead of using the captured one.
        return new TaskPlayNeighbours(
            scope.Port<Orchaven.Tasks.TaskTreeDataSource>(), scope.Port<Orchaven.Pets.Delivery.PetsDataSource>(), scope.Port<Orchaven.Net.Configuration.RemoteConfigurationsDataSource>(),
            commands.ShelterCustomizationCommands, commands.ShelterCustomizationCommands, commands.ConversationsCommands, conversations,
            holder => ChatPanel.Build(holder, commands.ConversationsCommands, chat),
            commands.CloudsTransitionCommands, host.DataAssets.Add(new ShelterPreviewCommands()), commands.PetCareCommands, commands.TutorialCommands,
            success =>
            {
                // Tracked before the video is requested, so a video that then fails is still
                // counted.
                commands.AdsCommands.TrackSendVideoRewardFromTaskSpeedUp();
                // The error handler matters: without one, Rx would rethrow a failure from the
                // video instead of logging it.
                commands.AdsCommands.ShowRewardedTaskSpeedUp(success).Subscribe(_ => { }, error => Log.Exception(host, error, "the task speed-up's video"));
            },
            scope.Port<Orchaven.Framework.Features.ICloseAndBack>(), host.DataAssets.Create<AdsDataSource>().Content.Select(state => state.IsTaskSpeedUpReady),
            () => GameScope.Of(host).Port<Orchaven.Analytics.Metrics.RescueMissions.MetricsCommands>().TrackNavigateToRescueMissionFromTasks()
                .Subscribe(_ => { }, error => Log.Exception(host, error, "the mission map's metric")));
    }
}
