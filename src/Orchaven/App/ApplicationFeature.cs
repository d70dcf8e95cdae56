using System.Reactive.Linq;
using Orchaven.Ads;
using Orchaven.App.Composition;
using Orchaven.App.Views;
using Orchaven.CloudsTransition.Delivery;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Application;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Normal;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Net.Device;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue;
using Orchaven.Rescue.Missions.Delivery;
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
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Dynamic;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Shelter;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Pets;
using Orchaven.Shelter.Player.Delivery;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shop;
using Orchaven.Shop.Progressive;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Trivia;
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
        // The clouds the application holds, which every trigger may read.
        Orchaven.Framework.SharedKernel.Triggers.FeatureTriggers.Of(scope).Read<Orchaven.Framework.SharedKernel.Triggers.ICloudsCover>(() => scope.Port<CloudsTransitionDataSource>().Get());
        scope.Provide(() => assets.Create<SettingsDataSource>());
        scope.Provide(() => new Settings(host.Application.Version));
        scope.Provide(() => new DeeplinkService());
        scope.Provide<Rewards.DailyBonus.DailyPet.Delivery.IDailyPetCamera>(() => new DailyPetCamera(scope.Port<CameraCommands>().LookAtWithPan));
        scope.Provide<IScratchcardCamera>(() => new ScratchcardCamera(scope.Port<CameraCommands>().SetLastPetInteraction));
        scope.Provide<SeasonPassTaskTree>(() => new SeasonPassTaskTreeOf(scope.Port<TaskTreeDataSource>()));
        scope.Provide<ILuckySpinTasks>(() => new LuckySpinTasks(scope.Port<TaskTreeDataSource>()));
        scope.Provide(() => new AdsNeighbours(() => assets.Create<LevelsDataSource>().Get().CurrentLevel, Bus));
        scope.Provide<IConfirmationPopup>(() => new Views.ConfirmationPopup(NavigatorModule.GetAdapter));
        scope.Provide<IWalletSync>(() => scope.Port<GameApplicationCommands>());
        scope.Provide<Orchaven.Framework.SharedKernel.Shop.IShellPurchases>(() => new ShellPurchases(scope.Port<GameApplicationCommands>(), scope.Port<Settings>()));
        scope.Provide(() => new ShopScreenNeighbours(scope.Port<Orchaven.Framework.SharedKernel.Shop.IPackPets>(), assets.Create<Orchaven.Shelter.ShelterCustomizationDataSource>(), scope.Port<ShelterHomeAssets>().Counters));
        scope.Provide(() => Commands(scope));
        ShopFeature.NewPurchases(scope);
        // What joins the features for the home screen.
        ShelterHomeComposition.Compose(scope, () => scope.Port<Orchaven.Analytics.Metrics.Pets.MetricsCommands>());
    }

    /// <summary>
    /// The shell's scenes, first so that the boot scene takes build index 0, the navigator's shell rows, the picture
    /// addresses (each loads as a sprite through the addressables, a missing one as the placeholder), the shared
    /// resources, and the account, help and device parts every screen shares.
    /// </summary>
    public static void RegisterScenes(GameHost host)
    {
        ApplicationScenes.Register(host);
        ShellScenes.Register(host);
        ArtCatalogue.Of(host).RegisterAddressables(host.Addressables, PictureRasters.Of(host));
        TranslationResources.Register(host);
        AudioResources.Register(host);
        ProjectInfoAsset.RegisterResource(host);
        Orchaven.Debug.LogConsole.UIConsoleTemplate.Register(host);
        AccountComposition.Register(host);
        SupportComposition.Compose(host);
        Orchaven.Services.Device.VibrationService.Attach(host);
        Orchaven.Services.Device.SafeAreaFixers.AttachOnSceneLoad(host);
        Orchaven.Services.Effects.EffectsLook.Compose(GameScope.Of(host));
    }

    /// <summary>The application command hub with every feature's hub, one line each; a feature changes only its own line.</summary>
    private static GameApplicationCommands Commands(GameScope scope)
    {
        var assets = scope.Assets;
        var remote = scope.Port<RemoteConfigurationsDataSource>();
        var commands = assets.Create<GameApplicationCommands>();
        var critical = new LiveRoot();
        commands.Root = () => critical;
        commands.Errors = ErrorEvents.GetSubject;
        commands.EarlyReads = configuration => FeatureLoadChain.EarlyReads(configuration, commands.TopicsCommands);
        commands.RescueMissionCommands = scope.Port<RescueMissionCommands>();
        commands.PetCommands = scope.Port<PetCommands>();
        commands.UserResourcesCommands = scope.Port<UserResourcesCommands>();
        commands.ShelterCommands = scope.Port<ShelterCommands>();
        commands.GrindingCommands = scope.Port<GrindingCommandHub>();
        commands.ConversationsCommands = scope.Port<ConversationsCommands>();
        commands.TutorialCommands = scope.Port<TutorialCommands>();
        commands.NavigatorCommands = assets.Create<NavigatorCommands>();
        commands.NavigatorCommands.ErrorPopup = critical;
        commands.PlayerCustomizationCommands = scope.Port<PlayerCustomizationCommands>();
        commands.AdsCommands = scope.Port<AdsCommands>();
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
        commands.LuckySpinCommands = scope.Port<LuckySpinCommands>();
        commands.TriggeredEventsCoordinatorCommands = scope.Port<TriggeredEventsCoordinatorCommands>();
        commands.ShopCommands = scope.Port<ShopCommands>();
        commands.ProgressiveIAPCommands = scope.Port<ProgressiveIAPCommands>();
        commands.TriviaCoreCommands = scope.Port<TriviaCoreCommands>();
        commands.ScratchcardCommands = scope.Port<ScratchcardCommands>();
        commands.DailyBonusV2Commands = scope.Port<DailyBonusV2Commands>();
        commands.PickAPrizeCommands = scope.Port<PickAPrizeCommands>();
        commands.SessionCommands = scope.Port<SessionCommands>();
        commands.PetPlaceCommands = scope.Port<PetPlaceCommands>();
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
            UpdateRemoteTexts = (language, translator) => Net.Server.PlatformServices.Instance.DynamicLocalizations().Update().Execute(language, translator),
            EventSource = Registered.Service<IEventSender>(),
        });
        commands.CloudsTransitionCommands = assets.Add(new CloudsTransitionCommands
        {
            CloudsTransitionDataSource = scope.Port<CloudsTransitionDataSource>(),
            RemoteConfigurationsDataSource = remote,
            CameraTimingConfiguration = assets.Create<Orchaven.Shelter.CameraTimingConfiguration>(),
        });
        return commands;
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
        Orchaven.Packages.Purchases.Store.StandInStoreFeature.Compose(host);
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
        var scope = CompositionRoot.Features(host);
        TriviaFeature.NewGames(scope);
        ShopFeature.NewPurchases(scope);
        root.Deeplink = scope.Port<DeeplinkService>();
    }

    /// <summary>The features' start once the player is in and the first screen is asked for: the shop's.</summary>
    public static void OnPlayerReady(GameScope scope, FeatureRun run) => ShopFeature.OnStarted(scope, run);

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

    // The shell's purchase helpers, over the application hub and the build's settings.
    private sealed class ShellPurchases(GameApplicationCommands commands, Settings settings) : Orchaven.Framework.SharedKernel.Shop.IShellPurchases
    {
        public string Platform => settings.Platform;

        public void ShowLoading() => commands.ShowShopLoading();

        public void DismissOverlay() => commands.DismissOverlay();

        public void SyncResources() => commands.SyncResources();

        public void ShowPurchaseSuccessful(Action onAccept) => commands.ShowPurchaseSuccessfulAndExecuteOnAccept(onAccept);
    }

    // The bus of the application that runs, once its container holds one.
    private static IEventSender? Bus() => DependencyManager.IsRegistered<IEventSender>() ? DependencyManager.Resolve<IEventSender>() : null;
}
