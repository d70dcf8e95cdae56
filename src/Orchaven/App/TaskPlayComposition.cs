/*
 * Wires the task screens by hand: one call to Create builds the icon assets, then the data
 * sources, then the view models and the stage that read them, and returns them in one
 * TaskPlayAssets. The order matters because each card takes the icon sets, the currency templates
 * and the data sources as finished objects. The same tree, places, wallet and conversation
 * instances go to every consumer built here, so the list, the cards and the active task read the
 * same state. Speeding up by video is handed over as an action and a readiness stream, and neither
 * does anything until the receiver invokes or subscribes to it.
 */
using CSharpFunctionalExtensions;
using Orchaven.Ads;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Resources.Delivery;
using Orchaven.Shelter.World.Delivery;
using Orchaven.TaskPlay.Tools;
using Orchaven.TaskPlay.ViewModels;
using Orchaven.TaskPlay.Views;
using Orchaven.Tasks;
using Orchaven.Tasks.Domain;
using Orchaven.Tasks.ViewModels;

namespace Orchaven.App;

/// <summary>The task views' view models, icons and hubs, over the root's hubs and the shared data sources.</summary>
internal static class TaskPlayComposition
{
    /// <summary>
    /// Width and height passed for each sprite that Create requests, so the icons are asked for as
    /// squares of 192 by 192.
    /// </summary>
    private const int IconPixels = 192;

    public static TaskPlayAssets Create(GameHost host, GameApplication root, GameApplicationCommands commands, TaskTreeCommands tasks)
    {
        var assets = host.DataAssets;
        var catalogue = ArtCatalogue.Of(host);
        var rasters = PictureRasters.Of(host);
        Sprite Icon(string address) => catalogue.Sprite(address, IconPixels, IconPixels, rasters);
        // One entry per CareKind member, with the member's name used to form the art address: a
        // new member needs matching art, and renaming one changes the address requested.
        var care = assets.Add(new TaskCareIcons
        {
            CareIcons = [.. Enum.GetValues<CareKind>().Select(kind => new TaskCareIcon(kind, Icon(ArtAddresses.CareNeed(kind.ToString()))))],
            DefaultIcon = Icon(ArtAddresses.Icon("paw")),
        });
        var types = assets.Add(new TaskTypeIcons
        {
            taskTypeIcons = [.. Enum.GetValues<TaskType>().Select(type => new TaskTypeIcon(type, Icon(ArtAddresses.TaskType(type.ToString()))))],
        });
        var currencies = assets.Add(new AssetListKeyGameObject());
        // The currency name serves as both the art address and the lookup key. The sprite is
        // fetched once per currency here, and the template's callback captures it, so building an
        // object from the template repeats no lookup.
        foreach (var (currency, _) in ArtCatalogueEntries.Currencies)
        {
            var sprite = Icon(currency);
            currencies.Elements.Add(new KeyGameObject(currency, new Template("Currency_" + currency, holder => holder.AddComponent<Image>().Sprite = sprite)));
        }
        var presentation = PetPresentation.Of(host);
        var tree = root.TaskTreeDataSource;
        var places = assets.Create<PetPlacesDataSource>();
        var wallet = assets.Create<PlayerResourcesDataSource>();
        // Card n gets Index n, from 0 to CardCount - 1. ToList runs the projection once; left
        // lazy, each enumeration would add another set of view models to the assets.
        var cards = Enumerable.Range(0, TaskPlayScenes.CardCount).Select(index => assets.Add(new TaskTreeViewModel
        {
            Index = index,
            taskTreeDataSource = tree,
            petsDataSource = root.PetsDataSource,
            petPlacesDataSource = places,
            remoteConfigurationsDataSource = root.RemoteConfigurationsDataSource,
            playerResourcesDataSource = wallet,
            currenciesAssets = currencies,
            tasksAssets = care,
            petsAssets = presentation.Cards,
            taskTypeAssets = types,
            petIdToPetNamesLinking = presentation.Names,
        })).ToList();
        var conversations = assets.Create<ConversationDataSource>();
        // PetCareDataSource is null when there are no pet care commands. PremiumDecoTaskId is a
        // function, so the configuration is read at each call rather than now, and a missing value
        // gives an empty string.
        var stage = new TaskStage
        {
            Host = host,
            TaskTreeCommands = tasks,
            TaskTreeDataSource = tree,
            ShelterCustomizationCommands = commands.ShelterCustomizationCommands,
            ConversationsCommands = commands.ConversationsCommands,
            CloudsTransitionCommands = commands.CloudsTransitionCommands,
            ShelterPreviewCommands = assets.Add(new ShelterPreviewCommands()),
            PetCareCommands = commands.PetCareCommands,
            PetCareDataSource = commands.PetCareCommands?.petCareDataSource,
            TutorialCommands = commands.TutorialCommands,
            PremiumDecoTaskId = () => root.RemoteConfigurationsDataSource.Get().GetStringValue(Configurations.TutorialDecoPremiumTask).GetValueOrDefault(""),
        };
        Action speedUpVideo = () =>
        {
            commands.AdsCommands.TrackSendVideoRewardFromTaskSpeedUp();
            // Each invocation builds a fresh success sequence for its own video. The empty error
            // handler matters: without one, Rx would throw a failed stream's error instead of
            // dropping it.
            commands.AdsCommands.ShowRewardedTaskSpeedUp(SpeedUpSuccess(host, tasks)).Subscribe(_ => { }, _ => { });
        };
        var speedUpVideoReady = System.Reactive.Linq.Observable.Select(host.DataAssets.Create<Orchaven.Ads.AdsDataSource>().Content, state => state.IsTaskSpeedUpReady);
        return new TaskPlayAssets(
            stage,
            assets.Add(new TaskListViewModel { taskTreeDataSource = tree, remoteConfigurationsDataSource = root.RemoteConfigurationsDataSource, playerResourcesDataSource = wallet }),
            cards,
            assets.Add(new ActiveTaskViewModel
            {
                taskTreeDataSource = tree,
                conversationDataSource = conversations,
                petsDataSource = root.PetsDataSource,
                petPlacesDataSource = places,
                petIdToPetNamesLinking = presentation.Names,
            }),
            assets.Add(new BuildingTaskViewModel { taskTreeDataSource = tree, remoteConfigurationsDataSource = root.RemoteConfigurationsDataSource }),
            assets.Add(new ConversationViewModel { conversationDataSource = conversations }),
            conversations,
            CompositionRoot.CloseAndBack(commands),
            speedUpVideo,
            speedUpVideoReady);
    }

    // The video's success: the building moves on by the video's time.
    private static CommandSequence SpeedUpSuccess(GameHost host, TaskTreeCommands tasks)
    {
        // The sequence is a component, so it needs an object to live on. Building it speeds
        // nothing up; it only names the command on the given tasks, and nameof keeps that name in
        // step with a rename.
        var holder = host.CreateObject("SpeedUpTaskVideoSuccess");
        var sequence = holder.AddComponent<CommandSequence>();
        sequence.Commands = [new CommandSource(tasks, nameof(TaskTreeCommands.SpeedUpTaskWithVideoReward))];
        return sequence;
    }
}
