using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Ads;
using Orchaven.Analytics.Metrics;
using Orchaven.App.Composition;
using Orchaven.App.Views;
using Orchaven.CloudsTransition.Delivery;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Application;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.Storage;
using Orchaven.Guidance;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Guidance.Tutorial.Triggers;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Levels.Normal;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Net.Device;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.DailyPet.Delivery;
using Orchaven.Rewards.DailyBonus.Delivery;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Rewards.PickAPrize.Delivery;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.Scratchcard.Views;
using Orchaven.Rewards.SeasonPass;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Rewards.SeasonPass.Views;
using Orchaven.Services.Audio;
using Orchaven.Services.Deeplinks;
using Orchaven.Services.Localization;
using Orchaven.Services.Settings;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Shelter;
using Orchaven.Shelter.Building;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Pets;
using Orchaven.Shelter.Player.Delivery;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Town;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shop;
using Orchaven.Shop.Progressive;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Trivia;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Screens;
using Orchaven.Trivia.Topics;
using Orchaven.Users.Views;

namespace Orchaven.App;

/// <summary>
/// The one place that makes the game's long-lived objects: it points the process-wide holders at the host,
/// creates the data assets the root holds (data sources, command hubs, view models) and wires them into the
/// root. A feature adds its own data assets here. <see cref="ProcessState.Reset"/> forgets all of it.
/// </summary>
public static class CompositionRoot
{
    /// <summary>
    /// The features that compose themselves, in the order their modules start: each makes its hubs, view models and
    /// scenes in its own folder and provides the ports its neighbours ask for. Once per scope; a feature that comes
    /// changes its own Compose, and a new one adds its line here.
    /// </summary>
    public static GameScope Features(GameHost host)
    {
        var scope = GameScope.Of(host);
        scope.Once(() =>
        {
            // What the running application itself offers every feature: its remote configuration's view model and the session's hub.
            scope.Provide(() => new LiveRemoteConfigurations(() => RootOf(host)?.RemoteConfigurationsViewModel));
            scope.Provide(() => host.DataAssets.Add(new SessionCommands(host.DataAssets.Create<SessionDataSource>())));
            // What the running application holds of its own, for the screens built before it is wired or without it.
            scope.Provide(() => new Live<GameApplication>(() => RootOf(host)));
            scope.Provide(() => new Live<RemoteConfigurationsDataSource>(() => RootOf(host)?.RemoteConfigurationsDataSource));
            scope.Provide(() => new Live<PetsDataSource>(() => RootOf(host)?.PetsDataSource));
            scope.Provide(() => new Live<AudioCommands>(() => RootOf(host)?.AudioCommands));
            scope.Provide(() => new Live<CameraCommands>(() => RootOf(host)?.CameraCommands));
            Orchaven.Resources.ResourcesFeature.Compose(scope);
            scope.Provide(() => new AdsNeighbours(() => host.DataAssets.Create<LevelsDataSource>().Get().CurrentLevel, () => RootOf(host)?.EventSender));
            AdsFeature.Compose(scope);
            Orchaven.Rewards.SeasonPass.SeasonPassFeature.Compose(scope);
            RescueFeature.Compose(scope);
            ShelterFeature.Compose(scope);
            TriviaFeature.Compose(scope);
            PetsFeature.Compose(scope);
            LevelsFeature.Compose(scope);
            TasksFeature.Compose(scope);
            GuidanceFeature.Compose(scope);
            DailyBonusFeature.Compose(scope);
            scope.Provide<ILuckySpinTasks>(() => new LuckySpinTasks(scope.Port<TaskTreeDataSource>()));
            LuckySpinFeature.Compose(scope);
            ShopFeature.Compose(scope);
            PickAPrizeFeature.Compose(scope);
            ScratchcardFeature.Compose(scope);
            MetricsFeature.Compose(scope);
            Orchaven.App.Composition.RescueMetricsComposition.Compose(scope);
            scope.Provide(() => LevelModeMetricsSources.Grinding(host));
            scope.Provide(() => LevelModeMetricsSources.Rush(host));
            scope.Provide(() => new WonGameStepsSource(() => WonGameStepsOf.Steps(RootOf(host)?.GameApplicationCommands)));
            scope.Provide(() => new TriviaScreenHubs(() => RootOf(host)?.ClassicTriviaCommands, () => RootOf(host)?.RushTriviaCommands, () => RootOf(host)?.AudioCommands, () => RootOf(host)?.RemoteConfigurationsDataSource));
            PurchaseMetricsSources.Compose(scope);
            BrazeMetricsSources.Compose(scope);
            SeasonPassPurchases.Compose(scope);
            ShelterHomeComposition.Compose(scope, () => scope.Port<Orchaven.Analytics.Metrics.Pets.MetricsCommands>());
            TaskPlayNeighboursComposition.Compose(scope);
            return new ComposedFeatures();
        });
        return scope;
    }

    private sealed class ComposedFeatures;

    /// <summary>The application root this host's scope was wired with, while it lives.</summary>
    private static GameApplication? RootOf(GameHost host) => GameScope.Of(host).Once(() => new WiredRoot()).Live;

    /// <summary>
    /// Registers the game's scenes and resources on <paramref name="host"/>: the one entry for the program and for
    /// tests. Every picture address loads as a sprite through the addressables, a missing one as the placeholder.
    /// </summary>
    public static void Register(GameHost host)
    {
        Features(host);
        ApplicationScenes.Register(host);
        // The navigator's table: the shell's rows first, then each feature's as it registers its scenes.
        ShellScenes.Register(host);
        ArtCatalogue.Of(host).RegisterAddressables(host.Addressables, PictureRasters.Of(host));
        TranslationResources.Register(host);
        Orchaven.Analytics.AnalyticsFeature.Register(host);
        EngineLogoutButton.ClearUserEventProperties = Orchaven.Analytics.AnalyticsFeature.ClearUserEventProperties;
        Orchaven.Analytics.Handlers.AnalyticsPorts.UnlockedFloorsAt = now => DependencyManager.Resolve<Orchaven.Shelter.Shelters.Domain.SheltersRepository>().GetShelters()
            .Select(shelters => shelters.Shelters.Sum(shelter => shelter.Floors.Count(floor => floor.IsUnlocked(now))));
        PetsResources.Register(host);
        Orchaven.Tasks.Infrastructure.TaskAssets.Register(host);
        AudioResources.Register(host);
        Orchaven.Analytics.Conversion.ConversionValueResources.Register(host);
        ProjectInfoAsset.RegisterResource(host);
        Orchaven.Debug.LogConsole.UIConsoleTemplate.Register(host);
        AdsFeature.Register(host);
        PickAPrizeFeature.RegisterResources(host.Resources);
        ShelterFeature.RegisterScenes(host, () => ShelterPetsComposition.PetsAssets(GameScope.Of(host)));
        ShelterPetsComposition.RegisterInventory(host);
        PetsFeature.RegisterScenes(host);
        AccountComposition.Register(host);
        AnimaticLayout.Register(host, () => RootOf(host)?.GameApplicationCommands?.AnimaticCommands);
        Func<(LevelsViewModel, Orchaven.Framework.SharedKernel.Resources.IWalletCounters)?> levelsHome = () => GameScope.Of(host).Port<ShelterHomeAssets>() is { Counters: { } counters, Levels: { } levels } ? (levels, counters) : null;
        PetsFeature.RegisterRescuedPetScenes(host);
        RescueScreens.Register<RescueMissionsMapView>(host, new MissionScreensNeighbours(
            () => LevelMapsComposition.MapFrame(GameScope.Of(host), levelsHome) is { } frame ? canvas => MapViewFrame.Build(canvas, frame) : null,
            () => GameScope.Of(host).Port<WonGameStepsSource>().Current()));
        TownComposition.Register(GameScope.Of(host));
        TriviaScreensComposition.Register<GrindClassicTriviaView, RescueMissionClassicTriviaView, RushTriviaView>(GameScope.Of(host), () => GameScope.Of(host).Port<ShelterHomeAssets>().Counters,
            screen => { if (RescueScreens.Wiring(GameScope.Of(host)) is { } missions) RescueMissionScenes.AddTriviaPanels(screen, missions); });
        LevelMapsComposition.RegisterModes<RushMapView, GrindingMapLLView, GrindingConfirmExitPopUpView>(GameScope.Of(host), levelsHome);
        TasksFeature.RegisterScenes(host);
        ShopScreensComposition.Register(host);
        LevelMapsComposition.RegisterNormalTrivia<NormalTriviaMapView, NormalTriviaView>(GameScope.Of(host), levelsHome);
        SupportComposition.Compose(host);
        Orchaven.Services.Device.VibrationService.Attach(host);
        Orchaven.Services.Device.SafeAreaFixers.AttachOnSceneLoad(host);
        Orchaven.Services.Effects.EffectsLook.Compose(GameScope.Of(host));
        RatingComposition.Compose(host);
        DailyBonusFeature.RegisterScenes(host);
        LuckySpinFeature.RegisterScreen(host);
        Orchaven.Rewards.SeasonPass.SeasonPassFeature.RegisterScenes(host);
        ScratchcardWiringOf.RegisterScreen(host);
        OfferWiring.RegisterStarterPackPopup(host);
        ProgressiveOfferWiring.RegisterScreen(host);
        PickAPrizeFeature.RegisterScreen(host, () => GameScope.Of(host).FindPort<ShelterHomeAssets>()?.Counters);
    }

    /// <summary>
    /// Registers in the container what the framework and the navigation read of the root: its cameras, its
    /// critical-error flag and its error view. Registering again replaces the registration.
    /// </summary>
    public static void HandOver()
    {
        var root = new LiveRoot();
        DependencyManager.Register<IApplicationCameras, LiveRoot>(root);
        DependencyManager.Register<ICriticalErrorState, LiveRoot>(root);
        DependencyManager.Register<IApplicationErrorPopup, LiveRoot>(root);
        DependencyManager.Register<IQuitConfirmation, LiveRoot>(root);
    }

    /// <summary>
    /// Puts the host's scope's service container behind the static container calls, points the process-wide holders
    /// at <paramref name="host"/> (its preferences, its device, its log and its scenes), and hands the root over to
    /// the layers below.
    /// </summary>
    public static void Attach(GameHost host)
    {
        GameScope.Of(host).InstallDependencies();
        HandOver();
        LocalStorage.Use(host.Preferences);
        DeviceInformationFactory.UseUnlessGiven(() => new EngineDeviceInformation(host.Application, host.Device));
        Log.Attach(host);
        NavigationModule.Attach(host);
        TutorialLayers.Attach(host);
        Orchaven.Shop.Purchases.Store.StandInStoreFeature.Compose(host);
    }

    /// <summary>The debug panel over the application scene, with what its tools need of the root; switched off in production.</summary>
    public static void DebugPanel(GameHost host, Orchaven.Engine.Scenes.Scene scene, GameApplication root)
    {
        // A production run has no debug tools at all: not even a switched-off panel in the scene.
        if (Orchaven.Net.Settings.CurrentEnvironment.Value == Orchaven.Net.Settings.EnvironmentType.PRODUCTION) return;
        Orchaven.Debug.Panel.DebugPanel.Create(scene, new Orchaven.Debug.Panel.DebugTools(
            Restart: () => root.GameApplicationCommands.ReloadScene(),
            ToggleProjectInfo: ProjectInfoManager.ToggleInfo,
            ToggleAnalyticsEvents: () => host.Find(Orchaven.Analytics.EventsView.AnalyticsEventsView.ObjectName)?.GetComponent<Orchaven.Analytics.EventsView.AnalyticsEventsView>()?.Toggle(),
            PushHook: root.ReceiveRemoteNotification,
            Cheats: new Orchaven.App.Cheats.GameCheats(host, root),
            ForceCrash: Orchaven.Analytics.Crash.CrashlyticsUtils.ForceNativeCrash,
            HoldPrompts: () => root.GameApplicationCommands.TriggeredEventsCoordinatorCommands?.promptsUnderWay.Holds.Hold() ?? System.Reactive.Disposables.Disposable.Empty));
    }

    /// <summary>Attaches the host, then gives <paramref name="root"/> the data assets it holds, each made once on the host.</summary>
    public static void Wire(GameHost host, GameApplication root)
    {
        Attach(host);
        var scope = Features(host);
        scope.Once(() => new WiredRoot()).Wire(root);
        root.ShelterCustomizationDataSource = scope.Port<ShelterCustomizationDataSource>();
        root.RemoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(host);
        root.CloudsTransitionDataSource = host.DataAssets.Create<CloudsTransitionDataSource>();
        root.TaskTreeDataSource = scope.Port<TaskTreeDataSource>();
        root.SettingsDataSource = host.DataAssets.Create<SettingsDataSource>();
        root.PetsDataSource = scope.Port<PetsDataSource>();
        var commands = GameScope.Of(host).Once(() => CreateCommands(host, root));
        root.GameApplicationCommands = commands;
        root.NavigatorCommands = commands.NavigatorCommands;
        root.NormalTriviaCommands = commands.NormalTriviaCommands;
        root.CameraCommands = commands.ShelterCommands.cameraCommands!;
        var games = TriviaFeature.Games(scope);
        (root.ClassicTriviaDataSource, root.ClassicTriviaCommands, root.RushTriviaDataSource, root.RushTriviaCommands) = (games.ClassicState, games.Classic, games.RushState, games.Rush);
        scope.Provide(() => games.ClassicState);
        RescueFeature.Connect(scope, root.ClassicTriviaCommands);
        if (commands.GrindingCommands is GrindingCommandHub grinding) grinding.classicTriviaCommands = root.ClassicTriviaCommands;
        if (commands.LevelsCommands.rushCommands is RushCommandHub rush) rush.rushTriviaCommands = root.RushTriviaCommands;
        root.AudioCommands = GameScope.Of(host).Once(() => CreateMusic(host));
        root.Deeplink = GameScope.Of(host).Once(() => new DeeplinkService());
    }



    /// <summary>The music hub and its view model, made once per host: the song on survives a reload.</summary>
    private static AudioCommands CreateMusic(GameHost host)
    {
        var music = host.DataAssets.Create<AudioCommands>();
        music.AudioViewModel = host.DataAssets.Create<AudioViewModel>();
        return music;
    }

    /// <summary>The application command hub with every feature's hub, one line each; a feature changes only its own line.</summary>
    private static GameApplicationCommands CreateCommands(GameHost host, GameApplication root)
    {
        var scope = Features(host);
        var commands = host.DataAssets.Create<GameApplicationCommands>();
        commands.EarlyReads = configuration => FeatureLoadChain.EarlyReads(configuration, commands.TopicsCommands);
        scope.Provide(() => root.CloudsTransitionDataSource);
        scope.Provide(() => root.SettingsDataSource);
        commands.RescueMissionCommands = scope.Port<RescueMissionCommands>();
        commands.PetCommands = scope.Port<PetCommands>();
        commands.UserResourcesCommands = scope.Port<UserResourcesCommands>();
        commands.ShelterCommands = scope.Port<ShelterCommands>();
        commands.GrindingCommands = scope.Port<GrindingCommandHub>();
        commands.ConversationsCommands = scope.Port<ConversationsCommands>();
        commands.TutorialCommands = scope.Port<TutorialCommands>();
        root.NormalTriviaChallengesDataSource ??= commands.TutorialCommands.normalTriviaChallengesDataSource;
        commands.NavigatorCommands = host.DataAssets.Create<NavigatorCommands>();
        commands.PlayerCustomizationCommands = scope.Port<PlayerCustomizationCommands>();
        commands.AdsCommands = scope.Port<AdsCommands>();
        commands.WorldCommands = scope.Port<WorldCommands>();
        commands.AnimaticCommands = scope.Port<AnimaticCommands>();
        commands.TopicsCommands = scope.Port<TopicsCommands>();
        commands.RemoteConfigurationsCommands = host.DataAssets.Add(new RemoteConfigurationsCommands(root.RemoteConfigurationsDataSource));
        commands.ABTestingCommands = host.DataAssets.Add(new ABTestingCommands(host.DataAssets.Create<ABTestingDataSource>(), () => CurrentAbTesting(host)));
        commands.ShelterCustomizationCommands = scope.Port<ShelterCustomizationCommands>();
        commands.PetToRescueCommands = scope.Port<PetToRescueCommands>();
        commands.TaskTreeCommands = scope.Port<TaskTreeCommands>();
        commands.PetCareCommands = scope.Port<PetCareCommands>();
        commands.DailyBonusCommands = scope.Port<DailyBonusCommands>();
        commands.LuckySpinCommands = scope.Port<LuckySpinCommands>();
        commands.TriggeredEventsCoordinatorCommands = scope.Port<TriggeredEventsCoordinatorCommands>();
        scope.Provide(() => new ShopNeighbours(root.RemoteConfigurationsDataSource, new Orchaven.App.Views.ShopPopups(() => root.RootNavigator)));
        commands.ShopCommands = scope.Port<ShopCommands>();
        commands.ProgressiveIAPCommands = scope.Port<ProgressiveIAPCommands>();
        commands.TriviaCoreCommands = scope.Port<TriviaCoreCommands>();
        commands.ScratchcardCommands = scope.Port<ScratchcardCommands>();
        commands.DailyBonusV2Commands = scope.Port<DailyBonusV2Commands>();
        commands.PickAPrizeCommands = scope.Port<PickAPrizeCommands>();
        commands.SessionCommands = scope.Port<SessionCommands>();
        commands.PetPlaceCommands = scope.Port<PetPlaceCommands>();
        ScratchcardFeature.Connect(commands.ScratchcardCommands, root.PetsDataSource, commands.PetPlaceCommands,
            new ScratchcardCamera(commands.ShelterCommands.cameraCommands!.SetLastPetInteraction), () => RootOf(host)?.RemoteConfigurationsViewModel);
        DailyBonusFeature.Connect(commands.DailyBonusV2Commands, root.PetsDataSource, commands.PetCommands, new DailyPetCamera(commands.ShelterCommands.cameraCommands!.LookAtWithPan), commands.PetPlaceCommands);
        (commands.PurchasablePetsCommands, commands.PurchasePetListener) = (scope.Port<PurchasablePetsCommands>(), scope.Port<PurchasePetListener>());
        commands.PetsInShelterCommands = scope.Port<PetsInShelterCommands>();
        commands.TriggerCommands = scope.Port<TriggerCommands>();
        scope.Provide<SeasonPassTaskTree>(() => new SeasonPassTaskTreeOf(root.TaskTreeDataSource));
        scope.Provide(() => root.RemoteConfigurationsDataSource);
        commands.SeasonPassCommands = scope.Port<SeasonPassCommands>();
        commands.RewardsFeedbackOnShelterCoordinationCommands = scope.Port<RewardsFeedbackOnShelterCoordinationCommands>();
        (commands.PiapMetricsCommands, commands.IapMetrics) = scope.Port<OfferMetrics>();
        commands.NormalTriviaCommands = scope.Port<NormalTriviaCommands>();
        root.NormalTriviaChallengesDataSource = commands.NormalTriviaCommands.normalTriviaChallengesDataSource;
        root.LevelsDataSource = scope.Port<LevelsDataSource>();
        commands.LevelsCommands = scope.Port<LevelsCommands>();
        commands.SettingsCommands = host.DataAssets.Add(new SettingsCommands
        {
            settingsDataSource = root.SettingsDataSource,
            topicsCommands = commands.TopicsCommands,
            loadingOverlayCommands = host.DataAssets.Create<LoadingOverlayCommands>(),
            levelsCommands = commands.LevelsCommands,
            questionCache = new ContainerQuestionCache(),
        });
        commands.CloudsTransitionCommands = host.DataAssets.Add(new CloudsTransitionCommands
        {
            CloudsTransitionDataSource = root.CloudsTransitionDataSource,
            RemoteConfigurationsDataSource = root.RemoteConfigurationsDataSource,
        });
        return commands;
    }

    /// <summary>The running tutorial stage's overlay, in the "Application" scene over the root's hubs.</summary>
    public static void TutorialCanvas(GameHost host, Orchaven.Engine.Scenes.Scene scene, GameApplication root)
    {
        if (root.GameApplicationCommands is not { } commands) return;
        var assets = host.DataAssets;
        var viewModel = assets.Add(new Orchaven.Guidance.Tutorial.Stages.TutorialViewModel
        {
            tutorialDataSource = commands.TutorialCommands.tutorialDataSource,
            navigatorDataSource = commands.TutorialCommands.navigatorDataSource,
            rescueMissionDataSource = assets.Create<RescueMissionDataSource>(),
        });
        Orchaven.Guidance.Tutorial.Stages.TutorialStageCanvas.Build(scene, new Orchaven.Guidance.Tutorial.Stages.StageOverlayWiring(
            commands.TutorialCommands, viewModel, commands.PlayerCustomizationCommands,
            commands.PlayerCustomizationCommands.playerCustomizationDataSource, root.CameraCommands));
    }






    /// <summary>
    /// Places in the "Application" scene the component that runs each triggered event, over the root's hubs; it
    /// follows the coordinator from now on.
    /// </summary>
    public static TriggeredEventExecutor AddTriggeredEventExecutor(GameHost host, Orchaven.Engine.Scenes.Scene scene, GameApplication root)
    {
        var commands = root.GameApplicationCommands!;
        var coordinator = commands.TriggeredEventsCoordinatorCommands;
        var executor = scene.CreateObject(nameof(TriggeredEventExecutor)).AddComponent<TriggeredEventExecutor>();
        executor.triggeredEventsCoordinatorDataSource = coordinator.triggeredEventsCoordinatorDataSource;
        executor.triggersToCommands = TriggeredEventWiring.Table(new TriggeredEventHubs(
            coordinator,
            GameScope.Of(host).Port<MetricsCommands>(),
            commands.TaskTreeCommands,
            commands.ShelterCustomizationCommands,
            commands.PetCommands,
            commands.PetPlaceCommands,
            commands.RewardsFeedbackOnShelterCoordinationCommands,
            commands.PickAPrizeCommands,
            commands.PurchasablePetsCommands,
            commands.PetsInShelterCommands,
            Orchaven.Services.Rating.RatingFeature.Commands(host),
            DailyBonusV2: commands.DailyBonusV2Commands,
            DailyBonusV2Metrics: DailyBonusFeature.CalendarMetrics(host),
            Shop: commands.ShopCommands,
            DailyBonus: commands.DailyBonusCommands,
            LuckySpin: commands.LuckySpinCommands,
            SeasonPass: commands.SeasonPassCommands,
            Scratchcard: commands.ScratchcardCommands,
            ProgressiveOffer: commands.ProgressiveIAPCommands));
        DailyBonusFeature.AddClaimListeners(scene, commands.DailyBonusCommands, commands.UserResourcesCommands);
        return executor;
    }

    private static IABTesting CurrentAbTesting(GameHost host) =>
        RootOf(host)?.AbTesting ?? throw new InvalidOperationException("The A/B tester is made by the root's preparation, before the hub is used.");
}
