/*
 * Checks the lobby, entry button and view toggler presenters against fake widgets, using a
 * platform adapter over a fake core service and one event bus. A test first sets what the core
 * answers, then attaches a presenter to a fake widget, raises the widget's events and moves the
 * inherited virtual time with Step so that scheduled work runs. The fakes turn the calls they
 * receive into short strings, so a test can compare the content and the order of what was shown.
 * Payment checks and play clicks go to a list of their own, and requests to the server are read
 * from the core service's call log.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Foundation.Reactive;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.EntryButton;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Lobby;
using Orchaven.Packages.PickAPrize.Screens.Memory;
using Orchaven.Packages.PickAPrize.Screens.Toggler;
using Orchaven.Tests.Packages.PickAPrize.Platform;
using Orchaven.Tests.Support;
using Client = Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Tests.Packages.PickAPrize.Screens;

public sealed class PickAPrizeLobbyTests : OwnStateTest
{
    private readonly FakeCoreService _core = new();
    /// <summary>
    /// The bus is shared by the adapter, its board repository, the presenters and the test, so an
    /// event published by one of them can reach the others.
    /// </summary>
    private readonly ReactivePickAPrizeEventBus _bus = new(new MessageBroker());
    /// <summary>
    /// Payment checks and play events go into one list, so their relative order can be asserted, as
    /// in "afford Gem 30" before "play".
    /// </summary>
    private readonly List<string> _seen = [];
    /// <summary>
    /// Read through a lambda at the moment of each check, so a test may change it after the lobby
    /// has been built.
    /// </summary>
    private bool _affordable = true;

    public PickAPrizeLobbyTests()
    {
        // Local storage is set statically, and xUnit constructs the class anew for each test, so
        // every test starts on its own Preferences instance.
        Orchaven.Framework.Storage.LocalStorage.Use(new Orchaven.Engine.Storage.Preferences(new Orchaven.Engine.Logging.EngineLog { WriteToConsole = false }));
        _bus.Receive<LobbyPlayButtonClicked>().Subscribe(_ => _seen.Add("play"));
    }

    /// <summary>
    /// Every call builds a new adapter over the same core service and bus. Time is passed both
    /// inside the clock and as the scheduler, so remaining times and scheduled work move together.
    /// </summary>
    private PickAPrizePlatformAdapter Gateway() =>
        new(_core, new FixedUser(), new FixedVersion(), _bus, new PlayerPrefsBoardStateRepository(_bus), new PlayerPrefsRetriesRepository(), StageTypeConfiguration.Standard(), new SchedulerClock(Time), Time);

    /// <summary>
    /// Replaces the answer for later reads; an answer already given stays as it was. The
    /// availability is built when it is asked for, not here, and without a currency it carries no
    /// price and the amount is ignored.
    /// </summary>
    private void Attempts(int seconds, bool allowed, string? currency = null, int amount = 0) =>
        _core.Availability = () => Observable.Return(new Client.Availability(seconds, allowed, new SchedulerClock(Time), currency is null ? null : new Client.Resource(currency, amount)));

    /// <summary>
    /// The presenter must be attached before Enable, because the fake's event is not replayed to
    /// late subscribers. The closing step runs the work that enabling scheduled, so callers receive
    /// a lobby that has already shown its first answer if the core gave one.
    /// </summary>
    private FakeLobby ShownLobby()
    {
        var lobby = new FakeLobby();
        _ = new PickAPrizeLobbyWidgetPresenter(lobby, _bus, Gateway(), new Afford(() => _affordable, _seen), Time);
        lobby.Enable();
        Step();
        return lobby;
    }

    /// <summary>
    /// The default of one millisecond runs work that is due at once while staying well short of a
    /// one-second tick.
    /// </summary>
    private void Step(double seconds = 0.001) => Time.AdvanceBy(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Matches on the start of the logged call, so the arguments that follow the method name do not
    /// matter.
    /// </summary>
    private int AvailabilityReads => _core.Calls.Count(call => call.StartsWith("RetrieveGameAvailability", StringComparison.Ordinal));

    [Fact]
    public void A_free_game_shows_the_play_button_and_a_tap_starts_it()
    {
        // Zero seconds is enough for a free game even though the allowed flag is false: the wait
        // is already over.
        Attempts(0, false);
        var lobby = ShownLobby();

        lobby.Tap();
        Step();

        // The play button is switched off before the answer arrives, on once the free game is
        // known, and off again by the tap.
        Assert.Equal(["play False", "featured hidden", "featured 1", "play True", "play False"], lobby.Calls);
        Assert.Contains("StartNewGame u1 v1", _core.Calls);
        Assert.Equal(["play"], _seen);
    }

    [Fact]
    public void Without_a_free_game_the_lobby_offers_the_paid_one_counts_down_and_asks_again_when_it_ends()
    {
        Attempts(3600, false, "Coin", 50);
        var lobby = ShownLobby();
        // A copy is needed because the lobby's list keeps growing while the hour passes.
        var shown = lobby.Calls.ToList();

        // Set before time moves, so the read made when the countdown ends finds a free game
        // instead of another hour of waiting.
        Attempts(0, false);
        Step(3600);

        Assert.Equal(["play False", "featured hidden", "featured 1", "pay Coin 50", "timer 01:00:00"], shown);
        Assert.Equal("play True", lobby.Calls[^1]);
        // One read comes from enabling the lobby and one from the end of the countdown; the ticks
        // in between ask nothing.
        Assert.Equal(2, AvailabilityReads);
    }

    [Fact]
    public void An_unaffordable_payment_buys_nothing_and_asks_again_and_the_tap_cancels_the_pending_timer()
    {
        Attempts(3600, false, "Coin", 50);
        var lobby = ShownLobby();
        // Changed after the lobby is shown, so the paid offer is already on screen when the check
        // refuses it.
        _affordable = false;

        lobby.PayTap();
        Step();
        // Taken before the hour passes, to separate the reads caused by the tap from those caused
        // by a timer.
        var readsAfterTap = AvailabilityReads;
        Step(3600);

        Assert.DoesNotContain(_core.Calls, call => call.StartsWith("PayForAttempt", StringComparison.Ordinal));
        Assert.Equal(["afford Coin 50"], _seen);
        Assert.Equal(3, readsAfterTap); // the first rule, the price read, and the rule asked again
        Assert.Equal(4, AvailabilityReads); // only the timer of the rule asked again, not the cancelled one
    }

    [Fact]
    public void An_affordable_payment_pays_then_starts_the_game()
    {
        Attempts(3600, false, "Gem", 30);
        var lobby = ShownLobby();

        lobby.PayTap();
        Step();

        // Leaving out the Retrieve calls keeps just the commands, whose order matters: the attempt
        // is paid for before the game starts.
        Assert.Equal(["PayForAttempt u1", "StartNewGame u1 v1"], _core.Calls.Where(call => !call.StartsWith("Retrieve", StringComparison.Ordinal)));
        Assert.Equal(["afford Gem 30", "play"], _seen);
    }

    [Fact]
    public void A_lobby_hidden_while_its_availability_is_asked_still_shows_the_answer()
    {
        // The subject keeps the request open until the test answers it, which makes it possible to
        // disable the lobby in between.
        var answer = new Subject<Client.Availability>();
        _core.Availability = () => answer;
        var lobby = ShownLobby();

        lobby.Disable();
        answer.OnNext(new Client.Availability(0, true, new SchedulerClock(Time)));
        Step();

        Assert.Equal("play True", lobby.Calls[^1]);
    }

    /// <summary>
    /// The third case waits 90000 seconds, which is 25 hours, with no price: the button is disabled
    /// and shows the wait, and one second later it shows 89999.
    /// </summary>
    [Theory]
    [InlineData(0, true, null, "enabled True, free True")]          // a free game is ready
    [InlineData(3600, false, "Coin", "enabled True, free False")]   // a paid one is offered
    [InlineData(90000, false, null, "enabled False, free False, 90000")]
    public void The_entry_button_shows_a_free_game_a_paid_one_or_the_time_to_wait(int seconds, bool allowed, string? currency, string expected)
    {
        Attempts(seconds, allowed, currency, 50);
        var button = new FakeButton();
        _ = new PickAPrizeButtonPresenter(button, Gateway(), _bus, new Feature(true), Time);

        button.Enable();
        Step();
        // Kept before the next step, since a later tick can add a new last entry.
        var first = button.Calls[^1];
        Step(1);

        Assert.Equal("uninitialised", button.Calls[0]);
        Assert.Equal(expected, first);
        if (seconds == 90000) Assert.Equal("enabled False, free False, 89999", button.Calls[^1]);
    }

    [Fact]
    public void With_the_feature_off_the_entry_button_hides_and_asks_nothing()
    {
        var button = new FakeButton();
        _ = new PickAPrizeButtonPresenter(button, Gateway(), _bus, new Feature(false), Time);

        button.Enable();
        Step();

        Assert.Equal(["hidden"], button.Calls);
        // The adapter exists but is not used: with the feature off, no request reaches the core
        // service.
        Assert.Empty(_core.Calls);
    }

    /// <summary>
    /// Hours are not wrapped into days: 93903 seconds are 26 hours (93600), 5 minutes (300) and 3
    /// seconds, giving 26:05:03.
    /// </summary>
    [Theory]
    [InlineData(90000, "25:00:00")]
    [InlineData(89999, "24:59:59")]
    [InlineData(59, "00:00:59")]
    [InlineData(93903, "26:05:03")]   // the hours run past a day
    [InlineData(360000, "100:00:00")]
    public void The_entry_button_reads_the_whole_hours_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, EnginePickAPrizeButtonWidget.FormatRemainingTime(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Each_toggle_request_reaches_its_part_from_the_togglers_awakening_to_its_destruction()
    {
        var toggler = new FakeToggler();
        _ = new PickAPrizeViewTogglerPresenter(toggler, _bus);
        // Published before Awake, when the presenter does not listen yet. The bus does not replay
        // it, so the expected list holds a single "lobby True".
        _bus.Publish(new LobbyViewToggleRequested(true));

        toggler.Awake();
        _bus.Publish(new LobbyViewToggleRequested(true));
        _bus.Publish(new GameViewToggleRequested(false));
        _bus.Publish(new HelpPopUpViewToggleRequested(true));
        _bus.Publish(new ResignPopUpViewToggleRequested(true, isResuming: true));
        _bus.Publish(new BadLuckPopUpViewToggleRequested(true));
        _bus.Publish(new RewardsPopUpViewToggleRequested(false));
        toggler.Destroy();
        // Published after Destroy, so a "lobby False" in the list would mean that a subscription
        // had outlived its toggler.
        _bus.Publish(new LobbyViewToggleRequested(false));

        Assert.Equal(["lobby True", "game False", "help True", "resign True", "bad luck True", "rewards False"], toggler.Calls);
    }

    /// <summary>
    /// Stands in for the lobby widget. The events that tests raise start with an empty handler, so
    /// raising them without a subscriber does not throw.
    /// </summary>
    private sealed class FakeLobby : IPickAPrizeLobbyWidget
    {
        public List<string> Calls { get; } = [];

        public event Action OnEnabled = static () => { };

        /// <summary>
        /// Empty accessors accept a handler and drop it, since this fake does not raise the event.
        /// </summary>
        public event Action OnStarted { add { } remove { } }

        public event Action OnDisabled = static () => { };

        public event Action OnDestroyed { add { } remove { } }

        public event Action OnPlayButtonClicked = static () => { };

        public event Action OnPayAttempt = static () => { };

        public void Enable() => OnEnabled();

        public void Disable() => OnDisabled();

        public void Tap() => OnPlayButtonClicked();

        public void PayTap() => OnPayAttempt();

        public void EnablePlayButton(bool enable) => Calls.Add("play " + enable);

        /// <summary>
        /// Recorded as "pay" where the other overload writes "play", so the log tells the paid
        /// offer from the free one.
        /// </summary>
        public void EnablePlayButton(Resource price) => Calls.Add($"pay {price.Name} {price.Quantity}");

        public void SetFeaturedRewards(FeaturedRewards featuredRewards) => Calls.Add("featured " + featuredRewards.FeaturedRewardList.Count);

        public void HideFeaturedRewards() => Calls.Add("featured hidden");

        public void SetTimer(TimeSpan timeSpan) => Calls.Add($"timer {timeSpan:hh\\:mm\\:ss}");
    }

    /// <summary>
    /// Builds one log entry from several calls: SetEnabled stores its part, SetFreeTextVisible
    /// writes the entry, and SetRemainingTime extends it. For the long wait this gives "enabled
    /// False, free False, 90000".
    /// </summary>
    private sealed class FakeButton : IPickAPrizeButtonWidget
    {
        private string _state = "";

        public List<string> Calls { get; } = [];

        public event Action OnEnabled = static () => { };

        public event Action OnDisabled { add { } remove { } }

        public event Action OnDestroyed { add { } remove { } }

        public event Action OnClicked { add { } remove { } }

        public void Enable() => OnEnabled();

        /// <summary>
        /// Extends the last entry, so an entry must exist already; on an empty list the index would
        /// throw. Fractions of a second are cut off by the cast.
        /// </summary>
        public void SetRemainingTime(TimeSpan remainingTime) => Calls[^1] += ", " + (int)remainingTime.TotalSeconds;

        public void SetEnabled(bool enabled) => _state = "enabled " + enabled;

        public void SetUninitialized() => Calls.Add("uninitialised");

        public void SetFreeTextVisible(bool visible) => Calls.Add(_state + ", free " + visible);

        public void Hide() => Calls.Add("hidden");
    }

    private sealed class FakeToggler : IViewToggler
    {
        public List<string> Calls { get; } = [];

        public event Action OnAwake = static () => { };

        public event Action OnDestroyed = static () => { };

        public void Awake() => OnAwake();

        public void Destroy() => OnDestroyed();

        public void ToggleLobby(bool isEnabled) => Calls.Add("lobby " + isEnabled);

        public void ToggleGame(bool isEnabled) => Calls.Add("game " + isEnabled);

        public void ToggleHelpPopUp(bool isEnabled) => Calls.Add("help " + isEnabled);

        public void ToggleResignPopUp(bool isEnabled) => Calls.Add("resign " + isEnabled);

        public void ToggleBadLuckPopUp(bool isEnabled) => Calls.Add("bad luck " + isEnabled);

        public void ToggleRewardsPopUp(bool isEnabled) => Calls.Add("rewards " + isEnabled);
    }

    private sealed class Afford(Func<bool> affordable, List<string> seen) : ICanAfford
    {
        public IObservable<bool> Execute(Resource cost)
        {
            // Noted when Execute is called, not when its result is subscribed to, and whatever the
            // answer is.
            seen.Add($"afford {cost.Name} {cost.Quantity}");
            return Observable.Return(affordable());
        }
    }

    private sealed class Feature(bool enabled) : IFeature
    {
        public bool IsEnabled() => enabled;
    }
}
