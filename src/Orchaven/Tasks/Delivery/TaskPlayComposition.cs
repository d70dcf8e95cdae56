/*
 * Builds everything the task screens bind to and act through, once, from the neighbours handed in.
 * Create first makes the icon assets, then the view models over the shared data sources, then the
 * stage of commands that a task's tools use, and returns them as one TaskPlayAssets. The view
 * models share one tree, one remote configuration, one wallet and one pet places source, so the
 * list, the cards and the active task agree. Neighbours that are null are passed on as null. The
 * scene builders later combine this result with the objects of each scene.
 */
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery.Tools;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks.Delivery;

/// <summary>
/// What the task screens reach of their neighbours and of the shared state: the task tree, the pets and the remote
/// configuration, and each neighbour's port; the rewarded video that speeds a task up is none while no video can
/// show. The composition fills it; none of it is looked up later.
/// </summary>
public sealed record TaskPlayNeighbours(
    TaskTreeDataSource Tree,
    PetsDataSource Pets,
    RemoteConfigurationsDataSource Remote,
    ITaskCustomization? Customization,
    ITaskStyleChoice? StyleChoice,
    ITaskChat? Chat,
    ITaskConversationState Conversation,
    Action<GameObject> ChatPanel,
    ITaskClouds? Clouds,
    ITaskShelterPreview? ShelterPreview,
    PetCareCommands? PetCare,
    ITaskTutorial? Tutorial,
    Action<CommandSequence>? RewardedSpeedUp,
    ICloseAndBack CloseAndBack,
    IObservable<bool>? RewardedSpeedUpReady = null,
    Action? TrackNavigateToMissionMap = null);

/// <summary>The task views' view models, icons and hubs, over the neighbours' ports and the shared data sources.</summary>
public static class TaskPlayComposition
{
    /// <summary>
    /// Both sides of each icon in pixels, whatever size the widget has that later shows it.
    /// </summary>
    private const int IconPixels = 192;

    public static TaskPlayAssets Create(GameHost host, TaskPlayNeighbours neighbours, TaskTreeCommands tasks)
    {
        var assets = host.DataAssets;
        var catalogue = ArtCatalogue.Of(host);
        var rasters = PictureRasters.Of(host);
        // Each icon in this method goes through here, so they share one catalogue, one raster
        // source and one size.
        Sprite Icon(string address) => catalogue.Sprite(address, IconPixels, IconPixels, rasters);
        // One entry for each member of CareKind, so a new member gets an entry by itself but needs
        // art at the address built from its name.
        var care = assets.Add(new TaskCareIcons
        {
            CareIcons = [.. Enum.GetValues<CareKind>().Select(kind => new TaskCareIcon(kind, Icon(ArtAddresses.CareNeed(kind.ToString()))))],
            DefaultIcon = Icon(ArtAddresses.Icon("paw")),
        });
        // Filled from the enum in the same way: the member's name is part of the art address, so
        // renaming a member also changes the picture it asks for.
        var types = assets.Add(new TaskTypeIcons
        {
            taskTypeIcons = [.. Enum.GetValues<TaskType>().Select(type => new TaskTypeIcon(type, Icon(ArtAddresses.TaskType(type.ToString()))))],
        });
        var currencies = assets.Add(new AssetListKeyGameObject());
        foreach (var (currency, _) in ArtCatalogueEntries.Currencies)
        {
            // Made outside the template's callback, so the objects made from one template share
            // this sprite instead of drawing it each time.
            var sprite = Icon(currency);
            currencies.Elements.Add(new KeyGameObject(currency, new Template("Currency_" + currency, holder => holder.AddComponent<Image>().Sprite = sprite)));
        }
        var presentation = PetPresentation.Of(host);
        var tree = neighbours.Tree;
        var remote = neighbours.Remote;
        // Created once here and given to the cards and the active task alike, so both look up a
        // task's seated pet in the same source.
        var places = assets.Create<PetPlacesDataSource>();
        // The wallet comes from the host's scope and not from the neighbours, so its port has to
        // be registered before Create runs.
        var wallet = GameScope.Of(host).Port<IWallet>().State;
        // One view model for each card slot, with Index telling it which task of the list it
        // stands for. ToList runs the lazy query once; enumerating it again would add a second set
        // of models to the assets.
        var cards = Enumerable.Range(0, TaskPlayScenes.CardCount).Select(index => assets.Add(new TaskTreeViewModel
        {
            Index = index,
            taskTreeDataSource = tree,
            petsDataSource = neighbours.Pets,
            petPlacesDataSource = places,
            remoteConfigurationsDataSource = remote,
            playerResourcesDataSource = wallet,
            currenciesAssets = currencies,
            tasksAssets = care,
            petsAssets = presentation.Cards,
            taskTypeAssets = types,
            petIdToPetNamesLinking = presentation.Names,
        })).ToList();
        var conversations = neighbours.Conversation;
        // Holds only what outlives a scene: commands, data sources and the host. The chat holder,
        // buttons and notepad are missing here because BuildTask makes them and puts them in a
        // stage of its own. PremiumDecoTaskId is a function, so the remote value is read when
        // asked for and not fixed now; a missing value gives an empty id.
        var stage = new TaskStage
        {
            Host = host,
            TaskTreeCommands = tasks,
            TaskTreeDataSource = tree,
            ShelterCustomizationCommands = neighbours.Customization,
            ConversationsCommands = neighbours.Chat,
            CloudsTransitionCommands = neighbours.Clouds,
            ShelterPreviewCommands = neighbours.ShelterPreview,
            PetCareCommands = neighbours.PetCare,
            PetCareDataSource = neighbours.PetCare?.petCareDataSource,
            TutorialCommands = neighbours.Tutorial,
            PremiumDecoTaskId = () => remote.Get().GetStringValue(Configurations.TutorialDecoPremiumTask).GetValueOrDefault(""),
        };
        // Stays null when no rewarded video is offered, and the popup receives that null.
        // Otherwise each call builds a new success sequence and hands it to the video.
        var speedUpVideo = neighbours.RewardedSpeedUp is { } video ? () => video(SpeedUpSuccess(host, tasks)) : (Action?)null;
        return new TaskPlayAssets(
            stage,
            assets.Add(new TaskListViewModel { taskTreeDataSource = tree, remoteConfigurationsDataSource = remote, playerResourcesDataSource = wallet }),
            cards,
            assets.Add(new ActiveTaskViewModel
            {
                taskTreeDataSource = tree,
                conversationDataSource = conversations,
                petsDataSource = neighbours.Pets,
                petPlacesDataSource = places,
                petIdToPetNamesLinking = presentation.Names,
            }),
            assets.Add(new BuildingTaskViewModel { taskTreeDataSource = tree, remoteConfigurationsDataSource = remote }),
            neighbours.ChatPanel,
            conversations,
            neighbours.StyleChoice,
            neighbours.CloseAndBack,
            speedUpVideo,
            neighbours.RewardedSpeedUpReady,
            neighbours.TrackNavigateToMissionMap);
    }

    // The video's success: the building moves on by the video's time.
    private static CommandSequence SpeedUpSuccess(GameHost host, TaskTreeCommands tasks)
    {
        // The sequence is a component and needs an object to live on, so each video shown gets its
        // own holder.
        var holder = host.CreateObject("SpeedUpTaskVideoSuccess");
        var sequence = holder.AddComponent<CommandSequence>();
        // The command is named with nameof, so renaming the method cannot leave a stale string
        // behind.
        sequence.Commands = [new CommandSource(tasks, nameof(TaskTreeCommands.SpeedUpTaskWithVideoReward))];
        return sequence;
    }
}
