/*
 * Checks how Consume and Deposit turn a wallet and a list of resources into a new wallet, local
 * announcements, bus events and one posted operation. The constructor hooks the wallet events, the
 * bus and a recording repository to one shared list, so its order shows the order of the steps
 * across all of them. Tests queue the transport replies, subscribe to the returned observable and
 * advance the clock to let the sending and its retries run. The currency lookup fails at the call
 * itself, whereas events and requests wait for a subscription.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.RegularExpressions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Resources.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Resources.Domain.Wallets;

namespace Orchaven.Tests.Resources.Domain;

public sealed class ConsumeAndDepositTests : OwnStateTest
{
    /// <summary>
    /// The same currency is listed twice to show that entries are applied and evented one by one:
    /// 20 gems become 15 and then 10 on a consume, or 25 and then 30 on a deposit, with two events
    /// of 5 rather than one of 10.
    /// </summary>
    private static readonly Resource[] TwiceFiveGems = [new(Currency.Gem, 5), new(Currency.Gem, 5)];

    private readonly WalletHarness _wallet;
    private readonly List<string> _seen = [];
    private readonly Consume _consume;
    private readonly Deposit _deposit;

    public ConsumeAndDepositTests()
    {
        _wallet = new WalletHarness(Time);
        // Both actions share this wrapper, so the start of a send lands in the same list as the
        // announcements made around it.
        var repository = new SeenRepository(_wallet.Repository, _seen);
        _consume = new Consume(_wallet.Bus, _wallet.Clock, repository, _wallet.Events, _wallet.Errors);
        _deposit = new Deposit(_wallet.Bus, _wallet.Clock, repository, _wallet.Events, _wallet.Errors);
        // These subscriptions exist before any action runs; an announcement made earlier would be
        // missing from the list.
        _wallet.Events.OnPlayerResourcesUpdated.Subscribe(wallet => _seen.Add("updated " + wallet.Gems));
        _wallet.Events.UpdateVisualCurrency.Subscribe(wallet => _seen.Add("visual " + wallet.Gems));
        _wallet.Bus.On<ResourceSpentEvent>().Subscribe(spent => _seen.Add($"spent {spent.ResourceType} {spent.Amount} {spent.Source}"));
        _wallet.Bus.On<ResourceEarnedEvent>().Subscribe(earned => _seen.Add($"earned {earned.ResourceType} {earned.Amount} {earned.Source}"));
    }

    [Theory]
    [InlineData("consume", "updated 10|spent Gem 5 PowerUp_Bomb|spent Gem 5 PowerUp_Bomb|sent decrement|visual 10|emitted 10")] // on both subjects
    [InlineData("deposit", "updated 30|earned Gem 5 PowerUp_Bomb|earned Gem 5 PowerUp_Bomb|sent increment|emitted 30")]             // on the first only
    public void A_change_is_announced_evented_and_sent_before_the_subscriber_gets_the_new_wallet(string change, string expected)
    {
        // The first reply answers the posted operation, the second the platform read that follows
        // it.
        _wallet.Transport.Reply(200, "{}").Reply(200, WalletHarness.Resources(10));

        Change(change, Of(Plain(Currency.Gem, 20)), TwiceFiveGems).Subscribe(wallet => _seen.Add("emitted " + wallet.Gems));
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal(expected, string.Join("|", _seen));
        Assert.Empty(_wallet.ErrorsSeen);
        // An operation the server has accepted must not stay queued, or it would remain waiting to
        // be sent again.
        Assert.Empty(_wallet.Outbox.All());
    }

    [Fact]
    public void A_consume_posts_its_operation_with_the_user_its_id_and_its_origin_then_refreshes_the_platform_copy()
    {
        _wallet.Transport.Reply(200, "{}").Reply(200, WalletHarness.Resources(10));

        _consume.Execute(Of(Plain(Currency.Gem, 20)), new Cost(Currency.Gem, 10), TransactionOrigin.PowerUp_Bomb).Subscribe();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        // The operation id differs from run to run, so the pattern fixes only its form, 32
        // lowercase hex digits. Everything around it is escaped and matched exactly, including the
        // origin, which is sent as a number.
        Assert.Matches(
            "^POST http://api/user-resources/operations " + Regex.Escape("{\"userId\":\"u-1\",\"operationId\":\"") + "[0-9a-f]{32}"
            + Regex.Escape("\",\"operations\":[{\"type\":\"decrement\",\"resource\":{\"id\":\"Gem\",\"quantity\":10}}],\"origin\":1}") + "$",
            _wallet.Transport.Requests[0]);
        Assert.Equal("GET http://platform/games/orchaven/users/u-1/resources", _wallet.Transport.Requests[1]);
    }

    [Fact]
    public void An_empty_cost_still_announces_the_wallet_and_posts_an_empty_list()
    {
        _wallet.Transport.Reply(200, "{}").Reply(200, WalletHarness.Resources(10));

        _consume.Execute(Of(Lives(3)), new Cost([]), TransactionOrigin.None).Subscribe();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        // The wallet holds only lives, so its gems read as 0 in both announcements. With no
        // entries in the cost there is no spent event between them.
        Assert.Equal(["updated 0", "sent decrement", "visual 0"], _seen);
        Assert.Contains("\"operations\":[]", _wallet.Transport.Requests[0]);
    }

    [Fact]
    public void Two_subscriptions_send_the_events_twice_and_the_same_operation_twice()
    {
        _wallet.Transport.Reply(200, "{}").Reply(200, WalletHarness.Resources(10)).Reply(200, "{}").Reply(200, WalletHarness.Resources(10));
        // Execute is called once and its result subscribed to twice. The operation id is therefore
        // fixed at the call, while the events and the request are repeated for each subscription.
        var result = _consume.Execute(Of(Plain(Currency.Gem, 20)), new Cost(Currency.Gem, 10), TransactionOrigin.PowerUp_Bomb);

        result.Subscribe();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        result.Subscribe();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        var posts = _wallet.Transport.Requests.Where(request => request.StartsWith("POST", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, _wallet.Bus.SentOf<ResourceSpentEvent>().Count());
        Assert.Equal(2, posts.Count);
        // Equal bodies include equal operation ids, so the second post names the same operation
        // instead of a new one.
        Assert.Equal(posts[0], posts[1]);
    }

    [Theory]
    [InlineData("consume")]
    [InlineData("deposit")]
    public void A_currency_the_wallet_does_not_hold_fails_at_the_call_with_nothing_announced_or_sent(string change)
    {
        // Nothing subscribes here: the exception has to come straight out of Execute, before an
        // observable is returned.
        Assert.Throws<KeyNotFoundException>(() => Change(change, Of(Plain(Currency.Gem, 20)), [new Resource(Currency.Bomb, 1)]));

        Assert.Empty(_seen);
        Assert.Empty(_wallet.Bus.Sent);
        Assert.Empty(_wallet.Transport.Requests);
    }

    [Theory]
    [InlineData("consume", "player_resources_consume", false)]
    [InlineData("deposit", null, false)]
    public void A_change_the_server_keeps_failing_is_kept_on_the_device_and_left_queued_and_only_a_consume_is_reported(string change, string? code, bool critical)
    {
        // One 503 for each of the three attempts expected below.
        _wallet.Transport.Reply(503).Reply(503).Reply(503);

        var result = Change(change, Of(Plain(Currency.Gem, 20)), [new Resource(Currency.Gem, 5)]).Record();
        // Just short of a second, to show that a retry waits and does not follow the first failure
        // at once.
        Time.AdvanceBy(TimeSpan.FromSeconds(0.9));
        var attemptsBeforeAPause = _wallet.Transport.Requests.Count;
        Time.AdvanceBy(TimeSpan.FromSeconds(5));

        Assert.Equal(1, attemptsBeforeAPause);
        Assert.Equal(3, _wallet.Transport.Requests.Count);
        // A null code marks the case in which no error may be reported.
        if (code is null) Assert.Empty(_wallet.ErrorsSeen);
        else Assert.Equal((code, critical), (_wallet.ErrorsSeen.Single().Description, _wallet.ErrorsSeen.Single().IsCritical));
        // The local change stands although the server never accepted it: 20 - 5 = 15 for a
        // consume, 20 + 5 = 25 for a deposit.
        Assert.Equal(change == "consume" ? 15 : 25, result.Values.Single().Gems);
        // After the last failed attempt the operation is still in the outbox, exactly once.
        Assert.Single(_wallet.Outbox.All());
    }

    /// <summary>
    /// Any word other than "consume" selects a deposit. The observable comes back unsubscribed, so
    /// callers decide when the change starts.
    /// </summary>
    private IObservable<PlayerResources> Change(string change, PlayerResources wallet, Resource[] resources) =>
        change == "consume"
            ? _consume.Execute(wallet, new Cost(resources), TransactionOrigin.PowerUp_Bomb)
            : _deposit.Execute(wallet, new Prize(resources), TransactionOrigin.PowerUp_Bomb);

    /// <summary>Notes when a change is started on the repository.</summary>
    private sealed class SeenRepository(PlayerResourcesRepository inner, List<string> seen) : PlayerResourcesRepository
    {
        public IObservable<PlayerResources> Get() => inner.Get();

        /// <summary>
        /// Defer puts the note at the moment of subscription. Without it the entry would mark when
        /// the method was called, even if the send began later or not at all, and the order checks
        /// would prove nothing about sending.
        /// </summary>
        public IObservable<Unit> Deposit(Prize prize, string operationId, TransactionOrigin origin) =>
            Observable.Defer(() =>
            {
                seen.Add("sent increment");
                return inner.Deposit(prize, operationId, origin);
            });

        public IObservable<Unit> Consume(Cost cost, string operationId, TransactionOrigin origin) =>
            Observable.Defer(() =>
            {
                seen.Add("sent decrement");
                return inner.Consume(cost, operationId, origin);
            });

        /// <summary>
        /// Passed through without a note, as is ExchangeOnce; only single deposits and consumes
        /// appear in the list.
        /// </summary>
        public OnceOperationState StateOfOnce(string purpose) => inner.StateOfOnce(purpose);

        public IObservable<Unit> ExchangeOnce(string purpose, Cost cost, Prize prize, TransactionOrigin origin) =>
            inner.ExchangeOnce(purpose, cost, prize, origin);
    }
}
