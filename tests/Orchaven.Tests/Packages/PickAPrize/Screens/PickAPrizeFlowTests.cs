/*
 * Runs the package's presenters, its collect collaborator and its platform adapter together, with
 * fake views at one end and a fake core service at the other. They share one event bus, one board
 * memory and one retry count, which is how a tap on a fake view reaches another presenter. A test
 * sets the core's answers, shows a view, then alternates between taps, steps of virtual time and
 * ends of board animations. Results are read from the published events, the calls noted by the
 * fakes and the two memories. Nothing moves by itself: scheduled work waits for Step and board
 * animations wait for Finish.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Packages.PickAPrize.Screens.Board;
using Orchaven.Packages.PickAPrize.Screens.Collaborator;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Memory;
using Orchaven.Packages.PickAPrize.Screens.PopUps;
using Orchaven.Packages.PickAPrize.Screens.Presentation;
using Orchaven.Packages.PickAPrize.Screens.Screen;
using Orchaven.Tests.Packages.PickAPrize.Platform;
using Orchaven.Tests.Support;
using Client = Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Tests.Packages.PickAPrize.Screens;

/// <summary>
/// The base class supplies Time, the virtual scheduler that Step advances and that the adapter, its
/// clock and the board presenter all run on.
/// </summary>
public sealed class PickAPrizeFlowTests : OwnStateTest
{
    private readonly FakeCoreService _core = new();
    private readonly ReactivePickAPrizeEventBus _bus = new(new MessageBroker());
    /// <summary>
    /// Events as text in the order they were published, so comparing the whole list checks values,
    /// order and the absence of any other noted event.
    /// </summary>
    private readonly List<string> _published = [];
    private readonly PlayerPrefsBoardStateRepository _board;
    private readonly PlayerPrefsRetriesRepository _retries = new();

    public PickAPrizeFlowTests()
    {
        // Each test instance installs its own new preferences as the local storage, and does so
        // before the board repository is built.
        Orchaven.Framework.Storage.LocalStorage.Use(new Orchaven.Engine.Storage.Preferences(new Orchaven.Engine.Logging.EngineLog { WriteToConsole = false }));
        _board = new PlayerPrefsBoardStateRepository(_bus);
        // These subscriptions come before any presenter exists, so nothing published during a test
        // is missed. Noting a further event here lengthens the lists that many tests compare in
        // full.
        _bus.Receive<RewardsPopUpViewToggleRequested>().Subscribe(request => _published.Add("rewards popup " + request.IsEnabled()));
        _bus.Receive<CollectedRewards>().Subscribe(collected => _published.Add($"collected {collected.Resources.Count} stages {collected.TotalStages} retries {collected.TotalRetries} on {collected.StageId} {collected.StageType}"));
        _bus.Receive<StageCompleted>().Subscribe(_ => _published.Add("completed"));
        _bus.Receive<StageAdvanced>().Subscribe(_ => _published.Add("advanced"));
        _bus.Receive<FinishWinnerGame>().Subscribe(_ => _published.Add("finished"));
        _bus.Receive<WinCardShown>().Subscribe(_ => _published.Add("win shown"));
        _bus.Receive<BadLuckPopUpViewToggleRequested>().Subscribe(request => _published.Add("bad luck " + request.IsEnabled()));
    }

    /// <summary>
    /// Each call builds a new adapter over the same core, bus and memories, so two adapters in one
    /// test still see each other's stored board and retries.
    /// </summary>
    private PickAPrizePlatformAdapter Gateway() =>
        new(_core, new FixedUser(), new FixedVersion(), _bus, _board, _retries, StageTypeConfiguration.Standard(), new SchedulerClock(Time), Time);

    /// <summary>
    /// The default of one millisecond is enough for work due at once on the scheduler, yet far too
    /// short for the pause before the cards move out.
    /// </summary>
    private void Step(double seconds = 0.001) => Time.AdvanceBy(TimeSpan.FromSeconds(seconds));

    private static Client.Stage ClientStage(int id, bool winner, string type = "NORMAL") =>
        new(id, type, winner, new Client.Resource("Coin", 50), [new Client.Resource("Gem", 5), new Client.Resource("Coin", 10), new Client.Resource("Coin", 20)]);

    /// <summary>
    /// Sets the stage and the game together, because the flows read both and they must agree on the
    /// current stage. With the default of 5 stages, stage 5 is the last one. Calling it again in
    /// mid-test changes what the next read finds.
    /// </summary>
    private void OnStage(int id, bool winner, int stages = 5)
    {
        var stage = ClientStage(id, winner);
        _core.Stage = () => Observable.Return(stage);
        _core.Game = () => Observable.Return(new Client.Game([.. Enumerable.Repeat("NORMAL", stages)], stage, [new Client.Resource("Coin", 100)], new Client.Resource("Gem", 30)));
    }

    /// <summary>
    /// The package's own stage type, for calling the resume rule directly without going through the
    /// adapter.
    /// </summary>
    private static Stage PackageStage(int id, bool winner) => new(id, "NORMAL", winner, new Resource("Coin", 50), []);

    /// <summary>
    /// Stage 1 and a winning stage resume with no memory at all. A losing stage 3 without memory is
    /// given up, and so is one whose stored board is stage 3 and Pending. A memory of another
    /// stage, 2 or 4 here, lets it resume.
    /// </summary>
    [Theory]
    [InlineData(1, false, null, null, true)]
    [InlineData(3, true, null, null, true)]
    [InlineData(3, false, null, null, false)]
    [InlineData(3, false, 2, BoardState.Pending, true)]
    [InlineData(3, false, 3, BoardState.Pending, false)]
    [InlineData(3, false, 4, BoardState.PendingLose, true)]
    public void A_game_found_at_opening_is_resumed_or_given_up_by_its_stage_and_the_board_memory(int stage, bool winner, int? storedStage, BoardState? storedState, bool resumed)
    {
        // The two nullable values stand for one optional memory: without a stored stage there is
        // none, and with one the state must be given too.
        var memory = storedStage is { } number ? Maybe<LocalBoardState>.From(new LocalBoardState(number, storedState!.Value)) : Maybe<LocalBoardState>.None;

        Assert.Equal(resumed, PickAPrizeScreenAbstractPresenter.ShouldResume(PackageStage(stage, winner), memory));
    }

    [Fact]
    public void A_collection_counts_the_retries_read_before_the_collect_forgets_them_and_shows_the_popup_before_the_rewards()
    {
        OnStage(4, winner: true);
        _core.Collect = () => Observable.Return(new List<Client.Resource> { new("Coin", 150), new("Gem", 5) });
        // Two separate paid retries, so the count to be announced is 2. An accepted collect resets
        // it, so a count read after the collect would announce 0.
        _retries.AddRetries(1);
        _retries.AddRetries(1);

        new PickAPrizeCollectRewardsCollaborator(_bus, Gateway(), _retries).CollectRewards();
        Step();

        // Two resources collected, five stages in the game, two retries, on stage 4. The popup
        // request has to come first, ahead of the event that carries its rewards.
        Assert.Equal(["rewards popup True", "collected 2 stages 5 retries 2 on 4 NORMAL"], _published);
        Assert.Equal(0, _retries.Get());
    }

    [Fact]
    public void A_failed_collect_shows_no_rewards_popup()
    {
        OnStage(2, winner: true);
        _core.Collect = () => Observable.Throw<List<Client.Resource>>(new InvalidOperationException("refused"));

        new PickAPrizeCollectRewardsCollaborator(_bus, Gateway(), _retries).CollectRewards();
        Step();

        // An empty list also shows that no collected event was announced, not just that the popup
        // stayed away.
        Assert.Empty(_published);
    }

    [Fact]
    public void A_losing_pick_stores_the_lost_board_as_its_cross_starts_turning_and_the_popup_waits_for_the_cross()
    {
        OnStage(2, winner: false);
        var board = ShownBoard();

        board.Pick(1, isRetry: false);
        Step();

        // The cross is still turning here, since Finish has not been called. Storing the loss this
        // early means that a player who leaves during the animation still comes back to a lost
        // board.
        Assert.Equal(new LocalBoardState(2, BoardState.PendingLose), _board.Get().Value);
        Assert.DoesNotContain("bad luck True", _published);
        // Ends the cross; the popup request follows inside this call, with no step of time needed.
        board.Finish();
        Assert.Contains("bad luck True", _published);
    }

    [Fact]
    public void A_won_stage_moves_the_cards_out_a_third_of_a_second_after_the_advance_then_deals_the_next_stage()
    {
        OnStage(2, winner: true);
        var board = ShownBoard();

        board.Pick(0, isRetry: false);
        Step();
        // Ends the win flip, which announces the win and starts the pause before the cards leave.
        board.Finish();
        Step(0.3);
        Assert.DoesNotContain("move out", board.Calls);
        // Brings the time since the flip ended from 0.30 to 0.35 seconds, just past a third of a
        // second, so the two checks enclose the delay from both sides.
        Step(0.05);
        Assert.Contains("move out", board.Calls);
        board.Finish();
        Step();

        Assert.Equal(["win shown", "advanced", "completed"], _published);
        Assert.Contains("AdvanceToNextStage u1", _core.Calls);
        // The core goes on answering stage 2 after the advance, so the next deal shows as a second
        // "deal 2" rather than a "deal 3".
        Assert.Equal(2, board.Calls.Count(call => call == "deal 2"));
    }

    [Fact]
    public void A_paid_retry_on_the_last_stage_finishes_the_game_and_still_moves_the_cards_out_without_completing_the_stage()
    {
        // Stage 5 of 5 and not a winner: the win below comes from the retry pick, not from the
        // stage the core answers.
        OnStage(5, winner: false);
        var board = ShownBoard();

        // Stands for the popup's successful payment, so the board can be tested without a popup.
        // It makes the board set its cards up for a retry.
        _bus.Publish(new UnlockStage(new PaymentResult(true), new Resource("Gem", 30)));
        Step();
        board.Pick(2, isRetry: true);
        Step();
        board.Finish();
        // One step longer than the third of a second, so the cards are already moving out when
        // Finish is called next.
        Step(0.4);
        board.Finish();
        Step();

        // "completed" is absent, unlike after a win on an earlier stage, while "advanced" is still
        // published and the cards are dealt again.
        Assert.Equal(["win shown", "finished", "advanced"], _published);
        Assert.Equal(["deal 5", "retry", "retry win 2", "move out", "deal 5"], board.Calls);
        Assert.Equal(1, _retries.Get());
        // The new deal stores the stage as Pending, so the board is remembered as waiting for a
        // pick.
        Assert.Equal(new LocalBoardState(5, BoardState.Pending), _board.Get().Value);
    }

    // The popups meet a jackpot on stage 3 of 4, with a retry at 30 gems.
    private void OnTheJackpot()
    {
        var stage = new Client.Stage(3, "JACKPOT", false, new Client.Resource("Gem", 25), []);
        _core.Stage = () => Observable.Return(stage);
        _core.Game = () => Observable.Return(new Client.Game(["NORMAL", "NORMAL", "JACKPOT", "NORMAL"], stage, [new Client.Resource("Coin", 200)], new Client.Resource("Gem", 30)));
        // Subscribed here and not in the constructor, so that the board and collect tests, which
        // compare whole lists, do not see these events.
        _bus.Receive<UnlockStage>().Subscribe(unlock => _published.Add($"unlock {unlock.PaymentResult.IsSuccessful} {unlock.Cost.Name} {unlock.Cost.Quantity}"));
        _bus.Receive<Retry>().Subscribe(retry => _published.Add($"retry on {retry.StageId} {retry.StageType} for {retry.Cost.Quantity}"));
        _bus.Receive<ExitOnRetry>().Subscribe(exit => _published.Add($"exit on {exit.StageId} {exit.StageType} of {exit.TotalStages} after {exit.TotalRetries} retries"));
        _bus.Receive<ResignPopUpViewToggleRequested>().Subscribe(request => _published.Add($"resign {request.IsEnabled()} resuming {request.IsResuming}"));
        _bus.Receive<PickAPrizeRewardPopUpClosed>().Subscribe(_ => _published.Add("rewards closed"));
    }

    /// <summary>
    /// The core's retry price and accumulated rewards must be set before this call, because the
    /// presenter reads them as the view is enabled. Stage and game are replaced here, so setting
    /// those beforehand has no effect.
    /// </summary>
    private FakeBadLuck ShownBadLuck(bool affordable = true)
    {
        OnTheJackpot();
        var view = new FakeBadLuck();
        // The presenter is built before Enable because it acts on the view's events; nothing else
        // in the test needs a reference to it.
        _ = new PickAPrizeBadLuckPopUpPresenter(view, Gateway(), affordable ? new AlwaysAfford() : new NeverAfford(), _bus, _retries);
        view.Enable();
        Step();
        return view;
    }

    [Fact]
    public void The_bad_luck_popup_shows_the_retry_price_and_the_prizes_at_stake()
    {
        _core.RetryCost = () => Observable.Return(new Client.Resource("Gem", 30));
        _core.Accumulated = () => Observable.Return(new List<Client.Resource> { new("Coin", 200) });

        var view = ShownBadLuck();

        Assert.Equal(["pay True", "cost Gem 30", "rows Coin 200"], view.Calls);
    }

    [Fact]
    public void A_paid_retry_closes_the_popup_then_unlocks_the_stage_then_announces_the_retry()
    {
        var view = ShownBadLuck();
        view.Pay();
        // Taken before time moves, so it shows that the button goes off with the tap itself and a
        // second tap cannot pay again while the answer is pending.
        var whileAnswering = view.Calls[^1];
        Step();

        Assert.Equal("pay False", whileAnswering);
        // The two prices have different sources: the unlock carries the core's retry cost, 10 gems
        // by default, and the retry event carries the 30 gems held in the game.
        Assert.Equal(["bad luck False", "unlock True Gem 10", "retry on 3 JACKPOT for 30"], _published);
        Assert.Equal("pay True", view.Calls[^1]);
    }

    [Fact]
    public void A_retry_the_player_cannot_afford_publishes_nothing_and_gives_the_button_back()
    {
        var view = ShownBadLuck(affordable: false);
        view.Pay();
        Step();

        // The popup is not asked to close either, so the player can still give up.
        Assert.Empty(_published);
        Assert.Equal(["pay False", "pay True"], view.Calls[^2..]);
    }

    [Fact]
    public void Giving_up_closes_the_popup_counts_the_retries_paid_then_unlocks_nothing()
    {
        _retries.AddRetries(1);
        _retries.AddRetries(1);
        var view = ShownBadLuck();

        view.GiveUp();
        Step();

        // The retries are counted before the accepted resign forgets them. The unlock comes last
        // and carries a failed payment, so the board does not set up a retry.
        Assert.Equal(["bad luck False", "exit on 3 JACKPOT of 4 after 2 retries", "unlock False Gem 10"], _published);
    }

    // The server's answer to a resign: "accepted"; "PAP_101", refused because the stage is won, which the refusal's
    // read of the game shows; any other, a service that does not answer.
    private IObservable<Unit> Resigned(string answer) => answer switch
    {
        "accepted" => Observable.Return(Unit.Default),
        "PAP_101" => Observable.Defer(() =>
        {
            // Runs when the resign is subscribed, not when the test sets it up, so the stage is a
            // losing one until the refusal and a won one for the read that follows.
            OnStage(3, winner: true);
            return Observable.Throw<Unit>(new Orchaven.Packages.PickAPrize.Platform.Exceptions.CannotResignWinException("refused PAP_101"));
        }),
        _ => Observable.Throw<Unit>(new Orchaven.Net.Http.HttpWebResponseError(503, "busy", (byte[]?)null, null)),
    };

    // A retry whose answer may be lost, on a losing stage 3 of 5: the unlock's answers in turn ("lost" is the
    // client's unsuccessful answer to a request that failed, "granted" also stands for "PAP_103", which the client
    // reads as granted), the resign's answer, and the player's taps. Every path ends on a playable board: cards back
    // in play, the won stage dealt again, or the game given up and the screen left.
    [Theory]
    [InlineData("lost granted", "accepted", "pay pay", "retry")]
    [InlineData("lost", "PAP_101", "pay give-up", "dealt again")]
    [InlineData("", "PAP_101", "give-up", "dealt again")]
    [InlineData("lost", "accepted", "pay give-up", "left")]
    [InlineData("", "network", "give-up", "not closed")]
    public void A_retry_or_a_give_up_that_fails_ends_on_a_playable_board(string unlocks, string resign, string taps, string ending)
    {
        OnStage(3, winner: false);
        // "lost granted" becomes false, then true; an empty text gives an empty queue, since a
        // give-up without a payment asks for no unlock.
        var answers = new Queue<bool>(unlocks.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(answer => answer == "granted"));
        // Takes the next answer on each unlock call. One call more than the row lists finds the
        // queue empty and throws, so an unexpected unlock does not pass unseen.
        _core.Unlock = () => Observable.Return(new Client.UnlockStageResult(answers.Dequeue()));
        _core.Resign = () => Resigned(resign);
        var exits = 0;
        var failures = new List<Exception>();
        _bus.Receive<BadLuckExit>().Subscribe(_ => exits++);
        _bus.Receive<Exception>().Subscribe(failures.Add);
        var board = ShownBoard();
        var popup = new FakeBadLuck();
        _ = new PickAPrizeBadLuckPopUpPresenter(popup, Gateway(), new AlwaysAfford(), _bus, _retries);
        board.Pick(0, isRetry: false);
        Step();
        board.Finish();
        // The fake popup does not listen for the bus request that shows it, so the test enables it
        // once the cross has ended.
        popup.Enable();
        Step();

        foreach (var tap in taps.Split(' '))
        {
            if (tap == "pay") popup.Pay();
            else popup.GiveUp();
            Step();
        }
        // Ends whatever animation the last tap left running; if there is none, nothing happens.
        board.Finish();
        Step();

        // The first match wins, so the order matters. The opening deal already noted one "deal 3",
        // which is why dealing again means two. A board left in none of the expected endings gives
        // "stuck" and fails the row.
        var seen = board.Calls.Contains("retry") ? "retry"
            : board.Calls.Count(call => call == "deal 3") == 2 ? "dealt again"
            : exits == 1 ? "left"
            : failures.Any(failure => failure is Orchaven.Net.Http.HttpWebResponseError) ? "not closed"
            : "stuck";
        Assert.Equal(ending, seen);
        // Whatever the ending, the last word on the pay button must be on, or a popup shown again
        // could not be paid.
        Assert.Equal("pay True", popup.Calls.Last(call => call.StartsWith("pay", StringComparison.Ordinal)));
        // The lost pick had stored PendingLose for this stage; dealing the won stage has to
        // replace it with Pending.
        if (ending == "dealt again") Assert.Equal(new LocalBoardState(3, BoardState.Pending), _board.Get().Value);
    }

    // A game on stage 3, not a winner, whose board was dealt: the screen gives it up as it opens. Refused because the
    // stage was won in the meantime, the game goes on; refused for any other reason, the lobby shows with its back
    // button and the screen says the game could not be closed.
    [Theory]
    [InlineData("accepted", "lobby back")]
    [InlineData("PAP_101", "game")]
    [InlineData("network", "lobby back not closed")]
    public void A_game_given_up_as_the_screen_opens_ends_on_the_game_or_on_the_lobby_with_its_way_out(string resign, string ending)
    {
        OnStage(3, winner: false);
        // Stored for the same stage and Pending, the case in which the resume rule says no, so
        // opening the screen sends the resign.
        _board.Save(3, BoardState.Pending);
        _core.Resign = () => Resigned(resign);

        var shown = OpenScreen();

        Assert.Equal(ending, string.Join(" ", shown));
    }

    // A won game resumed as the screen opens, its back button hidden, is collected: a collect the server refuses
    // leaves the game there and the board taking no picks, so the screen says so and gives back its way out.
    [Theory]
    [InlineData(true, "game")]
    [InlineData(false, "game not closed back")]
    public void A_collect_that_fails_says_the_game_was_not_closed_and_shows_the_way_out(bool collected, string ending)
    {
        // A winning stage is resumed whatever the memory says, so "game" is the first thing shown
        // in both rows.
        OnStage(5, winner: true);
        _core.Collect = () => collected
            ? Observable.Return(new List<Client.Resource> { new("Coin", 150) })
            : Observable.Throw<List<Client.Resource>>(new InvalidOperationException("network"));
        var shown = OpenScreen();

        // Started apart from the screen: a refusal can reach the screen's presenter just through
        // the shared bus.
        new PickAPrizeCollectRewardsCollaborator(_bus, Gateway(), _retries).CollectRewards();
        Step();

        Assert.Equal(ending, string.Join(" ", shown));
    }

    // Opens the screen on the game the core holds; what it shows from then on is noted in order.
    private List<string> OpenScreen()
    {
        var shown = new List<string>();
        // Requests to hide a view are dropped, so the list holds what appears. The subscriptions
        // precede Enable, which publishes the first of them.
        _bus.Receive<LobbyViewToggleRequested>().Where(request => request.IsEnabled()).Subscribe(_ => shown.Add("lobby"));
        _bus.Receive<GameViewToggleRequested>().Where(request => request.IsEnabled()).Subscribe(_ => shown.Add("game"));
        _bus.Receive<GameNotClosed>().Subscribe(_ => shown.Add("not closed"));
        var screen = new FakeScreen();
        screen.OnBack += () => shown.Add("back");
        _ = new PickAPrizeScreenPresenter(screen, _bus, new NoTutorial(), new NoMusic(), Gateway(), _board);
        screen.Enable();
        Step();
        // The list stays subscribed after it is returned, so later events are added to the same
        // instance.
        return shown;
    }

    [Fact]
    public void Collect_turns_both_buttons_off_at_once_and_resume_frees_the_cards()
    {
        OnTheJackpot();
        var view = new FakeResign();
        _ = new PickAPrizeResignPopUpPresenter(view, new PickAPrizeCollectRewardsCollaborator(_bus, Gateway(), _retries), _bus);
        view.Enable();
        view.Resume();
        view.Collect();
        // Joined into text before the step, which freezes what the view had been told by the time
        // of the tap.
        var atCollect = string.Join(", ", view.Calls);
        Step();

        Assert.Equal("enabled, disabled", atCollect);
        // Both taps hide the popup, but just Resume says the game is resuming. The collection then
        // counts 0 resources, the core's default answer, over the jackpot game's 4 stages.
        Assert.Equal(["resign False resuming True", "resign False resuming False", "rewards popup True", "collected 0 stages 4 retries 0 on 3 JACKPOT"], _published);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Confirm_and_close_of_the_rewards_popup_each_announce_the_close_once_then_hide_it(bool confirm)
    {
        OnTheJackpot();
        var view = new FakeRewards();
        _ = new PickAPrizeRewardsPopUpPresenter(view, _bus);
        view.Enable();
        _bus.Publish(new CollectedRewards([new Resource("Coin", 200), new Resource("Gem", 5)], 4, 1, 3, "JACKPOT"));
        // Drops the "collected" entry made by the event just published, leaving what the tap
        // itself causes.
        _published.Clear();

        if (confirm) view.Confirm();
        else view.Close();

        Assert.Equal(["rewards closed", "rewards popup False"], _published);
        Assert.Equal(["rows Coin 200, Gem 5"], view.Calls);
    }

    /// <summary>
    /// The stage must be set first. The step lets the game be read and the deal start, and Finish
    /// ends that deal, so the board comes back ready for a pick.
    /// </summary>
    private FakeBoard ShownBoard()
    {
        var board = new FakeBoard();
        _ = new PickAPrizeBoardWidgetPresenter(board, Gateway(), _bus, _board, _retries, Time);
        board.Enable();
        Step();
        board.Finish();
        return board;
    }

    /// <summary>A board whose animations end when the test says; a win's callback runs as its flip ends.</summary>
    private sealed class FakeBoard : IPickAPrizeBoardWidget
    {
        /// <summary>
        /// One subject stands for the animations now running; Finish ends them together.
        /// </summary>
        private Subject<Unit> _animation = new();

        public List<string> Calls { get; } = [];

        public event Action OnEnabled = static () => { };

        /// <summary>
        /// Empty accessors satisfy the interface: a handler is accepted and dropped, as this event
        /// is not raised.
        /// </summary>
        public event Action OnStarted { add { } remove { } }

        public event Action OnDisabled { add { } remove { } }

        public event Action OnDestroyed { add { } remove { } }

        public event Action<CardPicked> OnCardPicked = static _ => { };

        public void Enable() => OnEnabled();

        public void Pick(int index, bool isRetry) => OnCardPicked(new CardPicked(index, isRetry));

        public void Finish()
        {
            var current = _animation;
            // Replaced before the old subject fires, because its subscribers may start the next
            // animation inside OnNext. That one must wait on the new subject, or it would end in
            // the same Finish.
            _animation = new Subject<Unit>();
            current.OnNext(Unit.Default);
            current.OnCompleted();
        }

        public IObservable<Unit> ShowCards(Stage stage) => Note("deal " + stage.Id);

        /// <summary>
        /// Do runs the callback before the value reaches the presenter, so the win is announced
        /// ahead of what follows the flip.
        /// </summary>
        public IObservable<Unit> ShowWithSuccess(int slotIndex, Stage stage, Action onWinCardShown) => Note("win " + slotIndex).Do(_ => onWinCardShown());

        public IObservable<Unit> ShowWithFailure(int slotIndex) => Note("cross " + slotIndex);

        public IObservable<Unit> ShowWithSuccessRetry(int slotIndex, Stage stage, Action onWinCardShown) => Note("retry win " + slotIndex).Do(_ => onWinCardShown());

        public IObservable<Unit> MoveCardsOut() => Note("move out");

        public void SetupForRetry() => Calls.Add("retry");

        public void EnableTouchOfCurrentCards(bool enable) { }

        /// <summary>
        /// Notes at the call and not at subscription, unlike the fake core service, so Calls gives
        /// the order in which the presenter asked. Take(1) completes the animation on its first
        /// signal.
        /// </summary>
        private IObservable<Unit> Note(string call)
        {
            Calls.Add(call);
            return _animation.Take(1);
        }
    }

    /// <summary>
    /// Common ground of the popup and screen fakes: one ordered list of calls, and Enable to raise
    /// the event on which the presenters start.
    /// </summary>
    private abstract class FakeView : ILifeCycleView
    {
        public List<string> Calls { get; } = [];

        public event Action OnEnabled = static () => { };

        public event Action OnStarted { add { } remove { } }

        public event Action OnDisabled { add { } remove { } }

        public event Action OnDestroyed { add { } remove { } }

        public void Enable() => OnEnabled();

        /// <summary>
        /// Two rewards read "rows Coin 200, Gem 5", keeping their order, so a test also sees a
        /// reordering.
        /// </summary>
        protected static string Rows(IReadOnlyList<Resource> rewards) => "rows " + string.Join(", ", rewards.Select(reward => $"{reward.Name} {reward.Quantity}"));
    }

    private sealed class FakeBadLuck : FakeView, IPickAPrizeBadLuckPopUp
    {
        /// <summary>
        /// The empty first handler lets a tap be raised with no presenter attached.
        /// </summary>
        public event Action OnPayForRetryButtonClicked = static () => { };

        public event Action OnCancelRetryButtonClicked = static () => { };

        public void Pay() => OnPayForRetryButtonClicked();

        public void GiveUp() => OnCancelRetryButtonClicked();

        public void SetRetryCost(Resource cost) => Calls.Add($"cost {cost.Name} {cost.Quantity}");

        public void SetAccumulatedRewards(IReadOnlyList<Resource> rewards) => Calls.Add(Rows(rewards));

        public void EnabledPaymentButton(bool enabled) => Calls.Add("pay " + enabled);
    }

    /// <summary>
    /// Hiding the back button leaves no trace and showing it raises OnBack, so a test sees when the
    /// way out is given back.
    /// </summary>
    private sealed class FakeScreen : FakeView, IPickAPrizeScreen
    {
        public event Action OnBack = static () => { };

        public event Action OnShowHelpButtonClicked = static () => { };

        public event Action OnBackButtonClicked = static () => { };

        public void HideBackButton() { }

        public void ShowBackButton() => OnBack();
    }

    /// <summary>
    /// Answers no, so opening the screen goes on without a tutorial.
    /// </summary>
    private sealed class NoTutorial : ITutorialService
    {
        public bool ShouldShowTutorial() => false;
    }

    private sealed class NoMusic : IPlayMusicGateway
    {
        public void PlayMusic() { }

        public void PlayEffect(string effect) { }
    }

    private sealed class FakeResign : FakeView, IPickAPrizeResignPopUp
    {
        public event Action OnResumeGameWithoutCollect = static () => { };

        public event Action OnCollect = static () => { };

        public void Resume() => OnResumeGameWithoutCollect();

        public void Collect() => OnCollect();

        public void DisableButtons() => Calls.Add("disabled");

        public void EnableButtons() => Calls.Add("enabled");
    }

    private sealed class FakeRewards : FakeView, IPickAPrizeRewardsPopUp
    {
        public event Action OnClose = static () => { };

        public event Action OnConfirm = static () => { };

        public void Close() => OnClose();

        public void Confirm() => OnConfirm();

        public void SetAccumulatedRewards(IReadOnlyList<Resource> rewards) => Calls.Add(Rows(rewards));
    }
}
