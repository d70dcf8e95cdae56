/*
 * Starts the application's modules against one GameApplication root, in a single synchronous pass.
 * Initialize registers the shared services, then the asset system, then walks the ModuleStarts
 * table and hands the root to each row. The table is static and stores no root, so the same rows
 * serve each load. Rows that need something from the root read it when they run, which means its
 * event sender and the data sources the tutorial row takes must be set before Initialize is
 * called. TriggersOf runs in the middle of that walk, when the triggered events row is reached.
 */
using CSharpFunctionalExtensions;
using Orchaven.AddressablePreloading;
using Orchaven.Ads;
using Orchaven.Analytics.Idfa;
using Orchaven.Analytics.Metrics;
using Orchaven.App.Cheats;
using Orchaven.CloudsTransition;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Framework.Session;
using Orchaven.Gateways;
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
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Pets;
using Orchaven.Rescue;
using Orchaven.Rescue.Missions;
using Orchaven.Rescue.PetToRescue;
using Orchaven.Resources;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;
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
using Orchaven.Tasks.Delivery;
using Orchaven.Trivia.Classic;
using Orchaven.Trivia.Core;
using Orchaven.Trivia.Images;
using Orchaven.Trivia.Questions;
using Orchaven.Trivia.Rush;
using Orchaven.Trivia.Topics;
using Orchaven.Users;

namespace Orchaven.App;

/// <summary>
/// Fills the dependency container at every load of the application scene: the root's shared services first, then
/// the host's asset system, then every feature module in one fixed order. A feature adds its module as one row of
/// <see cref="ModuleStarts"/>, in its place.
/// </summary>
public static class ApplicationContexts
{
    /// <summary>The module starts, in order. A row may read what the root holds (the wired hubs and data sources).</summary>
    public static readonly IReadOnlyList<(string Module, Action<GameApplication> Start)> ModuleStarts =
    [
        (nameof(RemoteConfigurationsModule), _ => RemoteConfigurationsModule.Start()),
        (nameof(SharedKernelModule), _ => SharedKernelModule.Start()),
        (nameof(IDFAModule), _ => IDFAModule.Start()),
        (nameof(CountryLanguageModule), _ => CountryLanguageModule.Start()),
        (nameof(ImageModule), _ => ImageModule.Start()),
        (nameof(UserResourcesModule), _ => UserResourcesModule.Start()),
        (nameof(PetsModule), _ => PetsModule.Start()),
        (nameof(SettingsModule), _ => SettingsModule.Start()),
        (nameof(QuestionsModule), _ => QuestionsModule.Start()),
        (nameof(TriviaModule), _ => TriviaModule.Start()),
        (nameof(ClassicTriviaModule), _ => ClassicTriviaModule.Start()),
        (nameof(RescueMissionsModule), _ => RescueMissionsModule.Start()),
        (nameof(ConversationModule), _ => ConversationModule.Start()),
        (nameof(SheltersModule), _ => SheltersModule.Start()),
        (nameof(TaskTreeModule), _ => TaskTreeModule.Start()),
        (nameof(CameraModule), _ => CameraModule.Start()),
        (nameof(GrindingModule), _ => GrindingModule.Start()),
        (nameof(FixRoomModule), _ => FixRoomModule.Start()),
        (nameof(CameraCommands.InitializeCamera), root => root.CameraCommands.InitializeCamera()),
        (nameof(AdsModule), _ => AdsModule.Start()),
        (nameof(PlayerCustomizationModule), _ => PlayerCustomizationModule.Start()),
        (nameof(NavigatorModule), _ => NavigatorModule.Start()),
        (nameof(TutorialModule), root => TutorialModule.Start(
            (Orchaven.Levels.Delivery.LevelsDataSource)root.LevelsDataSource!,
            (Orchaven.Levels.Normal.NormalTriviaChallengesDataSource)root.NormalTriviaChallengesDataSource!,
            root.NormalTriviaCommands,
            root.RushTriviaDataSource!,
            root.RushTriviaCommands!,
            root.ClassicTriviaDataSource!,
            root.ClassicTriviaCommands!)),
        (nameof(Orchaven.Guidance.Animatics.AnimaticModule), _ => Orchaven.Guidance.Animatics.AnimaticModule.Start()),
        (nameof(TopicsModule), _ => TopicsModule.Start()),
        (nameof(CloudsTransitionModule), _ => CloudsTransitionModule.Start()),
        (nameof(AddressablesModule), _ => AddressablesModule.Start()),
        (nameof(PetToRescueModule), _ => PetToRescueModule.Start()),
        (nameof(LevelsModule), _ => LevelsModule.Start()),
        (nameof(PetCareModule), _ => PetCareModule.Start()),
        (nameof(ABTestingModule), _ => ABTestingModule.Start()),
        (nameof(RushModule), _ => RushModule.Start()),
        (nameof(LockedAreaTooltipModule), _ => LockedAreaTooltipModule.Start()),
        (nameof(RushTriviaModule), _ => RushTriviaModule.Start()),
        (nameof(DailyBonusModule), _ => DailyBonusModule.Start()),
        (nameof(Rewards.DailyBonus.DailyPet.DailyBonusV2Module), _ => Rewards.DailyBonus.DailyPet.DailyBonusV2Module.Start()),
        (nameof(TriggeredEventsCoordinatorModule), root => TriggeredEventsCoordinatorModule.Start(() => root.IsFirstLaunch, TriggersOf(root))),
        (nameof(LuckySpinModule), _ => LuckySpinModule.Start()),
        (nameof(ShopModule), root => ShopModule.Start(new Orchaven.Shop.Infrastructure.ShopPlatform(() => root.PurchaseService, () => root.SessionManager.UserId))),
        (nameof(ProgressiveIapModule), _ => ProgressiveIapModule.Start()),
        (nameof(PurchasablePetsModule), _ => PurchasablePetsModule.Start()),
        (nameof(ScratchcardModule), _ => ScratchcardModule.Start()),
        (nameof(PickAPrizeModule), _ => PickAPrizeModule.Start()),
        (nameof(Services.Rating.PreRaterAppModule), _ => Services.Rating.PreRaterAppModule.Start()),
        (nameof(SessionModule), _ => SessionModule.Start()),
        (nameof(PetPlaceModule), _ => PetPlaceModule.Start()),
        (nameof(SeasonPassModule), _ => SeasonPassModule.Start()),
        (nameof(MetricsModule), _ => MetricsModule.Start()),
        (nameof(RewardsFeedbackOnShelterCoordinationModule), _ => RewardsFeedbackOnShelterCoordinationModule.Start()),
        (nameof(ShelterCustomizationModule), _ => ShelterCustomizationModule.Start()),
        (nameof(InGameDebugModule), _ => InGameDebugModule.Start()),
        (nameof(NormalTriviaModule), _ => NormalTriviaModule.Start()),
        (nameof(Orchaven.Shelter.World.ShelterPreviewModule), _ => Orchaven.Shelter.World.ShelterPreviewModule.Start()),
    ];

    /// <summary>
    /// Registers the root's shared services, the host's asset system, then starts every module in order. Runs on
    /// the container a reload leaves empty as well; a failing registration or start propagates to the caller.
    /// </summary>
    public static void Initialize(GameApplication root)
    {
        // Runs before the table so that the event bus, session manager and web client are already
        // registered when the first module starts. If it throws, no module has been started.
        RegisterSharedServices(root);
        // AddressablesModule also has a row of its own far down the table; the asset system is
        // registered here so that it is present for the rows ahead of that one too.
        AddressablesModule.RegisterAssetSystem(root.Host.Addressables);
        // Table order is start order: IDFAModule is third, so RemoteConfigurationsModule and
        // SharedKernelModule have returned before it begins. Nothing is caught or rolled back, so
        // if the fifth row throws, the first four stay started and the rest don't run. The
        // tutorial row casts two data sources to concrete types, and another implementation there
        // would fail with an InvalidCastException at that row. First launch, purchase service and
        // user id are passed as functions, so they are read from the root when asked for, not at
        // start.
        foreach (var (_, start) in ModuleStarts) start(root);
    }

    /// <summary>
    /// The order matters in two places: the event sender is checked after the disposables,
    /// application and device are registered, so a missing one leaves those three in the container,
    /// and the web client has to be in place before the connectivity checker resolves it.
    /// </summary>
    private static void RegisterSharedServices(GameApplication root)
    {
        // A new instance is made on each call, so a reload registers a different object from the
        // one the previous load used.
        DependencyManager.Register<GlobalDisposables, SingletonGlobalDisposables>(new SingletonGlobalDisposables());
        // The device facts the answer reports carry come from the running application.
        DependencyManager.Register(root.Host.Application);
        DependencyManager.Register(root.Host.Device);
        // The null check is evaluated before EventBusRegistration is called, so a root without an
        // event sender stops the load here with a clear message, not later in whichever module
        // first needs the bus.
        EventBusRegistration.Register(root.EventSender ?? throw new InvalidOperationException("The root's event bus is made before the container is filled."));
        // No type argument is written, so the declared type of the root's property decides the
        // type used; changing that declaration changes what this registers.
        DependencyManager.Register(root.SessionManager);
        // Wraps the same session manager as the line above. Maybe.From turns null into an empty
        // Maybe, so users of the wrapper deal with absence through the Maybe.
        DependencyManager.Register(new SessionManagerWrapper(Maybe.From(root.SessionManager)));
        // The interface is named explicitly because the connectivity checker just below resolves
        // IWebClient, not the client's concrete type.
        DependencyManager.Register<IWebClient>(root.WebClient);
        // Built at once, not on first use. Both ping addresses, one on the backend base and one on
        // the API base, are put together here, so a later change to either base reaches the
        // checker only at the next Initialize. Base and path are joined as they stand, with no
        // separator added, so one of the two must supply it.
        DependencyManager.Register(new ConnectivityChecker(
            DependencyManager.Resolve<IWebClient>(),
            root.RemoteConfigurationsDataSource,
            SettingsExtensions.BaseBackendOrchavenUrl() + ConnectivityChecker.PingPath,
            SettingsExtensions.BaseApiOrchavenUrl() + ConnectivityChecker.PingPath));
    }

    // The triggers the features added, and the clouds the application holds, which every trigger may read.
    private static Orchaven.Framework.SharedKernel.Triggers.FeatureTriggers TriggersOf(GameApplication root)
    {
        // The triggers are looked up through the scope of the root's host, the same kind of lookup
        // ApplicationFeature.Compose makes with its own scope.
        var triggers = Orchaven.Framework.SharedKernel.Triggers.FeatureTriggers.Of(Orchaven.Framework.Features.GameScope.Of(root.Host));
        // A function is passed, not a value, so each call of it fetches the clouds state of that
        // moment. Calling Get here and passing the result would tie triggers to the object
        // returned at module start.
        triggers.Read<Orchaven.Framework.SharedKernel.Triggers.ICloudsCover>(() => root.CloudsTransitionDataSource.Get());
        return triggers;
    }
}
