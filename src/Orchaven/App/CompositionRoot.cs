using Orchaven.AddressablePreloading;
using Orchaven.Ads;
using Orchaven.Analytics.Idfa;
using Orchaven.Analytics.Metrics;
using Orchaven.App.Cheats;
using Orchaven.App.Composition;
using Orchaven.CloudsTransition;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Framework.Session;
using Orchaven.Guidance;
using Orchaven.Guidance.Conversations;
using Orchaven.Guidance.RewardsFeedback;
using Orchaven.Guidance.TriggeredEvents;
using Orchaven.Guidance.Tutorial;
using Orchaven.Levels;
using Orchaven.Levels.Grinding;
using Orchaven.Levels.Normal;
using Orchaven.Levels.Rush;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Pets;
using Orchaven.Rescue;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.PetToRescue;
using Orchaven.Resources;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.SeasonPass;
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
using static Orchaven.App.FeatureRow;

namespace Orchaven.App;

/// <summary>
/// The game's table of contents: one row per module in the order the modules start, the row of a feature's first
/// module carrying the feature's Compose, Register and start (<see cref="FeatureRow"/>), and the loops over it, each in
/// the table's order: composing once per scope, registering once per host, starting at every start of the application
/// and, behind the remote flags, once the player's configuration is in. A feature adds its row; a feature that changes
/// changes its own entry class.
/// </summary>
public static class CompositionRoot
{
    private static readonly FeatureRow[] Table =
    [
        M(nameof(RemoteConfigurationsModule), RemoteConfigurationsModule.Start, ApplicationFeature.Compose, ApplicationFeature.RegisterScenes),
        M(nameof(SharedKernelModule), SharedKernelModule.Start),
        M(nameof(IDFAModule), IDFAModule.Start, AnalyticsComposition.Compose, AnalyticsComposition.Register),
        M(nameof(CountryLanguageModule), CountryLanguageModule.Start),
        M(nameof(ImageModule), ImageModule.Start),
        M(nameof(UserResourcesModule), UserResourcesModule.Start, Orchaven.Resources.ResourcesFeature.Compose),
        M(nameof(PetsModule), PetsModule.Start, PetsFeature.Compose, PetsFeature.Register),
        M(nameof(SettingsModule), SettingsModule.Start),
        M(nameof(QuestionsModule), QuestionsModule.Start),
        M(nameof(TriviaModule), TriviaModule.Start, TriviaFeature.Compose),
        M(nameof(ClassicTriviaModule), ClassicTriviaModule.Start),
        M(nameof(RescueMissionsModule), RescueMissionsModule.Start, RescueFeature.Compose),
        M(nameof(ConversationModule), ConversationModule.Start, GuidanceFeature.Compose, GuidanceFeature.RegisterScenes),
        M(nameof(SheltersModule), SheltersModule.Start, ShelterFeature.Compose, ShelterHomeComposition.Register),
        new(nameof(TaskTreeModule), (scope, _) => TaskTreeModule.Start(scope.Host), TasksFeature.Compose, TasksFeature.Register),
        M(nameof(CameraModule), CameraModule.Start),
        M(nameof(GrindingModule), GrindingModule.Start, LevelsFeature.Compose),
        M(nameof(FixRoomModule), FixRoomModule.Start),
        new(nameof(CameraCommands.InitializeCamera), (scope, _) => scope.Port<CameraCommands>().InitializeCamera()),
        M(nameof(AdsModule), AdsModule.Start, AdsFeature.Compose, AdsFeature.Register),
        M(nameof(PlayerCustomizationModule), PlayerCustomizationModule.Start),
        M(nameof(NavigatorModule), NavigatorModule.Start),
        new(nameof(TutorialModule), (scope, _) => GuidanceFeature.StartTutorial(scope)),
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
        M(nameof(DailyBonusModule), DailyBonusModule.Start, DailyBonusFeature.Compose, DailyBonusFeature.RegisterScenes, DailyBonusFeature.OnStarted),
        M(nameof(Rewards.DailyBonus.DailyPet.DailyBonusV2Module), Rewards.DailyBonus.DailyPet.DailyBonusV2Module.Start),
        new(nameof(TriggeredEventsCoordinatorModule), (scope, root) => GuidanceFeature.StartCoordinator(scope, root.IsFirstLaunch)),
        M(nameof(LuckySpinModule), LuckySpinModule.Start, LuckySpinFeature.Compose, LuckySpinFeature.RegisterScreen, LuckySpinFeature.OnStarted),
        new(nameof(ShopModule), (scope, _) => ShopFeature.StartModule(scope), ShopFeature.Compose, ShopFeature.Register, ShopFeature.LoadProgressiveOffer),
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

    /// <summary>Composes every feature on the host's scope, once per scope; <see cref="ProcessState.Reset"/> forgets what the scope made.</summary>
    public static GameScope Features(GameHost host)
    {
        var scope = GameScope.Of(host);
        scope.Once(() =>
        {
            foreach (var row in Table) row.Compose?.Invoke(scope);
            return Table;
        }, nameof(Features));
        return scope;
    }

    /// <summary>Registers the game's scenes and resources on <paramref name="host"/>: the one entry for the program and for tests.</summary>
    public static void Register(GameHost host)
    {
        Features(host);
        foreach (var row in Table) row.Register?.Invoke(host);
    }

    /// <summary>Starts every module over the application that starts now; a failing start propagates.</summary>
    public static void StartModules(GameApplication root)
    {
        var scope = Features(root.Host);
        foreach (var row in Table) row.Start?.Invoke(scope, root);
    }

    /// <summary>Once the player's configuration is in, each feature behind a remote flag starts for this run's player when its flag is on.</summary>
    public static void StartFeatures(GameScope scope, RemoteConfiguration configuration, FeatureRun run)
    {
        foreach (var row in Table) row.Started?.Invoke(scope, configuration, run);
    }
}
