using Orchaven.Ads;
using Orchaven.App.Views;
using Orchaven.CloudsTransition.Delivery;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.DailyBonus.DailyPet.Delivery;
using Orchaven.Rewards.DailyBonus.Delivery;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Services.Audio;
using Orchaven.Services.Deeplinks;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Shelter;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Pets;
using Orchaven.Shelter.Player.Delivery;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shop;
using Orchaven.Shop.Progressive;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Topics;

namespace Orchaven.App;

/// <summary>
/// The shell's own part of the scope: what the running application and every feature read of the shell (the remote
/// configuration and its view model, the session's hub, the music, the settings and the clouds' state, the build's
/// settings, the deep links) and the application hub with every feature's hub, one line each. Each is made the
/// first time someone asks, once per scope; the application root reads them from the scope as well.
/// </summary>
public static class ApplicationFeature
{
    public static void Compose(GameScope scope)
    {
        var host = scope.Host;
        var assets = scope.Assets;
        scope.Provide(() => RemoteConfigurationsDataSource.Of(host));
        scope.Provide(() => assets.Add(new RemoteConfigurationsViewModel(scope.Port<RemoteConfigurationsDataSource>())));
        scope.Provide(() => assets.Add(new SessionCommands(assets.Create<SessionDataSource>())));
        // The music hub and its view model, once per host: the song on survives a reload.
        scope.Provide(() =>
        {
            var music = assets.Create<AudioCommands>();
            music.AudioViewModel = assets.Create<AudioViewModel>();
            return music;
        });
        scope.Provide(() => assets.Create<CloudsTransitionDataSource>());
        scope.Provide(() => assets.Create<SettingsDataSource>());
        scope.Provide(() => new Settings(host.Application.Version));
        scope.Provide(() => new DeeplinkService());
        scope.Provide<Rewards.DailyBonus.DailyPet.Delivery.IDailyPetCamera>(() => new DailyPetCamera(scope.Port<CameraCommands>().LookAtWithPan));
        scope.Provide<IScratchcardCamera>(() => new ScratchcardCamera(scope.Port<CameraCommands>().SetLastPetInteraction));
        scope.Provide<SeasonPassTaskTree>(() => new SeasonPassTaskTreeOf(scope.Port<TaskTreeDataSource>()));
        scope.Provide(() => new ShopNeighbours(scope.Port<RemoteConfigurationsDataSource>(), new Views.ShopPopups(NavigatorModule.GetAdapter)));
        scope.Provide(() => Commands(scope));
        NewPurchases(scope);
    }

    /// <summary>
    /// The purchases library over the platform services of the application that starts now: each start of the
    /// application has its own, asked for when a purchase is made.
    /// </summary>
    public static void NewPurchases(GameScope scope) =>
        scope.Provide(() => Orchaven.Shop.Purchases.PlatformServicesExtensions.Purchases(Orchaven.Net.Server.PlatformServices.Instance));

    /// <summary>The application command hub with every feature's hub, one line each; a feature changes only its own line.</summary>
    private static GameApplicationCommands Commands(GameScope scope)
    {
        var assets = scope.Assets;
        var remote = scope.Port<RemoteConfigurationsDataSource>();
        var commands = assets.Create<GameApplicationCommands>();
        var critical = new LiveRoot();
        commands.Root = () => critical;
        commands.EarlyReads = configuration => FeatureLoadChain.EarlyReads(configuration, commands.TopicsCommands);
        commands.RescueMissionCommands = scope.Port<RescueMissionCommands>();
        commands.PetCommands = scope.Port<PetCommands>();
        commands.UserResourcesCommands = assets.Add(new UserResourcesCommands(assets.Create<PlayerResourcesDataSource>(), remote));
        commands.ShelterCommands = scope.Port<ShelterCommands>();
        commands.GrindingCommands = scope.Port<GrindingCommandHub>();
        commands.ConversationsCommands = scope.Port<ConversationsCommands>();
        commands.TutorialCommands = scope.Port<TutorialCommands>();
        commands.NavigatorCommands = assets.Create<NavigatorCommands>();
        commands.PlayerCustomizationCommands = scope.Port<PlayerCustomizationCommands>();
        commands.AdsCommands = AdsFeature.Connect(scope.Port<AdsCommands>(), remote, () => assets.Create<LevelsDataSource>().Get().CurrentLevel,
            () => assets.Create<PlayerResourcesDataSource>().Get().Get(Currency.NoAdsMinutes).Quantity, () => scope.Port<AudioCommands>(), Bus);
        commands.WorldCommands = scope.Port<WorldCommands>();
        commands.AnimaticCommands = scope.Port<AnimaticCommands>();
        commands.TopicsCommands = scope.Port<TopicsCommands>();
        commands.RemoteConfigurationsCommands = assets.Add(new RemoteConfigurationsCommands(remote));
        commands.ABTestingCommands = assets.Add(new ABTestingCommands(assets.Create<ABTestingDataSource>(), () => scope.FindPort<IABTesting>()
            ?? throw new InvalidOperationException("The A/B tester is made by the root's preparation, before the hub is used.")));
        commands.ShelterCustomizationCommands = scope.Port<ShelterCustomizationCommands>();
        commands.PetToRescueCommands = scope.Port<PetToRescueCommands>();
        commands.TaskTreeCommands = scope.Port<TaskTreeCommands>();
        commands.PetCareCommands = scope.Port<PetCareCommands>();
        commands.DailyBonusCommands = scope.Port<DailyBonusCommands>();
        commands.LuckySpinCommands = LuckySpinFeature.Connect(scope.Port<LuckySpinCommands>(), new LuckySpinVideos(commands.AdsCommands), new LuckySpinTasks(scope.Port<TaskTreeDataSource>()));
        commands.TriggeredEventsCoordinatorCommands = scope.Port<TriggeredEventsCoordinatorCommands>();
        commands.ShopCommands = scope.Port<ShopCommands>();
        commands.ProgressiveIAPCommands = scope.Port<ProgressiveIAPCommands>();
        commands.TriviaCoreCommands = scope.Port<TriviaCoreCommands>();
        commands.ScratchcardCommands = scope.Port<ScratchcardCommands>();
        commands.DailyBonusV2Commands = scope.Port<DailyBonusV2Commands>();
        commands.PickAPrizeCommands = scope.Port<PickAPrizeCommands>();
        commands.SessionCommands = scope.Port<SessionCommands>();
        commands.PetPlaceCommands = scope.Port<PetPlaceCommands>();
        PickAPrizeFeature.Connect(commands.PickAPrizeCommands, commands.UserResourcesCommands, commands.PetPlaceCommands);
        (commands.PurchasablePetsCommands, commands.PurchasePetListener) = (scope.Port<PurchasablePetsCommands>(), scope.Port<PurchasePetListener>());
        commands.PetsInShelterCommands = scope.Port<PetsInShelterCommands>();
        commands.TriggerCommands = scope.Port<TriggerCommands>();
        commands.SeasonPassCommands = scope.Port<SeasonPassCommands>();
        commands.RewardsFeedbackOnShelterCoordinationCommands = scope.Port<RewardsFeedbackOnShelterCoordinationCommands>();
        (commands.PiapMetricsCommands, commands.IapMetrics) = scope.Port<Analytics.Metrics.OfferMetrics>();
        commands.NormalTriviaCommands = scope.Port<NormalTriviaCommands>();
        commands.LevelsCommands = scope.Port<LevelsCommands>();
        commands.SettingsCommands = assets.Add(new SettingsCommands
        {
            settingsDataSource = scope.Port<SettingsDataSource>(),
            topicsCommands = commands.TopicsCommands,
            loadingOverlayCommands = assets.Create<LoadingOverlayCommands>(),
            levelsCommands = commands.LevelsCommands,
            questionCache = new ContainerQuestionCache(),
        });
        commands.CloudsTransitionCommands = assets.Add(new CloudsTransitionCommands
        {
            CloudsTransitionDataSource = scope.Port<CloudsTransitionDataSource>(),
            RemoteConfigurationsDataSource = remote,
        });
        return commands;
    }

    // The bus of the application that runs, once its container holds one.
    private static IEventSender? Bus() => DependencyManager.IsRegistered<IEventSender>() ? DependencyManager.Resolve<IEventSender>() : null;
}
