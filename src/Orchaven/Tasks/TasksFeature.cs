using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Tasks.Delivery;

namespace Orchaven.Tasks;

/// <summary>
/// The daily tasks' place in the game, composed once per scope: the player's task tree, provided as its port and as
/// the care tasks the pets ask about, and the task tree's hub over the camera, the shelter and the conversations the
/// tasks declare as ports.
/// </summary>
public static class TasksFeature
{
    public static void Compose(GameScope scope)
    {
        TaskTriggeredEvents.Add(scope);
        scope.Provide(() => scope.Assets.Create<TaskTreeDataSource>());
        scope.Provide<IPetCareTasks>(() => scope.Port<TaskTreeDataSource>());
        scope.Provide(() => scope.Assets.Add(new TaskTreeCommands
        {
            taskTreeDataSource = scope.Port<TaskTreeDataSource>(),
            cameraCommands = scope.Port<ITaskCamera>(),
            shelterCommands = scope.Port<ITaskShelter>(),
            playerResourcesDataSource = scope.Port<IWallet>().State,
            conversations = scope.Port<ITaskConversations>(),
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
        }));
    }

    /// <summary>The task tree's pictures and the task screens.</summary>
    public static void Register(Engine.Hosting.GameHost host)
    {
        Infrastructure.TaskAssets.Register(host);
        RegisterScenes(host);
    }

    /// <summary>The task screens, over the task tree's hub and the neighbours the game provides; none while either is not composed.</summary>
    public static void RegisterScenes(Engine.Hosting.GameHost host) => TaskPlayScenes.Register(host, () =>
        GameScope.Of(host) is var scope && scope.FindPort<TaskTreeCommands>() is { } tasks && scope.FindPort<TaskPlayNeighbours>() is { } neighbours
            ? scope.Once(() => TaskPlayComposition.Create(host, neighbours, tasks))
            : null);
}
