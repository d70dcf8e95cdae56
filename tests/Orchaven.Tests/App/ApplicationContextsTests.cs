/*
 * Builds the game's root on the test platform and checks what the static DependencyManager can
 * resolve afterwards. The container tests share one path: CreateRoot, then
 * DependencyManager.Clear, then InitializeContexts, then Resolve. Clearing between creation and
 * initialization matters, because the resolves then depend on InitializeContexts alone. Two tests
 * leave the container aside: one pins the module order, the other compares the command hubs of two
 * roots built in turn on one host.
 */
using Orchaven.App;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Shop;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Users;

namespace Orchaven.Tests.App;


/// <summary>
/// The container and the platform services are static, and xUnit runs the classes of one collection
/// one after another, so these tests do not overlap with others in the collection that change the
/// same state.
/// </summary>
[Collection(SharedStateCollection.Name)]


public sealed class ApplicationContextsTests : LocalPlatformTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the registration is repeated for
    /// that test's own host before its root is built.
    /// </summary>
    public ApplicationContextsTests() => CompositionRoot.Register(Platform.Host);

    [Fact]
    public void An_empty_container_is_filled_with_the_roots_own_services_the_asset_system_and_every_module()
    {
        var root = CreateRoot();
        DependencyManager.Clear();

        // Unit prints as "()" and the bar marks completion. The trace is read straight after
        // Record, so initialization must have given its one value and finished by then, with no
        // frame stepped.
        Assert.Equal("() |", root.InitializeContexts().Record().Trace);

        // Both interfaces must lead to the same object. With two buses, an event sent through one
        // would not reach the subscribers of the other.
        Assert.Same(root.EventSender, DependencyManager.Resolve<IEventSender>());
        Assert.Same(root.EventSender, DependencyManager.Resolve<IEventPublisher>());
        Assert.Same(root.SessionManager, DependencyManager.Resolve<SessionManager>());
        Assert.Same(root.WebClient, DependencyManager.Resolve<IWebClient>());
        Assert.NotNull(DependencyManager.Resolve<ConnectivityChecker>());
        Assert.NotNull(DependencyManager.Resolve<SessionManagerWrapper>());
        Assert.NotNull(DependencyManager.Resolve<GlobalDisposables>());
        Assert.NotNull(DependencyManager.Resolve<IAddressableAssetSystem>());
        // IsType accepts the exact class only, so registering another implementation, even a
        // subclass, fails here.
        Assert.IsType<Orchaven.Tasks.Infrastructure.HttpUserTaskTreeApiGateway>(DependencyManager.Resolve<Orchaven.Tasks.Domain.UserTaskTreeRepository>());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Tasks.Domain.SetActiveTask>());
        // What the shell takes from the container of a feature not built yet answers without inventing anything.
        Assert.False(DependencyManager.Resolve<DailyBonusV2Repository>().IsDailyPetCompleted());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Shop.Progressive.UpdateUserPropertiesWithBITag>());
        Assert.IsType<Orchaven.Shop.Progressive.RotationProgressiveIapSpaceProvider>(DependencyManager.Resolve<Orchaven.Shop.Progressive.IProgressiveIapSpaceProvider>());
    }

    // The shell starts its modules in one fixed order, the camera's first view between the fix-room repository and the ads.
    [Fact]
    public void The_modules_start_in_the_shells_fixed_order()
    {
        string[] order =
        [
            "RemoteConfigurationsModule", "SharedKernelModule", "IDFAModule", "CountryLanguageModule", "ImageModule", "UserResourcesModule",
            "PetsModule", "SettingsModule", "QuestionsModule", "TriviaModule", "ClassicTriviaModule", "RescueMissionsModule", "ConversationModule",
            "SheltersModule", "TaskTreeModule", "CameraModule", "GrindingModule", "FixRoomModule", "InitializeCamera", "AdsModule",
            "PlayerCustomizationModule", "NavigatorModule", "TutorialModule", "AnimaticModule", "TopicsModule", "CloudsTransitionModule",
            "AddressablesModule", "PetToRescueModule", "LevelsModule", "PetCareModule", "ABTestingModule", "RushModule", "LockedAreaTooltipModule",
            "RushTriviaModule", "DailyBonusModule", "DailyBonusV2Module", "TriggeredEventsCoordinatorModule", "LuckySpinModule", "ShopModule",
            "ProgressiveIapModule", "PurchasablePetsModule", "ScratchcardModule", "PickAPrizeModule", "PreRaterAppModule", "SessionModule",
            "PetPlaceModule", "SeasonPassModule", "MetricsModule", "RewardsFeedbackOnShelterCoordinationModule", "ShelterCustomizationModule",
            "InGameDebugModule", "NormalTriviaModule", "ShelterPreviewModule",
        ];

        // The comparison covers length and position, so adding, removing or moving a module means
        // changing the list above in the same way.
        Assert.Equal(order, CompositionRoot.ModuleOrder);
    }

    [Fact]
    public void After_a_reload_empties_the_container_a_second_run_fills_it_again()
    {
        var root = CreateRoot();
        DependencyManager.Clear();
        // Nothing subscribes to the returned sequence in this test, so the registrations have to
        // happen during the call itself.
        root.InitializeContexts();

        DependencyManager.Clear();
        root.InitializeContexts();

        // The second run has to register the client the root already holds; a newly made one would
        // fail the Same check.
        Assert.Same(root.WebClient, DependencyManager.Resolve<IWebClient>());
    }

    [Fact]
    public void The_hub_is_made_once_per_host_and_holds_every_features_hub()
    {
        var first = CreateRoot();
        first.DestroyInstance();
        // The host is kept and runs one frame between the teardown of the first root and the
        // building of the second, so the hub compared below has to outlive the first root.
        Platform.Host.Step(1);
        var second = CreateRoot();

        Assert.Same(first.GameApplicationCommands, second.GameApplicationCommands);
        // Reflection picks up public properties that have a setter, even a private one, so a hub
        // added later is checked without touching this test. Root is left out by name.
        Assert.All(typeof(GameApplicationCommands).GetProperties().Where(p => p.CanWrite && p.Name != nameof(GameApplicationCommands.Root)),
            hub => Assert.NotNull(hub.GetValue(second.GameApplicationCommands)));
    }

    [Fact]
    public void The_question_supply_and_the_answer_reports_are_built_from_the_container()
    {
        var root = CreateRoot();
        DependencyManager.Clear();
        root.InitializeContexts();

        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Questions.Domain.CachedQuestionService>());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Questions.Domain.AnswerQuestion>());
        Assert.Equal("WEB", DependencyManager.Resolve<Orchaven.Foundation.Extensions.Shared.IDeviceInformation>().GetDevicePlatform());
    }

    [Fact]
    public void The_trivia_actions_of_both_forms_and_the_rush_repositories_are_built_from_the_container()
    {
        var root = CreateRoot();
        DependencyManager.Clear();
        root.InitializeContexts();

        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Classic.Domain.AdvanceClassicTrivia>());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Classic.Domain.UsePaidSecondChance>());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Classic.Domain.UseBombPowerUp>());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Core.Domain.ConsumeLifeAsEnergy>());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Rush.Domain.SetInitialQuestion>());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Rush.Domain.PrepareRushTrivia>());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Rush.Domain.RushTriviaSkipQuestion>());
        Assert.NotNull(DependencyManager.Resolve<Orchaven.Trivia.Rush.Domain.LoseRushTrivia>());
        // The actions above only have to resolve, while these two interfaces are tied to an exact
        // class.
        Assert.IsType<Orchaven.Trivia.Rush.Domain.RushQuestionRepository>(DependencyManager.Resolve<Orchaven.Trivia.Rush.Domain.IRushQuestionRepository>());
        Assert.IsType<Orchaven.Trivia.Rush.Domain.CachedSkipQuestionCostRepository>(DependencyManager.Resolve<Orchaven.Trivia.Rush.Domain.ISkipQuestionCostRepository>());
        Assert.NotNull(root.RushTriviaCommands);
        Assert.NotNull(root.ClassicTriviaCommands);
    }

    /// <summary>
    /// Puts the language it was asked for into the topic's name, so the data source shows which
    /// language the hub passed on: "es" gives "space in es".
    /// </summary>
    private sealed class LanguageTopics : Orchaven.Trivia.Topics.Domain.TopicRepository
    {
        public IObservable<Orchaven.Trivia.Topics.Domain.TopicCollection> GetSupportedTopics(string language) =>
            System.Reactive.Linq.Observable.Return(new Orchaven.Trivia.Topics.Domain.TopicCollection(
                [new Orchaven.Trivia.Topics.Domain.Topic(new Orchaven.Trivia.Questions.Domain.TopicId("space"), "space in " + language)]));
    }

    [Fact]
    public void The_roots_topics_hub_loads_the_topics_of_the_players_language_into_its_data_source()
    {
        var root = CreateRoot();
        DependencyManager.Clear();
        root.InitializeContexts();
        // This has to come before the next line, which replaces the registration; afterwards the
        // check would see the test's repository.
        Assert.IsType<Orchaven.Trivia.Topics.Infrastructure.HttpTopicRepository>(DependencyManager.Resolve<Orchaven.Trivia.Topics.Domain.TopicRepository>());
        // Registered after initialization, so the expected topic appears only if the hub uses this
        // later registration and not a repository taken earlier.
        DependencyManager.Register<Orchaven.Trivia.Topics.Domain.TopicRepository, LanguageTopics>(new LanguageTopics());
        // The two values differ only in case, and the expected name ends in "es", so it is the
        // second one that must reach the repository.
        root.SettingsDataSource.Set(new Orchaven.Services.Settings.Domain.CurrentSettings("ES", "es"));

        Assert.Equal("() |", root.GameApplicationCommands.LoadSupportedTopics().Record().Trace);

        var topics = root.GameApplicationCommands.TopicsCommands.TopicsDataSource!;
        Assert.Equal("space in es", topics.Get().Topics.Single().Name);
        // Empties the data source again so that the loaded topic does not stay in it after the
        // test.
        topics.Reset();
    }

    private GameApplication CreateRoot()
    {
        // The root sets up platform services during its creation, so those already present are
        // taken down first.
        PlatformServices.Destroy();
        return ApplicationScenes.BuildRoot<GameApplication>(Platform.Host, Platform.Host.Scenes.ActiveScene);
    }
}
