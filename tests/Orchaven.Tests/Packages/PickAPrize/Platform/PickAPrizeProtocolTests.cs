/*
 * Pins the wire side of pick-a-prize: the requests it sends, how JSON answers become records, and
 * how a refusal becomes an exception. FakeTransport gives out its queued replies in order and
 * lists the requests it received. Run subscribes and then moves the virtual clock, so no test
 * waits in real time. Refusals are driven through the whole PickAPrizeService, while reading and
 * posting are checked on the single platform services.
 */
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Net.Server;
using Orchaven.Packages.PickAPrize.Platform;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Exceptions;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Exceptions;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.PickAPrize.Platform;

public sealed class PickAPrizeProtocolTests : OwnStateTest
{
    private const string Url = "http://p";

    /// <summary>
    /// Carries odd letter case ("StageTypes", "ID") and a member nobody reads ("other"), so a
    /// successful read shows that both are tolerated. Tests change it by replacing exact quoted
    /// text such as "ID":2, and a respelling here would make those replacements do nothing.
    /// </summary>
    internal const string GameBody = """
        {"StageTypes":["NORMAL","NORMAL","JACKPOT","NORMAL","SUPERJACKPOT"],
         "currentStage":{"ID":2,"stageType":"NORMAL","isWinner":true,"obtainableReward":{"type":"Coin","amount":50},"unobtainableRewards":[{"type":"Gem","amount":5}]},
         "accumulatedRewards":[{"type":"Gem","amount":5}],"extraChancePrice":{"currency":"Gem","amount":10},"other":1}
        """;

    /// <summary>
    /// Subscribes before moving the clock, so that work scheduled on Time has run when the recorder
    /// is inspected. The second it spends counts for whatever reads the same clock, as the
    /// countdown test below shows.
    /// </summary>
    private Recorder<T> Run<T>(IObservable<T> stream)
    {
        var seen = stream.Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        return seen;
    }

    private PickAPrizeService Service(FakeTransport transport) =>
        new(PlatformServices.With(Url, "orchaven", transport.Client()), new SchedulerClock(Time), Time);

    /// <summary>
    /// Status and code decide together. PAP_107 means too few attempts at 400 but stays a plain
    /// HttpWebResponseError at 409, and for featured rewards PAP_112 is a refusal at 404 and not at
    /// 400. Of the server errors, 500 is translated with its raw body and 503 is passed on.
    /// </summary>
    [Theory]
    [InlineData(400, """{"Error": "x", "Code": "PAP_107"}""", false, typeof(NotEnoughAttemptsException), "x")]
    [InlineData(404, """{"error": "gone", "code": "NOPE_1"}""", false, typeof(PickAPrizeException), "gone")]                  // a code no rule knows
    [InlineData(404, """{"error": "odd", "code": "PAP_UNKNOWN"}""", false, typeof(PickAPrizeException), "odd")]
    [InlineData(400, """{"error": "low", "code": "pap_107"}""", false, typeof(PickAPrizeException), "low")]                   // letter case matters
    [InlineData(400, """{"error": "no gems", "code": "ATM_100"}""", false, typeof(CannotPerformPayment), "no gems")]
    [InlineData(500, "<html>down</html>", false, typeof(ServerErrorException), "<html>down</html>")]                            // the raw body
    [InlineData(400, """{"error": "x", "code": "PAP_112"}""", true, typeof(HttpWebResponseError), null)]                      // featured rewards: not a refusal
    [InlineData(404, """{"error": "v0", "code": "PAP_112"}""", true, typeof(InvalidConfigVersionException), "v0")]
    [InlineData(409, """{"error": "x", "code": "PAP_107"}""", false, typeof(HttpWebResponseError), null)]
    [InlineData(503, "busy", false, typeof(HttpWebResponseError), null)]
    [InlineData(404, "Not Found", false, typeof(PickAPrizeException), "Unreadable pick-a-prize error (status 404)")]           // no JSON object
    [InlineData(400, "[1]", false, typeof(PickAPrizeException), "Unreadable pick-a-prize error (status 400)")]
    public void A_refusal_becomes_the_failure_of_its_status_and_code(int status, string body, bool featured, Type failure, string? message)
    {
        var service = Service(new FakeTransport().Reply(status, body));

        // Both calls are mapped to int so that one conditional expression can hold either; the
        // value is irrelevant, since only the error is examined.
        var error = Run(featured ? service.RetrieveFeaturedRewards("v0").Select(_ => 0) : service.PayForAttempt("u1").Select(_ => 0)).Error!;

        // Compares the exact type, so a general PickAPrizeException cannot pass for a specific
        // one, nor the other way round.
        Assert.Equal(failure, error.GetType());
        if (message is not null) Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_game_is_read_in_any_letter_case_and_is_completed_only_on_its_last_stage()
    {
        // The body lists five stage types, so the second reply, with id 5, stands on the last
        // stage and the first, with id 2, does not. Both say isWinner, so the stage alone makes
        // the difference.
        var transport = new FakeTransport().Reply(200, GameBody).Reply(200, GameBody.Replace("\"ID\":2", "\"ID\":5"));
        var services = new PlatformGetGameService(Url, "orchaven", transport.Client(), Time);

        var second = Run(services.GetGame("u1")).Values.Single();
        var last = Run(services.GetGame("u1")).Values.Single();

        Assert.Equal(["GET http://p/games/orchaven/users/u1/pick-prize/v1"], transport.Requests.Take(1));
        Assert.Equal((2, "NORMAL", true, new Resource("Coin", 50)), (second.CurrentStage.Id, second.CurrentStage.StageType, second.CurrentStage.IsWinner, second.CurrentStage.GetObtainableReward()));
        Assert.Equal([new Resource("Gem", 5)], second.CurrentStage.UnobtainableRewards());
        // The price names its resource "currency" where rewards say "type", yet both are read into
        // the same Resource record.
        Assert.Equal((new Resource("Gem", 10), 5), (second.ExtraChancePrice, second.StageTypes.Count));
        Assert.False(second.IsCompleted);
        Assert.True(last.IsCompleted);
        // The two games were parsed separately and share no lists, so equal hashes mean that list
        // contents are hashed and not references.
        Assert.Equal(second.GetHashCode(), Run(new PlatformGetGameService(Url, "orchaven", new FakeTransport().Reply(200, GameBody).Client(), Time).GetGame("u1")).Values.Single().GetHashCode());
    }

    [Theory]
    [InlineData("\"currentStage\"")]
    [InlineData("\"obtainableReward\"")]
    [InlineData("\"unobtainableRewards\"")]
    [InlineData("\"accumulatedRewards\"")]
    [InlineData("\"extraChancePrice\"")]
    public void A_game_without_a_required_member_fails_the_call(string member)
    {
        // Renaming the key keeps the JSON well formed, so the failure comes from the absent member
        // and not from syntax. The quotes in the search text keep "obtainableReward" from matching
        // inside "unobtainableRewards".
        var transport = new FakeTransport().Reply(200, GameBody.Replace(member, "\"missing\""));

        var read = Run(new PlatformGetGameService(Url, "orchaven", transport.Client(), Time).GetGame("u1"));

        Assert.IsType<InvalidDataException>(read.Error);
    }

    [Fact]
    public void A_game_without_stage_types_has_none_and_is_not_completed()
    {
        // Unlike the members tested above, stage types may be absent: they read as an empty list,
        // and without a last stage even a won game is not completed.
        var transport = new FakeTransport().Reply(200, GameBody.Replace("\"StageTypes\"", "\"missing\""));

        var game = Run(new PlatformGetGameService(Url, "orchaven", transport.Client(), Time).GetGame("u1")).Values.Single();

        Assert.Empty(game.StageTypes);
        Assert.False(game.IsCompleted);
    }

    [Theory]
    [InlineData("""{"allowed": true, "nextFreeInSeconds": 0}""", true, 0, " 0")]           // no price: the empty resource
    [InlineData("""{"allowed": false, "nextFreeInSeconds": 0, "price": {"currency": "Gem", "amount": 0}}""", true, 0, "Gem 0")] // the time is up
    [InlineData("""{"allowed": false, "nextFreeInSeconds": 3600, "stockLeft": 0, "price": {"currency": "Gem", "amount": 30}}""", false, 3600, "Gem 30")]
    public void An_attempts_answer_counts_down_to_the_next_free_play_on_the_clock(string body, bool canPlay, int seconds, string price)
    {
        var clock = new SchedulerClock(Time);
        var service = new PlatformAttemptsService(Url, "orchaven", new FakeTransport().Reply(200, body).Client(), Time, clock);

        var availability = Run(service.GetAvailability("u1")).Values.Single();
        // Read into a local before the clock moves, because the property is worked out anew at
        // each read.
        var remaining = availability.RemainingTimeToPlay;
        Time.AdvanceBy(TimeSpan.FromMinutes(10));

        Assert.Equal((canPlay, price), (availability.CanPlay, availability.Price.ToString()));
        // Run has already used one second: 3600 leaves 3599 here and, ten minutes later, 2999. The
        // value is not held at zero, so an answer of 0 gives -1 and then -601.
        Assert.Equal(TimeSpan.FromSeconds(seconds - 1), remaining);
        Assert.Equal(TimeSpan.FromSeconds(seconds - 601), availability.RemainingTimeToPlay);
        Assert.True(availability.TimeIsUp == (seconds <= 601));
    }

    [Fact]
    public void A_collect_posts_exactly_its_action_to_the_step_of_that_user()
    {
        var transport = new FakeTransport().Reply(200, "{}");
        var steps = new PlatformStepService(Url, "orchaven", transport.Client(), Time);

        // The space in the user id must be escaped in the path: "u 7" becomes u%207, which is %20
        // followed by the 7.
        Run(steps.Collect("u 7"));

        Assert.Equal(["""POST http://p/games/orchaven/users/u%207/pick-prize/v1/step {"action":"collect"}"""], transport.Requests);
    }

    [Fact]
    public void Records_compare_by_value_and_hash_alike()
    {
        // Each call builds a new reward list, so equality holds only if lists are compared by
        // content, which a record does not do by default.
        Stage Stage(int id) => new(id, "NORMAL", false, new Resource("Coin", 5), [new Resource("Gem", 1), new Resource("Coin", 2)]);

        Assert.Equal(Stage(1), Stage(1));
        Assert.Equal(Stage(1).GetHashCode(), Stage(1).GetHashCode());
        Assert.NotEqual(Stage(1), Stage(2));
        Assert.Equal(new FeaturedRewards([new FeaturedReward(3, "JACKPOT", new Resource("Gem", 25))]), new FeaturedRewards([new FeaturedReward(3, "JACKPOT", new Resource("Gem", 25))]));
        Assert.Equal("", Resource.Empty.Name);
        // Flat adds up amounts of the same name and keeps the order of first appearance: Gem 5,
        // Coin 10 and Gem 3 become Gem 8, Coin 10.
        Assert.Equal([new Resource("Gem", 8), new Resource("Coin", 10)], new[] { new Resource("Gem", 5), new Resource("Coin", 10), new Resource("Gem", 3) }.Flat());
    }
}
