/*
 * Checks the one-time devaluation that replaces a gem balance with a hundred times its amount. Two
 * in-memory repositories decide whether it runs: a first launch or a flag already set leaves the
 * wallet as it is. Otherwise the service announces a consume and a deposit locally, sends both in
 * a single exchange and reloads the wallet. The flag is stored once the server has answered, even
 * with a refusal. Announcements and bus events go to one list, which shows their order.
 */
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Resources.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Resources.Domain.Wallets;

namespace Orchaven.Tests.Resources.Domain;

public sealed class DevalueGemsServiceTests : OwnStateTest
{
    /// <summary>
    /// Matches the request body literally. The id is built from the user and not generated, so a
    /// repeated devaluation carries the same id, and the tests use it to pick out the exchange
    /// among other requests.
    /// </summary>
    private const string Operation = "\"operationId\":\"gems-devaluation:u-1\"";

    private readonly WalletHarness _wallet;
    private readonly Flag _flag = new();
    private readonly FirstLaunch _firstLaunch = new();
    private readonly List<string> _seen = [];

    public DevalueGemsServiceTests()
    {
        _wallet = new WalletHarness(Time);
        _wallet.Events.OnPlayerResourcesUpdated.Subscribe(wallet => _seen.Add("updated " + wallet.Gems));
        _wallet.Events.UpdateVisualCurrency.Subscribe(wallet => _seen.Add("visual " + wallet.Gems));
        // The source is written as its number so that it can be compared with the origin in the
        // request body, 40 in both.
        _wallet.Bus.On<ResourceSpentEvent>().Subscribe(spent => _seen.Add($"spent {spent.Amount} {(int)spent.Source}"));
        _wallet.Bus.On<ResourceEarnedEvent>().Subscribe(earned => _seen.Add($"earned {earned.Amount} {(int)earned.Source}"));
    }

    /// <summary>
    /// Each call builds a new service over the same flag, launch state and wallet, so whatever one
    /// run stores stays visible to the test.
    /// </summary>
    private DevalueGemsService Service() =>
        new(_flag, _firstLaunch, _wallet.Consume, _wallet.Deposit, _wallet.Repository, new LoadResources(_wallet.Repository, _wallet.Events), _wallet.Errors);

    [Theory]
    [InlineData(true, false, 50, 50, "", 0)]                                               // a first launch is never devalued
    [InlineData(false, false, 7, 700, "updated 0|spent 7 40|visual 0|updated 700|earned 700 40|updated 700", 1)] // an old balance, a hundredfold, then reloaded
    [InlineData(false, true, 7, 7, "", 0)]                                                 // devalued before
    [InlineData(false, false, 0, 0, "updated 0|spent 0 40|visual 0|updated 0|earned 0 40|updated 0", 1)]       // nothing to devalue: the steps still run
    public void An_old_balance_is_devalued_once_and_the_flag_is_stored(bool firstLaunch, bool flagged, long gems, long devalued, string seen, int requests)
    {
        // For 7 gems, the consume leaves 0, the deposit brings 7 x 100 = 700, and the reload
        // announces 700 once more.
        _firstLaunch.Value = firstLaunch;
        _flag.Value = flagged;
        _wallet.Transport.Reply(200, """{"applied":true}""").Reply(200, "{}");
        _wallet.ReplyLoad(WalletHarness.Resources(gems: devalued));

        var result = Service().Execute(Of(Plain(Currency.Gem, gems))).Record();

        Assert.Equal(devalued, result.Values.Single().Gems);
        // Compared before the clock moves, so the whole sequence has to happen during the
        // subscription when the first reply succeeds.
        Assert.Equal(seen, string.Join("|", _seen));
        Assert.Equal(requests, _wallet.Transport.Requests.Count(request => request.Contains(Operation, StringComparison.Ordinal)));
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        // Holds for every row. The first-launch row starts with the flag unset and sends no
        // exchange, so skipping on a first launch stores the flag too.
        Assert.True(_flag.Value);
        Assert.Empty(_wallet.ErrorsSeen);
    }

    [Fact]
    public void Both_changes_travel_in_one_request_and_the_flag_waits_for_its_answer()
    {
        // The first attempt fails, which leaves a gap before the retry in which the flag can be
        // seen still unset.
        _wallet.Transport.Reply(503).Reply(200, """{"applied":true}""").Reply(200, "{}");
        _wallet.ReplyLoad(WalletHarness.Resources(gems: 700));

        Service().Execute(Of(Plain(Currency.Gem, 7))).Record();
        var flaggedBeforeTheAnswer = _flag.Value;
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.False(flaggedBeforeTheAnswer);
        Assert.True(_flag.Value);
        Assert.Contains(
            "\"operations\":[{\"type\":\"decrement\",\"resource\":{\"id\":\"Gem\",\"quantity\":7}},{\"type\":\"increment\",\"resource\":{\"id\":\"Gem\",\"quantity\":700}}],\"origin\":40",
            _wallet.Transport.Requests.First(request => request.Contains(Operation, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refused_devaluation_is_reported_stores_the_flag_and_shows_the_reloaded_wallet()
    {
        _wallet.Transport.Reply(409, """{"error":"operation_id_reused"}""");
        _wallet.ReplyLoad(WalletHarness.Resources(gems: 700));

        // The balance is already 700, so the local result is 700 x 100 = 70,000, while the reload
        // brings back 700. The two figures tell the emitted wallet from the one announced last.
        var result = Service().Execute(Of(Plain(Currency.Gem, 700), Lives(5))).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal(70_000, result.Values.Single().Gems);
        Assert.Equal("updated 700", _seen[^1]);
        Assert.Equal((DevalueGemsError.Code, false), (_wallet.ErrorsSeen.Single().Description, _wallet.ErrorsSeen.Single().IsCritical));
        // Storing the flag after a refusal keeps later runs from trying again.
        Assert.True(_flag.Value);
    }

    [Fact]
    public void A_wallet_without_gems_fails_with_nothing_changed_or_sent()
    {
        var result = Service().Execute(Of(Lives(5))).Record();

        // The failure arrives through the observable, unlike in Consume and Deposit, where a
        // missing currency throws at the call.
        Assert.IsType<KeyNotFoundException>(result.Error);
        Assert.Empty(_seen);
        Assert.Empty(_wallet.Transport.Requests);
    }

    /// <summary>
    /// Starts unset, so a test that does not touch it begins with a wallet not yet devalued. The
    /// service writes through Set, and the tests read the outcome from Value.
    /// </summary>
    private sealed class Flag : DevalueGemsRepository
    {
        public bool Value { get; set; }

        public bool AlreadyDevaluedGems() => Value;

        public void Set(bool value) => Value = value;
    }

    /// <summary>
    /// Starts as false, meaning a later launch, which is the case in which a devaluation can run.
    /// </summary>
    private sealed class FirstLaunch : FirstSessionRepository
    {
        public bool Value { get; set; }

        public bool IsFirstLaunch() => Value;
    }
}
