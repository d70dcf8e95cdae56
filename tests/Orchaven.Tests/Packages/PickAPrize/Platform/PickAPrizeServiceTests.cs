/*
 * Pins what PickAPrizeService keeps between calls, when it asks the server again, and how refusals
 * change what it keeps. A test queues replies in the order it expects them to be used, runs calls,
 * and compares the requests sent, so their number and order show what was served from memory. The
 * kept state lives in the service, so a test that follows several calls holds on to one instance.
 */
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.PickAPrize.Platform;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Exceptions;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.PickAPrize.Platform;

public sealed class PickAPrizeServiceTests : OwnStateTest
{
    private const string GameUrl = "http://p/games/orchaven/users/u1/pick-prize/v1";
    private const string AttemptsUrl = "http://p/games/orchaven/users/u1/attempts/v2/pick-prize";

    /// <summary>
    /// xUnit creates the class anew for each test, so the reply queue and the request list start
    /// empty.
    /// </summary>
    private readonly FakeTransport _transport = new();

    private PickAPrizeService Service() => new(PlatformServices.With("http://p", "orchaven", _transport.Client()), new SchedulerClock(Time), Time);

    /// <summary>
    /// Moves the clock by just one millisecond, so that several runs in a row hardly touch the
    /// countdowns measured in seconds.
    /// </summary>
    private Recorder<T> Run<T>(IObservable<T> stream)
    {
        var seen = stream.Record();
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        return seen;
    }

    // A game of three stages standing on the given one, with [Gem 5, Coin 10, Gem 3] won and Coin 20 to win.
    private static string Game(int stageId, string stageType = "NORMAL") => $$$"""
        {"stageTypes":["NORMAL","NORMAL","SUPERJACKPOT"],
         "currentStage":{"id":{{{stageId}}},"stageType":"{{{stageType}}}","isWinner":true,"obtainableReward":{"type":"Coin","amount":20},"unobtainableRewards":[]},
         "accumulatedRewards":[{"type":"Gem","amount":5},{"type":"Coin","amount":10},{"type":"Gem","amount":3}],"extraChancePrice":{"currency":"Gem","amount":10}}
        """;

    private static string Refusal(string code) => $$"""{"code":"{{code}}","error":"refused {{code}}","message":"refused {{code}}"}""";

    [Fact]
    public void Two_reads_of_the_game_send_one_request_and_the_stage_and_price_none()
    {
        // One reply is queued for five reads; the four after the first must be answered from the
        // kept game.
        _transport.Reply(200, Game(2));
        var service = Service();

        var first = Run(service.RetrieveGame("u1")).Values.Single();
        var second = Run(service.RetrieveGame("u1")).Values.Single();
        var stage = Run(service.RetrieveCurrentStage("u1")).Values.Single();
        var price = Run(service.RetrieveRetryCost("u1")).Values.Single();
        var won = Run(service.RetrieveAccumulatedRewards("u1")).Values.Single();

        Assert.Equal(["GET " + GameUrl], _transport.Requests);
        Assert.Same(first, second);
        Assert.Same(first.CurrentStage, stage);
        Assert.Equal((new Resource("Gem", 10)), price);
        // The two Gem entries, 5 and 3, are merged into 8, and the Coin 20 still to be won on the
        // current stage is left out.
        Assert.Equal([new Resource("Gem", 8), new Resource("Coin", 10)], won);
    }

    [Fact]
    public void A_new_game_waits_for_the_free_attempt_on_the_clock_and_sends_nothing_before_it()
    {
        _transport.Reply(200, """{"allowed":false,"nextFreeInSeconds":10}""").Reply(200, Game(1));
        var service = Service();
        // Tells the service of the ten-second wait; the start below is then refused from this kept
        // answer, without a request.
        Run(service.RetrieveGameAvailability("u1"));

        var early = Run(service.StartNewGame("u1"));
        // Eleven seconds pass the ten announced, and the service lets the start through without
        // reading the attempts again.
        Time.AdvanceBy(TimeSpan.FromSeconds(11));
        var late = Run(service.StartNewGame("u1", "winter_2027"));

        Assert.IsType<GameNotAvailableException>(early.Error);
        Assert.True(late.IsCompleted);
        Assert.Equal(["GET " + AttemptsUrl, "POST " + GameUrl + """ {"configVersion":"winter_2027"}"""], _transport.Requests);
        // The answer to the POST is kept as the current game, so this read gives stage 1 and the
        // request count stays at two.
        Assert.Equal(1, Run(service.RetrieveGame("u1")).Values.Single().CurrentStage.Id);
        Assert.Equal(2, _transport.Requests.Count);
    }

    [Fact]
    public void A_create_refused_for_want_of_attempts_reads_the_attempts_again_and_still_fails()
    {
        // Used in this order: the attempts, which the start reads first as none are kept, then the
        // refused create, then the attempts read again because of PAP_107.
        _transport.Reply(200, """{"allowed":true,"nextFreeInSeconds":0}""").Reply(400, Refusal("PAP_107")).Reply(200, """{"allowed":false,"nextFreeInSeconds":600}""");
        var service = Service();

        var refused = Run(service.StartNewGame("u1"));
        var after = Run(service.RetrieveGameAvailability("u1")).Values.Single();

        Assert.IsType<NotEnoughAttemptsException>(refused.Error);
        // The third reply is already in place when availability is asked for: it says no, and no
        // fourth request is sent.
        Assert.False(after.CanPlay);
        Assert.Equal(3, _transport.Requests.Count);
    }

    [Theory]
    [InlineData(400, "PAP_102")] // the extra chance could not be paid
    [InlineData(503, "busy")]    // nor any other failure fails the unlock
    public void An_unlock_that_fails_answers_unsuccessful_instead_of_failing(int status, string code)
    {
        _transport.Reply(status, Refusal(code));

        var unlocked = Run(Service().UnlockCurrentStage("u1"));

        // The trace shows one value followed by normal completion, so a caller must look at
        // IsSuccessful, as no error will arrive.
        Assert.Equal("UnlockStageResult { IsSuccessful = False } |", unlocked.Trace);
    }

    // The answer to an earlier unlock was lost after the server had charged it and won the stage: the next unlock is
    // refused as "PAP_103", which grants the retry, and the game is read again so that its stage reads won.
    [Fact]
    public void An_unlock_refused_because_the_stage_is_won_is_a_granted_retry_over_the_game_read_again()
    {
        _transport.Reply(200, Game(1).Replace("\"isWinner\":true", "\"isWinner\":false", StringComparison.Ordinal)).Reply(400, Refusal("PAP_103")).Reply(200, Game(1));
        var service = Service();
        // Puts the unwon game into the service first, so that the won stage seen later can only
        // come from the game read again.
        Assert.False(Run(service.RetrieveCurrentStage("u1")).Values.Single().IsWinner);

        var unlocked = Run(service.UnlockCurrentStage("u1"));

        Assert.Equal("UnlockStageResult { IsSuccessful = True } |", unlocked.Trace);
        Assert.True(Run(service.RetrieveCurrentStage("u1")).Values.Single().IsWinner);
        Assert.Equal(["GET " + GameUrl, "POST " + GameUrl + """/step {"action":"unlock"}""", "GET " + GameUrl], _transport.Requests);
    }

    /// <summary>
    /// The kept game holds Gem 8 and Coin 10 once merged. Stage 3 is the last of three, so its Coin
    /// 20 is added and makes Coin 30; on stage 2 that reward is left behind.
    /// </summary>
    [Theory]
    [InlineData(3, "Gem 8 Coin 30")] // on the last stage its reward is taken too
    [InlineData(2, "Gem 8 Coin 10")]
    public void A_collect_takes_home_the_stored_winnings_and_forgets_the_game(int stageId, string expected)
    {
        _transport.Reply(200, Game(stageId)).Reply(200, "{}").Reply(200, Game(1));
        var service = Service();
        Run(service.RetrieveGame("u1"));

        var collected = Run(service.CollectRewards("u1")).Values.Single();
        // The game was kept before the collect, so the second GET in the list below shows that
        // collecting dropped it.
        Run(service.RetrieveGame("u1"));

        Assert.Equal(expected, string.Join(" ", collected));
        Assert.Equal(["GET " + GameUrl, "POST " + GameUrl + """/step {"action":"collect"}""", "GET " + GameUrl], _transport.Requests);
    }

    [Fact]
    public void A_collect_with_nothing_stored_still_posts_and_takes_home_nothing()
    {
        // No game has been read, and the collect does not fetch one: its POST is the only request.
        _transport.Reply(200, "{}");

        var collected = Run(Service().CollectRewards("u1"));

        // One value that is an empty list, which differs from a stream that completes without a
        // value.
        Assert.Equal([[]], collected.Values);
        Assert.Single(_transport.Requests);
    }

    [Fact]
    public void A_resign_refused_on_a_won_stage_keeps_the_game_until_the_refresh_answers()
    {
        // A reply left open, so the test can look at the service while the refresh is still under
        // way.
        var refreshed = new TaskCompletionSource<HttpWebResponse>();
        _transport.Reply(200, Game(1)).Reply(400, Refusal("PAP_101")).Reply(refreshed);
        var service = Service();
        var before = Run(service.RetrieveGame("u1")).Values.Single();

        // The refusal PAP_101 fails this call at once and also starts the refresh, which takes the
        // open reply.
        var resign = Run(service.ResignGame("u1"));
        var meanwhile = Run(service.RetrieveGame("u1")).Values.Single();
        refreshed.SetResult(new HttpWebResponse(200, Game(2)));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        var after = Run(service.RetrieveGame("u1")).Values.Single();

        Assert.IsType<CannotResignWinException>(resign.Error);
        // The old instance is still handed out during the refresh, so readers neither wait nor
        // send a request of their own.
        Assert.Same(before, meanwhile);
        Assert.Equal(2, after.CurrentStage.Id);
        Assert.Equal(3, _transport.Requests.Count);
    }

    [Fact]
    public void A_refresh_that_fails_is_logged_once_with_its_cause()
    {
        // Log alone means the recorder inherited from the base class, so the static logger has to
        // be named in full.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        // The first reply refuses the advance and the second makes the refresh that follows it
        // fail.
        _transport.Reply(400, Refusal("PAP_100")).Reply(503, "busy");

        var advance = Run(Service().AdvanceToNextStage("u1"));

        // The caller gets the refusal of the advance; the failed refresh goes only to the log and
        // does not replace it.
        Assert.IsType<CannotAdvanceLoseException>(advance.Error);
        var line = Assert.Single(Log.Calls, call => call.Severity == Severity.Error);
        Assert.Contains("HttpWebResponseError", line.Message);
    }

    [Fact]
    public void A_payment_keeps_the_attempts_read_after_it_and_a_deleted_game_asks_again()
    {
        _transport.Reply(200, "{}").Reply(200, """{"allowed":true,"nextFreeInSeconds":900,"stockLeft":1}""").Reply(200, """{"allowed":false,"nextFreeInSeconds":800}""");
        var service = Service();

        // Paying is followed at once by a read of the attempts, which takes the second reply, so
        // the next availability call needs no request.
        Run(service.PayForAttempt("u1"));
        var kept = Run(service.RetrieveGameAvailability("u1")).Values.Single();
        // Deleting the game drops the kept attempts too, which is why the next call reaches the
        // third reply.
        service.DeleteGame();
        var asked = Run(service.RetrieveGameAvailability("u1")).Values.Single();

        Assert.True(kept.IsAvailable);
        Assert.False(asked.IsAvailable);
        Assert.Equal(["POST " + AttemptsUrl + "/payment", "GET " + AttemptsUrl, "GET " + AttemptsUrl], _transport.Requests);
    }

    [Fact]
    public void The_process_has_one_client_bound_to_the_first_platform_services()
    {
        var first = PlatformServices.With("http://p", "orchaven", _transport.Client());
        var second = PlatformServices.With("http://q", "other", _transport.Client());

        // Arguments are evaluated from left to right, so first.PickAPrize() creates the client and
        // binds it to the first services. The second call gets that same client, although its own
        // address and game differ.
        Assert.Same(first.PickAPrize(), second.PickAPrize());
        Assert.Same(first, second.PickAPrize().PlatformServices);
    }
}
