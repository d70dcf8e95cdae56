/*
 * Covers the parts of the package that need no widgets: the domain values, the stage type
 * configuration, the module's start-up, the two local repositories and the event bus. Each test
 * works on a new Preferences instance installed as local storage, which it can also read and write
 * directly to see what a repository stored. The start-up test goes through the static module and
 * the dependency container, so there the order of calls matters. Small stubs at the end supply the
 * services that Init asks for.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Storage;
using Orchaven.Net.Server;
using Orchaven.Packages.PickAPrize.Screens;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Memory;
using Orchaven.Tests.Packages.PickAPrize.Platform;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.PickAPrize.Screens;

public sealed class PickAPrizePackageTests : OwnStateTest
{
    /// <summary>
    /// Kept in a field so that tests can plant raw strings beneath the repositories and inspect the
    /// keys they leave behind.
    /// </summary>
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });

    public PickAPrizePackageTests() => LocalStorage.Use(_preferences);

    [Fact]
    public void Stages_compare_by_their_rewards_and_a_game_is_completed_on_its_last_stage()
    {
        // The local function fixes the rewards and varies the rest, so stages 1 and 4 below differ
        // in number, type and won flag but still compare as equal.
        Stage Stage(int id, string type, bool won) => new(id, type, won, new Resource("Coin", 5), [new Resource("Gem", 1)]);
        var last = new Game(["NORMAL", "SUPERJACKPOT"], Stage(2, "SUPERJACKPOT", true), [], Resource.Empty());

        Assert.Equal(Stage(1, "NORMAL", false), Stage(4, "JACKPOT", true));
        Assert.True(last.IsCompleted);
        // Stage 1 of 2 is won here too, so winning a stage is not enough: the current stage must
        // be the last of the ladder.
        Assert.False(new Game(["NORMAL", "SUPERJACKPOT"], Stage(1, "NORMAL", true), [], Resource.Empty()).IsCompleted);
    }

    [Theory]
    [InlineData(0, null, true, false)]      // the moment has come: a free game
    [InlineData(60, null, false, false)]
    [InlineData(60, "Gem", false, true)]    // ("Gem", 0) is a price; only the empty name with 0 is none
    public void An_availability_plays_once_its_moment_has_come_and_has_a_price_unless_it_is_the_empty_one(int seconds, string? currency, bool canPlay, bool hasPrice)
    {
        var availability = new Availability(seconds, false, new SchedulerClock(Time), currency is null ? null : new Resource(currency, 0));
        // Taken before time moves, to show the full wait; the same availability is asked again 15
        // seconds later.
        var remaining = availability.RemainingTimeToPlay();
        Time.AdvanceBy(TimeSpan.FromSeconds(15));

        Assert.Equal((canPlay, hasPrice), (availability.CanPlay(), availability.HasPrice()));
        Assert.Equal(TimeSpan.FromSeconds(seconds), remaining);
        // The remaining time is not held at zero: with a wait of 0 seconds it is -15 seconds after
        // 15 have passed.
        Assert.Equal(TimeSpan.FromSeconds(seconds - 15), availability.RemainingTimeToPlay());
    }

    [Fact]
    public void Stage_types_fall_back_to_the_default_and_the_next_special_stage_is_found_from_a_number_on()
    {
        var types = StageTypeConfiguration.Standard();
        // Stage numbers count from one: JACKPOT at index 2 is stage 3, and SUPERJACKPOT at index 4
        // is stage 5.
        string[] ladder = ["NORMAL", "NORMAL", "JACKPOT", "NORMAL", "SUPERJACKPOT"];

        // A type that is not configured gets the NORMAL entry instead of failing, and therefore
        // does not count as special.
        Assert.Equal("NORMAL", types.Get("BONUS").StageType);
        Assert.False(types.IsSpecialStage("BONUS"));
        Assert.Equal(("JACKPOT", 3), (types.GetNextSpecialStage(ladder, 1).Value.StageType, types.GetNextSpecialStage(ladder, 1).Value.StageNumber));
        Assert.Equal(5, types.GetNextSpecialStage(ladder, 4).Value.StageNumber);
        // A start of 6 lies past the five stages and yields no value rather than an exception.
        Assert.True(types.GetNextSpecialStage(ladder, 6).HasNoValue);
    }

    [Fact]
    public void The_streams_fail_before_Init_and_Init_registers_the_providers_and_the_gateway_once_per_container()
    {
        // These two checks must come before Init, since afterwards the streams exist.
        Assert.Throws<PickAPrizeNotInitializedException>(() => PickAPrizeModule.ReceiveEvent<ScreenOpened>());
        Assert.Throws<PickAPrizeNotInitializedException>(() => PickAPrizeModule.ExceptionStream());
        var resources = new ResourceRegistry();
        PickAPrizeModule.RegisterResources(resources);
        // The resources and the platform services are put in place before Init, which takes its
        // configuration from the former: the container later returns the same instance that the
        // registry loads.
        PlatformServices.With("http://p", "orchaven", new FakeTransport().Client());

        Init();

        Assert.Same(resources.Load<StageTypeConfiguration>("Config/StageTypeConfiguration"), DependencyManager.Resolve<StageTypeConfiguration>());
        Assert.IsType<PickAPrizePlatformAdapter>(DependencyManager.Resolve<IPickAPrizeGateway>());
        Assert.IsType<PlayerPrefsBoardStateRepository>(DependencyManager.Resolve<IBoardStateRepository>());
        var failures = PickAPrizeModule.ExceptionStream().Record();
        // The type argument matters: the bus delivers by the type an event is published as, so
        // without it the event would go out as a TimeoutException and miss those who listen for
        // Exception.
        DependencyManager.Resolve<IPickAPrizeEventBus>().Publish<Exception>(new TimeoutException("late"));
        Assert.Equal("late", Assert.Single(failures.Values).Message);
        // A second Init on the same container is refused at a provider that is already registered;
        // after Clear the same call succeeds.
        Assert.Contains("IBoardStateRepository is already set", Assert.ThrowsAny<Exception>(Init).Message);

        DependencyManager.Clear();
        Init();
        Assert.NotNull(DependencyManager.Resolve<IPickAPrizeGateway>());
    }

    [Fact]
    public void The_board_state_reads_absent_when_missing_empty_or_unreadable_and_only_the_unreadable_one_is_published()
    {
        var bus = new ReactivePickAPrizeEventBus(new MessageBroker());
        // Recording has to begin before the reads, because the bus does not keep events for later
        // subscribers.
        var failures = bus.Receive<Exception>().Record();
        var board = new PlayerPrefsBoardStateRepository(bus);

        var missing = board.Get();
        _preferences.SetString(PlayerPrefsBoardStateRepository.Key, "");
        var empty = board.Get();
        _preferences.SetString(PlayerPrefsBoardStateRepository.Key, "{not json");
        var unreadable = board.Get();
        // Saving over the unreadable text replaces it, so the next read succeeds.
        board.Save(4, BoardState.PendingLose);

        Assert.True(missing.HasNoValue && empty.HasNoValue && unreadable.HasNoValue);
        Assert.Single(failures.Values);
        // The key and the JSON are written out in full because they are the stored format:
        // renaming a property, renumbering BoardState or changing the key would make boards
        // already saved on a device unreadable.
        Assert.Equal("""{"StageIndex":4,"BoardState":1}""", _preferences.GetString("pick-a-prize-local-board-state"));
        Assert.Equal(new LocalBoardState(4, BoardState.PendingLose), board.Get().Value);
    }

    [Fact]
    public void Retries_add_up_from_none_and_are_forgotten()
    {
        var retries = new PlayerPrefsRetriesRepository();

        retries.AddRetries(1);
        retries.AddRetries(1);
        var added = retries.Get();
        retries.Delete();

        Assert.Equal((2, 0), (added, retries.Get()));
        // Get returns 0 for a missing key, so the key is checked as well, to tell deletion from a
        // stored zero.
        Assert.False(_preferences.HasKey("pick-a-prize-game-retries"));
    }

    [Fact]
    public void The_bus_delivers_by_the_published_type_in_subscription_order_and_drops_what_nobody_heard()
    {
        var bus = new ReactivePickAPrizeEventBus(new MessageBroker());
        // Nobody listens yet, so this event is lost; the list below holds just the results of the
        // second publish.
        bus.Publish(new LobbyViewToggleRequested(true));
        var order = new List<string>();
        bus.Receive<LobbyViewToggleRequested>().Subscribe(request => order.Add("first " + request.IsEnabled()));
        bus.Receive<LobbyViewToggleRequested>().Subscribe(request => order.Add("second " + request.IsEnabled()));
        // Listens for the type Event and hears nothing, since delivery goes by the exact published
        // type.
        bus.Receive<Event>().Subscribe(_ => order.Add("as an event"));

        bus.Publish(new LobbyViewToggleRequested(false));

        Assert.Equal(["first False", "second False"], order);
        Assert.Equal(new LobbyViewToggleRequested(true), new LobbyViewToggleRequested(true));
        // The two reward lists are separate instances, so equality has to compare their contents.
        Assert.Equal(new CollectedRewards([new Resource("Gem", 5)], 9, 1, 4, "NORMAL"), new CollectedRewards([new Resource("Gem", 5)], 9, 1, 4, "NORMAL"));
    }

    /// <summary>
    /// Passes new stubs each time, so a repeated call differs from the first just in the state of
    /// the container.
    /// </summary>
    private static void Init() => PickAPrizeModule.Init(new Tutorial(), new Music(), new User(), new Version(), new Afford(), new Feature());

    private sealed class Tutorial : ITutorialService
    {
        public bool ShouldShowTutorial() => true;
    }

    private sealed class Music : IPlayMusicGateway
    {
        public void PlayMusic() { }

        public void PlayEffect(string effect) { }
    }

    private sealed class User : IPickAPrizeUserSupplier
    {
        public IObservable<string> GetUserId() => Observable.Return("u1");
    }

    private sealed class Version : IPickAPrizeConfigVersionSupplier
    {
        public IObservable<string?> GetConfigVersion() => Observable.Return<string?>("v1");
    }

    private sealed class Afford : ICanAfford
    {
        public IObservable<bool> Execute(Resource cost) => Observable.Return(true);
    }

    private sealed class Feature : IFeature
    {
        public bool IsEnabled() => true;
    }
}
