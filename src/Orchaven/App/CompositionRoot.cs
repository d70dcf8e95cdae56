using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.AddressablePreloading;
using Orchaven.Ads;
using Orchaven.Analytics.Idfa;
using Orchaven.Analytics.Metrics;
using Orchaven.App.Cheats;
using Orchaven.App.Composition;
using Orchaven.CloudsTransition;
using Orchaven.CloudsTransition.Delivery;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Application;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Framework.Session;
using Orchaven.Framework.Storage;
using Orchaven.Guidance;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Conversations;
using Orchaven.Guidance.RewardsFeedback;
using Orchaven.Guidance.TriggeredEvents;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.Tutorial;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Grinding;
using Orchaven.Levels.Normal;
using Orchaven.Levels.Rush;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Net.Device;
using Orchaven.Pets;
using Orchaven.Rescue;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.PetToRescue;
using Orchaven.Resources;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.SeasonPass;
using Orchaven.Services.Deeplinks;
using Orchaven.Services.Settings;
using Orchaven.Shelter;
using Orchaven.Shelter.Camera;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Player;
using Orchaven.Shelter.Shelters;
using Orchaven.Shop;
using Orchaven.Shop.Progressive;
using Orchaven.Tasks;
using Orchaven.Trivia;
using Orchaven.Trivia.Classic;
using Orchaven.Trivia.Core;
using Orchaven.Trivia.Images;
using Orchaven.Trivia.Questions;
using Orchaven.Trivia.Rush;
using Orchaven.Trivia.Topics;

namespace Orchaven.App;

/// <summary>
/// The game's table of contents: one row per module in the order the modules start, the row of a feature's first
/// module carrying the feature's (or the joining composition's) Compose, Register and start, and the three loops over it. Composing runs each row's Compose once per scope,
/// registering runs each row's Register once per host, and starting fills the container with each row's module at
/// every start of the application, strictly in the table's order (the features behind a remote flag start in the
/// same order once the player's configuration is in). A feature adds its row; a feature that changes
/// changes its own entry class. <see cref="ProcessState.Reset"/> forgets what the scope made.
/// </summary>
public static class CompositionRoot
{
    private sealed record Row(string Module, Action<GameScope, GameApplication>? Start = null, Action<GameScope>? Compose = null, Action<GameHost>? Register = null,
        Action<GameScope, RemoteConfiguration, FeatureRun>? Started = null);

    // A module's start of its own, without a neighbour to read.
    private static Row M(string module, Action start, Action<GameScope>? compose = null, Action<GameHost>? register = null,
        Action<GameScope, RemoteConfiguration, FeatureRun>? started = null) => new(module, (_, _) => start(), compose, register, started);

    private static readonly Row[] Table =
    [
        M(nameof(RemoteConfigurationsModule), RemoteConfigurationsModule.Start, ApplicationFeature.Compose, ApplicationFeature.RegisterScenes),
        M(nameof(SharedKernelModule), SharedKernelModule.Start),
        M(nameof(IDFAModule), IDFAModule.Start, AnalyticsComposition.Compose, AnalyticsComposition.Register),
        M(nameof(CountryLanguageModule), CountryLanguageModule.Start),
        M(nameof(ImageModule), ImageModule.Start),
        M(nameof(UserResourcesModule), UserResourcesModule.Start),
        M(nameof(PetsModule), PetsModule.Start, PetsFeature.Compose, PetsFeature.Register),
        M(nameof(SettingsModule), SettingsModule.Start),
        M(nameof(QuestionsModule), QuestionsModule.Start),
        M(nameof(TriviaModule), TriviaModule.Start, TriviaFeature.Compose),
        M(nameof(ClassicTriviaModule), ClassicTriviaModule.Start),
        M(nameof(RescueMissionsModule), RescueMissionsModule.Start, RescueFeature.Compose),
        M(nameof(ConversationModule), ConversationModule.Start, GuidanceFeature.Compose, host => AnimaticLayout.Register(host, () => GameScope.Of(host).FindPort<AnimaticCommands>())),
        M(nameof(SheltersModule), SheltersModule.Start, ShelterFeature.Compose, ShelterHomeComposition.Register),
        M(nameof(TaskTreeModule), TaskTreeModule.Start, TasksFeature.Compose, TasksFeature.Register),
        M(nameof(CameraModule), CameraModule.Start),
        M(nameof(GrindingModule), GrindingModule.Start, LevelsFeature.Compose),
        M(nameof(FixRoomModule), FixRoomModule.Start),
        new(nameof(CameraCommands.InitializeCamera), (scope, _) => scope.Port<CameraCommands>().InitializeCamera()),
        M(nameof(AdsModule), AdsModule.Start, AdsFeature.Compose, AdsFeature.Register),
        M(nameof(PlayerCustomizationModule), PlayerCustomizationModule.Start),
        M(nameof(NavigatorModule), NavigatorModule.Start),
        new(nameof(TutorialModule), (scope, _) => StartTutorial(scope)),
        M(nameof(Orchaven.Guidance.Animatics.AnimaticModule), Orchaven.Guidance.Animatics.AnimaticModule.Start),
        M(nameof(TopicsModule), TopicsModule.Start),
        M(nameof(CloudsTransitionModule), CloudsTransitionModule.Start),
        M(nameof(AddressablesModule), AddressablesModule.Start),
        M(nameof(PetToRescueModule), PetToRescueModule.Start),
        M(nameof(LevelsModule), LevelsModule.Start, PlayScreensComposition.Compose, PlayScreensComposition.Register),
        M(nameof(PetCareModule), PetCareModule.Start),
        M(nameof(ABTestingModule), ABTestingModule.Start),
        M(nameof(RushModule), RushModule.Start),
        M(nameof(LockedAreaTooltipModule), LockedAreaTooltipModule.Start),
        M(nameof(RushTriviaModule), RushTriviaModule.Start),
        M(nameof(DailyBonusModule), DailyBonusModule.Start, DailyBonusFeature.Compose, DailyBonusFeature.RegisterScenes, (_, remote, run) => DailyBonusFeature.OnStarted(remote, run)),
        M(nameof(Rewards.DailyBonus.DailyPet.DailyBonusV2Module), Rewards.DailyBonus.DailyPet.DailyBonusV2Module.Start),
        new(nameof(TriggeredEventsCoordinatorModule), (scope, root) => TriggeredEventsCoordinatorModule.Start(FirstLaunchOf(root), TriggersOf(scope))),
        M(nameof(LuckySpinModule), LuckySpinModule.Start, LuckySpinFeature.Compose, LuckySpinFeature.RegisterScreen, (_, remote, run) => LuckySpinFeature.OnStarted(remote, run)),
        new(nameof(ShopModule), (scope, _) => ShopModule.Start(ShopFeature.Platform(scope)), ShopFeature.Compose, ShopScreensComposition.Register, ShopFeature.LoadProgressiveOffer),
        M(nameof(ProgressiveIapModule), ProgressiveIapModule.Start),
        M(nameof(PurchasablePetsModule), PurchasablePetsModule.Start),
        M(nameof(ScratchcardModule), ScratchcardModule.Start, ScratchcardFeature.Compose, ScratchcardWiringOf.RegisterScreen),
        M(nameof(PickAPrizeModule), PickAPrizeModule.Start, PickAPrizeFeature.Compose, host => PickAPrizeFeature.Register(host, ShelterHomeComposition.Counters(host)), PickAPrizeFeature.OnStarted),
        M(nameof(Services.Rating.PreRaterAppModule), Services.Rating.PreRaterAppModule.Start, register: RatingComposition.Compose),
        M(nameof(SessionModule), SessionModule.Start),
        M(nameof(PetPlaceModule), PetPlaceModule.Start),
        M(nameof(SeasonPassModule), SeasonPassModule.Start, SeasonPassFeature.Compose, SeasonPassFeature.RegisterScenes),
        M(nameof(MetricsModule), MetricsModule.Start, MetricsFeature.Compose),
        M(nameof(RewardsFeedbackOnShelterCoordinationModule), RewardsFeedbackOnShelterCoordinationModule.Start),
        M(nameof(ShelterCustomizationModule), ShelterCustomizationModule.Start),
        M(nameof(InGameDebugModule), InGameDebugModule.Start),
        M(nameof(NormalTriviaModule), NormalTriviaModule.Start),
        M(nameof(Orchaven.Shelter.World.ShelterPreviewModule), Orchaven.Shelter.World.ShelterPreviewModule.Start),
    ];

    /// <summary>The modules in the order they start.</summary>
    internal static IReadOnlyList<string> ModuleOrder => [.. Table.Where(row => row.Start is not null).Select(row => row.Module)];

    /// <summary>Composes every feature on the host's scope, in the table's order, once per scope.</summary>
    public static GameScope Features(GameHost host)
    {
        var scope = GameScope.Of(host);
        scope.Once(() =>
        {
            foreach (var row in Table) row.Compose?.Invoke(scope);
            return new ComposedFeatures();
        });
        return scope;
    }

    private sealed class ComposedFeatures;

    /// <summary>
    /// Registers the game's scenes and resources on <paramref name="host"/>, in the table's order: the one entry for
    /// the program and for tests.
    /// </summary>
    public static void Register(GameHost host)
    {
        Features(host);
        foreach (var row in Table) row.Register?.Invoke(host);
    }

    /// <summary>Starts every module in the table's order over the application that starts now; a failing start propagates.</summary>
    public static void StartModules(GameApplication root)
    {
        var scope = Features(root.Host);
        foreach (var row in Table) row.Start?.Invoke(scope, root);
    }

    /// <summary>
    /// The features' start once the player's configuration is in, in the table's order: each feature behind a remote
    /// flag starts for this run's player when its flag is on.
    /// </summary>
    public static void StartFeatures(GameScope scope, RemoteConfiguration configuration, FeatureRun run)
    {
        foreach (var row in Table) row.Started?.Invoke(scope, configuration, run);
    }

    /// <summary>
    /// The features' start once the player is in and the first screen is asked for: the shop's unclaimed purchases,
    /// then the engagement stand-in presenting the promotions the game announces; each once per run.
    /// </summary>
    public static void OnPlayerReady(GameScope scope, FeatureRun run)
    {
        ShopFeature.OnStarted(scope, run);
        run.Once(nameof(OfferWiring.StartEngagement), () => OfferWiring.StartEngagement(scope));
    }

    // The tutorial reads the levels, the normal trivia and the games of this start of the application.
    private static void StartTutorial(GameScope scope)
    {
        var normal = scope.Port<NormalTriviaCommands>();
        var games = scope.Port<TriviaGames>();
        TutorialModule.Start(scope.Port<LevelsDataSource>(), normal.normalTriviaChallengesDataSource!, normal, games.RushState, games.Rush, games.ClassicState, games.Classic);
    }

    // The first-launch flag is fixed when the root is created, for the whole run.
    // The triggers the features added, and the clouds the application holds, which every trigger may read.
    private static Orchaven.Framework.SharedKernel.Triggers.FeatureTriggers TriggersOf(GameScope scope)
    {
        var triggers = Orchaven.Framework.SharedKernel.Triggers.FeatureTriggers.Of(scope);
        triggers.Read<Orchaven.Framework.SharedKernel.Triggers.ICloudsCover>(() => scope.Port<CloudsTransitionDataSource>().Get());
        return triggers;
    }

    private static Func<bool> FirstLaunchOf(GameApplication root)
    {
        var isFirstLaunch = root.IsFirstLaunch;
        return () => isFirstLaunch;
    }

    /// <summary>
    /// Places in the "Application" scene the component that runs each triggered event the features added; it follows
    /// the coordinator from now on.
    /// </summary>
    public static TriggeredEventExecutor AddTriggeredEventExecutor(GameHost host, Orchaven.Engine.Scenes.Scene scene, GameApplication root)
    {
        var executor = GuidanceTriggeredEvents.AddExecutor(GameScope.Of(host), scene);
        DailyBonusFeature.AddClaimListeners(scene, root.GameApplicationCommands!.DailyBonusCommands, root.GameApplicationCommands.UserResourcesCommands);
        return executor;
    }

}
