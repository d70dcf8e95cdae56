using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Ads;
using Orchaven.Analytics.Metrics;
using Orchaven.App.Composition;
using Orchaven.App.Views;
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
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Guidance.Tutorial.Triggers;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Net.Device;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.DailyPet.Delivery;
using Orchaven.Rewards.DailyBonus.Delivery;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.SeasonPass;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Rewards.SeasonPass.Views;
using Orchaven.Services.Audio;
using Orchaven.Services.Deeplinks;
using Orchaven.Services.Localization;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Shelter;
using Orchaven.Shelter.Building;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Pets;
using Orchaven.Shelter.Player.Delivery;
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
            ApplicationFeature.Compose(scope);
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
            LuckySpinFeature.Compose(scope);
            ShopFeature.Compose(scope);
            PickAPrizeFeature.Compose(scope);
            ScratchcardFeature.Compose(scope);
            MetricsFeature.Compose(scope);
            Orchaven.App.Composition.RescueMetricsComposition.Compose(scope);
            scope.Provide(() => LevelModeMetricsSources.Grinding(host));
            scope.Provide(() => LevelModeMetricsSources.Rush(host));
            scope.Provide(() => new WonGameStepsSource(() => WonGameStepsOf.Steps(scope.Port<GameApplicationCommands>())));
            scope.Provide(() => new TriviaScreenHubs(() => scope.Port<TriviaGames>().Classic, () => scope.Port<TriviaGames>().Rush, scope.Port<AudioCommands>, scope.Port<RemoteConfigurationsDataSource>));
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
        AnimaticLayout.Register(host, () => GameScope.Of(host).FindPort<AnimaticCommands>());
        Func<(LevelsViewModel, PlayerResourcesViewModel)?> levelsHome = () => GameScope.Of(host).Port<ShelterHomeAssets>() is { Counters: { } counters, Levels: { } levels } ? (levels, counters) : null;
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
        var commands = root.GameApplicationCommands;
        Orchaven.Debug.Panel.DebugPanel.Create(scene, new Orchaven.Debug.Panel.DebugTools(
            Restart: commands.ReloadScene,
            ToggleProjectInfo: ProjectInfoManager.ToggleInfo,
            ToggleAnalyticsEvents: () => host.Find(Orchaven.Analytics.EventsView.AnalyticsEventsView.ObjectName)?.GetComponent<Orchaven.Analytics.EventsView.AnalyticsEventsView>()?.Toggle(),
            PushHook: root.ReceiveRemoteNotification,
            Cheats: new Orchaven.App.Cheats.GameCheats(host, root),
            ForceCrash: Orchaven.Analytics.Crash.CrashlyticsUtils.ForceNativeCrash,
            HoldPrompts: () => commands.TriggeredEventsCoordinatorCommands?.promptsUnderWay.Holds.Hold() ?? System.Reactive.Disposables.Disposable.Empty));
    }

    /// <summary>
    /// Attaches the host and starts the application on its scope: the root reads what it holds from the scope, and
    /// what each start of the application has of its own (its trivia games, its purchases library) is made anew.
    /// </summary>
    public static void Wire(GameHost host, GameApplication root)
    {
        Attach(host);
        var scope = Features(host);
        TriviaFeature.NewGames(scope);
        ApplicationFeature.NewPurchases(scope);
        root.Deeplink = scope.Port<DeeplinkService>();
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

}
