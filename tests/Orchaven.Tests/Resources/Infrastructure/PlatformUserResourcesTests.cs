/*
 * Checks the repository that writes consumes and deposits straight to the platform's batch update
 * and builds wallets from two reads, the resources and their configurations. Replies are scripted
 * in request order on the harness's transport, and Time is moved on by hand to let pauses and
 * answers through. The recorded requests and headers then show what was sent, in which order and
 * under which key.
 */
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Http;
using Orchaven.Resources.Domain;
using Orchaven.Resources.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Resources.Domain.Wallets;

namespace Orchaven.Tests.Resources.Infrastructure;

public sealed class PlatformUserResourcesTests : OwnStateTest
{
    /// <summary>
    /// The closing space parts the address from the body in the transport's record, so a test can
    /// append the expected JSON directly.
    /// </summary>
    private const string Updates = "PUT http://platform/games/orchaven/users/u-1/resources/updates ";

    private readonly WalletHarness _wallet;
    private readonly PlatformUserResources _repository;

    public PlatformUserResourcesTests()
    {
        _wallet = new WalletHarness(Time);
        // The repository's time is fixed at Now, which makes cooldown ends exact: 60000
        // milliseconds remaining becomes Now plus one minute.
        _repository = new PlatformUserResources(_wallet.Session, _wallet.Transport.Client(), "http://platform/games/orchaven", () => _wallet.Library, () => Now);
    }

    [Fact]
    public void A_load_keeps_only_exact_currency_names_and_takes_cooldown_and_refill_time_from_the_library()
    {
        // The wrongly cased name comes first with another amount, so a match that ignored case
        // would show up as a wrong or doubled gem entry.
        _wallet.ReplyLoad("""
            {"user_resources":[
              {"name":"gem","amount":3,"remainingTime":null},
              {"name":"Gem","amount":40,"remainingTime":null},
              {"name":"Lives","amount":2,"remainingTime":60000}
            ]}
            """);

        var loaded = Run(_repository.Get());

        Assert.Equal(Of(Plain(Currency.Gem, 40), new PlayerResourceCurrency(new Resource(Currency.Lives, 2), Now.AddMinutes(1), 1L, 5L, LifePeriod)), loaded.Values.Single());
        // A currency that does not refill reads as a zero period rather than failing.
        Assert.Equal(TimeSpan.Zero, loaded.Values.Single().Resources[Currency.Gem].AutoIncrementRefillTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_asks_for_the_configurations_while_the_resources_are_on_their_way_and_gives_the_same_wallet_whichever_answers_first(bool configurationsFirst)
    {
        // These unfinished tasks hold both answers back, so the test decides when and in which
        // order they arrive.
        var resources = new TaskCompletionSource<HttpWebResponse>();
        var configurations = new TaskCompletionSource<HttpWebResponse>();
        _wallet.Transport.Reply(resources).Reply(configurations);

        var load = _repository.Get().Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        // The requests are copied here, while neither answer exists, to prove that the second read
        // does not wait for the first.
        var askedBeforeAnyAnswer = _wallet.Transport.Requests.ToList();
        var answers = new[] { (resources, WalletHarness.Resources(gems: 37)), (configurations, WalletHarness.Configurations) };
        foreach (var (answer, body) in configurationsFirst ? answers.Reverse() : answers)
        {
            answer.SetResult(new HttpWebResponse(200, body));
            // Moving time on after each answer lets the first be handled before the second
            // arrives.
            Time.AdvanceBy(TimeSpan.FromSeconds(1));
        }

        Assert.Equal(["GET http://platform/games/orchaven/users/u-1/resources", "GET http://platform/games/orchaven/resources-configurations"], askedBeforeAnyAnswer);
        var wallet = load.Values.Single().Resources;
        Assert.Equal((37L, LifePeriod), (wallet[Currency.Gem].Quantity, wallet[Currency.Lives].AutoIncrementRefillTime));
    }

    [Fact]
    public void A_load_whose_configurations_fail_fails_with_their_error()
    {
        _wallet.Transport.Reply(200, WalletHarness.Resources(gems: 37)).Reply(500);

        var load = Run(_repository.Get());

        Assert.IsType<HttpWebResponseError>(load.Error);
        // The resources did arrive, yet no wallet without its configurations is given out.
        Assert.Empty(load.Values);
    }

    [Fact]
    public void A_consume_writes_one_decrement_per_resource_in_order_under_its_operation_id_and_then_reads_again()
    {
        // Two replies are enough: the write and one read of the resources, with no new request for
        // the configurations.
        _wallet.Transport.Reply(200).Reply(200, WalletHarness.Resources(gems: 37));

        var consume = Run(_repository.Consume(new Cost([new Resource(Currency.Gem, 3), new Resource(Currency.Coin, 20)]), "op-7", TransactionOrigin.None));

        Assert.True(consume.IsCompleted);
        Assert.Equal(
            [Updates + """[{"name":"Gem","action":"DECREMENT","amount":3},{"name":"Coin","action":"DECREMENT","amount":20}]""", "GET http://platform/games/orchaven/users/u-1/resources"],
            _wallet.Transport.Requests);
        // The first recorded headers belong to the PUT, which carries the operation id as its key.
        Assert.Equal("op-7", _wallet.Transport.Headers[0]["Idempotency-Key"]);
    }

    [Fact]
    public void A_failing_deposit_is_tried_three_times_a_second_apart_with_one_key_and_is_not_read_again()
    {
        _wallet.Transport.Reply(503).Reply(503).Reply(503);

        var deposit = _repository.Deposit(new Prize([new Resource(Currency.Gem, 5)]), "op-8", TransactionOrigin.None).Record();
        // The first attempt goes out at once, the second after 1 second and the third after 2, so
        // at 1.5 seconds two have been made.
        Time.AdvanceBy(TimeSpan.FromSeconds(1.5));
        var triesAfterASecond = _wallet.Transport.Requests.Count;
        Time.AdvanceBy(TimeSpan.FromSeconds(5));

        Assert.Equal(2, triesAfterASecond);
        Assert.IsType<HttpWebResponseError>(deposit.Error);
        Assert.All(_wallet.Transport.Requests, request => Assert.StartsWith(Updates + """[{"name":"Gem","action":"INCREMENT","amount":5}]""", request));
        Assert.Equal(3, _wallet.Transport.Requests.Count);
        // With the same key on each attempt, the server can recognise a repeat of a deposit it has
        // already applied.
        Assert.All(_wallet.Transport.Headers, headers => Assert.Equal("op-8", headers["Idempotency-Key"]));
    }

    [Theory]
    [InlineData(3_000_000_000)]
    [InlineData(-3_000_000_000)]
    public void A_quantity_beyond_the_platforms_32_bit_amounts_is_refused_before_anything_is_sent(long quantity)
    {
        // The coin is valid and comes first, so the empty request list shows that the whole batch
        // is checked before any of it is sent.
        var deposit = Run(_repository.Deposit(new Prize([new Resource(Currency.Coin, 1), new Resource(Currency.Gem, quantity)]), "op-9", TransactionOrigin.None));

        // Subclasses such as ArgumentOutOfRangeException are accepted too.
        Assert.IsAssignableFrom<ArgumentException>(deposit.Error);
        Assert.Empty(_wallet.Transport.Requests);
    }

    /// <summary>
    /// Subscribes first and then moves time on far enough for the attempts and the reads to finish.
    /// </summary>
    private Recorder<T> Run<T>(IObservable<T> stream)
    {
        var recorder = stream.Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(10));
        return recorder;
    }
}
