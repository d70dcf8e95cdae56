/*
 * Checks the platform adapter alone against a fake core service, with real board and retry
 * memories and a real event bus. Each test sets the core's answers, subscribes to an adapter
 * stream through Run, which also moves virtual time, and then looks at three places: what the
 * stream gave, what was published on the bus, and what the memories still hold. The adapter reads
 * user, version and clock from fakes too, so no result depends on the machine's time.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Storage;
using Orchaven.Packages.PickAPrize.Platform.Exceptions;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Memory;
using Orchaven.Tests.Packages.PickAPrize.Platform;
using Orchaven.Tests.Support;
using Client = Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Tests.Packages.PickAPrize.Screens;

public sealed class PickAPrizeGatewayTests : OwnStateTest
{
    private readonly FakeCoreService _core = new();
    private readonly ReactivePickAPrizeEventBus _bus = new(new MessageBroker());
    private readonly PlayerPrefsBoardStateRepository _board;
    private readonly PlayerPrefsRetriesRepository _retries = new();
    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    /// <summary>
    /// Failures announced on the bus, kept apart from those the streams pass on, since the adapter
    /// may do one without the other.
    /// </summary>
    private readonly List<Exception> _published = [];
    /// <summary>
    /// Read through a function on each request, so a test may set it before or after building the
    /// adapter.
    /// </summary>
    private string? _version;

    public PickAPrizeGatewayTests()
    {
        LocalStorage.Use(_preferences);
        _board = new PlayerPrefsBoardStateRepository(_bus);
        _bus.Receive<Exception>().Subscribe(_published.Add);
    }

    private PickAPrizePlatformAdapter Gateway() =>
        new(_core, new FixedUser(), new FixedVersion(() => _version), _bus, _board, _retries, StageTypeConfiguration.Standard(), new SchedulerClock(Time), Time);

    /// <summary>
    /// Subscribes first and then moves time by a millisecond, so work scheduled on Time gets to run
    /// before the recorder is read. A stream that needs longer is returned unfinished.
    /// </summary>
    private Recorder<T> Run<T>(IObservable<T> stream)
    {
        var seen = stream.Record();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        return seen;
    }

    /// <summary>
    /// The stage's number and type are taken as given and not matched against the ladder of five,
    /// so a row can pair them freely.
    /// </summary>
    private static Client.Game ClientGame(int stageId, string stageType = "NORMAL") =>
        new(["NORMAL", "NORMAL", "JACKPOT", "NORMAL", "SUPERJACKPOT"], new Client.Stage(stageId, stageType, true, new Client.Resource("Coin", 50), [new Client.Resource("Gem", 5)]),
            [new Client.Resource("Coin", 20)], new Client.Resource("Gem", 10));

    [Fact]
    public void Opening_without_a_game_gives_none_and_publishes_only_once_a_game_was_started()
    {
        // One adapter serves the whole test, as the second read is meant to differ because of the
        // start made in between.
        var gateway = Gateway();
        _core.Game = () => Observable.Throw<Client.Game>(new PickAPrizeNotFoundException("none"));

        var before = Run(gateway.RetrieveGame());
        // Counted before the start. The same not-found answer is silent here and published once
        // afterwards, while both reads give no value and complete without an error.
        var silent = _published.Count;
        Run(gateway.StartNewGame());
        var after = Run(gateway.RetrieveGame());

        Assert.Equal("No value |", before.Trace);
        Assert.Equal(0, silent);
        Assert.True(after.IsCompleted);
        Assert.False(after.Values.Single().HasValue);
        Assert.IsType<PickAPrizeNotFoundException>(Assert.Single(_published));
    }

    [Theory]
    [InlineData(1, "NORMAL", BoardState.Pending, true, false)]       // stage 1 is never collected
    [InlineData(3, "JACKPOT", BoardState.Pending, true, false)]      // nor a special stage
    [InlineData(2, "NORMAL", BoardState.Pending, false, false)]      // nor without a stored board
    [InlineData(2, "NORMAL", BoardState.PendingLose, true, false)]   // nor while a lost pick waits
    [InlineData(4, "NORMAL", BoardState.Pending, true, true)]
    public void The_winnings_are_collected_only_on_a_later_normal_stage_with_the_board_waiting_on_no_loss(int stageId, string stageType, BoardState state, bool stored, bool expected)
    {
        _core.Stage = () => Observable.Return(ClientGame(stageId, stageType).CurrentStage);
        // Saved for the same stage the core answers. Stage 4, NORMAL and Pending is the one row
        // that meets all the conditions; each other row breaks a single one.
        if (stored) _board.Save(stageId, state);

        Assert.Equal([expected], Run(Gateway().CanCollect()).Values);
    }

    [Theory]
    [InlineData(true)]  // refused as a won stage: the client reads the game again, and the game goes on
    [InlineData(false)] // any other failure: the server may still hold the game
    public void A_resign_that_fails_passes_the_failure_on_and_keeps_the_board_memory(bool wonStage)
    {
        Exception failure = wonStage ? new CannotResignWinException("won") : new TimeoutException("late");
        _core.Resign = () => Observable.Throw<System.Reactive.Unit>(failure);
        _board.Save(3, BoardState.Pending);
        _retries.AddRetries(1);

        var resign = Run(Gateway().ResignGame());

        // The very same exception instance must arrive by both ways, on the stream and on the bus,
        // so a caller can still tell a won stage from a timeout by its type.
        Assert.Same(failure, resign.Error);
        Assert.Same(failure, Assert.Single(_published));
        // The game may go on after a failed resign, so it still needs its stored board and its one
        // counted retry.
        Assert.True(_board.Get().HasValue);
        Assert.Equal(1, _retries.Get());
    }

    [Fact]
    public void A_collect_and_an_accepted_resign_forget_the_board_and_then_the_retries()
    {
        _core.Collect = () => Observable.Return(new List<Client.Resource> { new("Gem", 8), new("Kitten_41", 1) });
        _board.Save(4, BoardState.Pending);
        _retries.AddRetries(2);
        var gateway = Gateway();

        var collected = Run(gateway.CollectRewards()).Values.Single();
        var boardAfterCollect = _board.Get().HasValue;
        // Stored anew because the collect has just cleared it; otherwise the resign would have
        // nothing to forget. The final 0 covers both the 2 retries from before and the 1 added
        // here.
        _board.Save(2, BoardState.PendingLose);
        _retries.AddRetries(1);
        Run(gateway.ResignGame());

        Assert.Equal([new Resource("Gem", 8), new Resource("Kitten_41", 1)], collected);
        Assert.False(boardAfterCollect);
        Assert.False(_board.Get().HasValue);
        Assert.Equal(0, _retries.Get());
    }

    [Fact]
    public void A_paid_attempt_is_announced_with_the_price_read_before_paying()
    {
        // Each availability read takes the next price, so a second read would give 45. The
        // announced 30 and the single read in Calls show that the price was taken once, ahead of
        // the payment.
        var prices = new Queue<int>([30, 45]);
        _core.Availability = () => Observable.Return(new Client.Availability(600, false, new SchedulerClock(Time), new Client.Resource("Gem", prices.Dequeue())));
        var paid = new List<AttemptPayed>();
        _bus.Receive<AttemptPayed>().Subscribe(paid.Add);

        var payment = Run(Gateway().PayForAttempt());

        Assert.True(payment.IsCompleted);
        Assert.Equal([new AttemptPayed(new Resource("Gem", 30))], paid);
        Assert.Equal(["RetrieveGameAvailability u1", "PayForAttempt u1"], _core.Calls);
    }

    // A payment, a paid retry or a collection whose answer is lost may have been applied by the server, so the game
    // reads its wallet again; a refusal, or a call never sent, changed nothing.
    [Theory]
    [InlineData("pay", "dropped", true)]
    [InlineData("unlock", "timed out", true)]
    [InlineData("collect", "server", true)]
    [InlineData("collect", "dropped", true)]
    [InlineData("pay", "refused", false)]
    [InlineData("unlock", "refused", false)]
    [InlineData("collect", "unreachable", false)]
    public void A_paying_call_whose_answer_is_lost_tells_that_the_balances_may_have_changed(string call, string failure, bool told)
    {
        _core.Availability = () => Observable.Return(new Client.Availability(0, true, new SchedulerClock(Time), new Client.Resource("Gem", 50)));
        // One error instance is given to all three paying calls, so the row's call alone decides
        // which path is tested. "refused" falls to the last arm.
        Exception error = failure switch
        {
            "dropped" => new Orchaven.Net.Http.NetworkException("The connection was reset."),
            "timed out" => new Orchaven.Net.Http.HttpTimeoutException("30 s"),
            "server" => new Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Exceptions.ServerErrorException("{}"),
            "unreachable" => new Orchaven.Net.Http.NetworkNotReachable(),
            _ => new CannotPerformPayment("ATM_100"),
        };
        (_core.Pay, _core.Unlock, _core.Collect) = (() => Observable.Throw<System.Reactive.Unit>(error), () => Observable.Throw<Client.UnlockStageResult>(error), () => Observable.Throw<List<Client.Resource>>(error));
        var changed = new List<BalancesMayHaveChanged>();
        _bus.Receive<BalancesMayHaveChanged>().Subscribe(changed.Add);

        var result = call switch
        {
            "pay" => Run(Gateway().PayForAttempt()).Error,
            "unlock" => Run(Gateway().UnlockCurrentStage()).Error,
            _ => Run(Gateway().CollectRewards()).Error,
        };

        // The notice comes on top of the error: the caller still receives the original instance.
        Assert.Same(error, result);
        Assert.Equal(told ? 1 : 0, changed.Count);
    }

    [Theory]
    [InlineData(null, "v1")] // no campaign: the standing ladder
    [InlineData("winter_2027", "winter_2027")]
    public void The_featured_rewards_are_read_for_the_campaigns_version(string? version, string asked)
    {
        // Null stands for a running game without a campaign and must reach the core as "v1"; a set
        // version is passed on unchanged.
        _version = version;

        var featured = Run(Gateway().RetrieveFeaturedRewards()).Values.Single();

        Assert.Equal(["RetrieveFeaturedRewards " + asked], _core.Calls);
        Assert.Equal(new FeaturedReward(3, "JACKPOT", new Resource("Gem", 25)), featured.FeaturedRewardList.Single());
    }

    [Fact]
    public void An_availability_is_reckoned_again_on_the_screens_clock()
    {
        _core.Availability = () => Observable.Return(new Client.Availability(60, false, new SchedulerClock(Time)));

        var availability = Run(Gateway().RetrieveAvailability()).Values.Single();
        // Taken while a millisecond of the 60 seconds has passed. The same object answers
        // differently after the advance, so it reads the clock at each question and does not keep
        // its first answer.
        var early = availability.CanPlay();
        Time.AdvanceBy(TimeSpan.FromSeconds(60));

        Assert.False(early);
        Assert.True(availability.CanPlay());
        // The core's answer was built without a price, and the converted one must not gain one.
        Assert.False(availability.HasPrice());
    }
}
