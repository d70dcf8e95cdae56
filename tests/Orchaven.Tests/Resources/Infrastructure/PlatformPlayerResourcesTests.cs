/*
 * Checks the wallet repository that keeps each consume or deposit in an outbox until the server
 * has answered it, and that reads balances from the platform. A test queues scripted replies in
 * the order in which the requests will use them, calls the repository, and moves Time on so that
 * repeated attempts and follow-up reads can run. It then looks at the recorded stream, the
 * requests sent and what is left in the outbox. A change in the number or order of requests
 * therefore shifts which reply each one gets.
 */
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Domain;
using Orchaven.Resources.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Resources.Domain.Wallets;

namespace Orchaven.Tests.Resources.Infrastructure;

public sealed class PlatformPlayerResourcesTests : OwnStateTest
{
    private readonly WalletHarness _wallet;

    public PlatformPlayerResourcesTests() => _wallet = new WalletHarness(Time);

    [Fact]
    public void A_load_keeps_the_exact_currency_names_reads_amounts_in_64_bits_and_dates_the_cooldown_from_now()
    {
        // The first amount does not fit in 32 bits, whose signed maximum is 2147483647. The
        // remaining time is in milliseconds, so 90000 becomes an end 90 seconds after Now.
        _wallet.ReplyLoad("""
            {"user_resources":[
              {"name":"Gem","amount":5000000000,"remainingTime":null},
              {"name":"gem","amount":3,"remainingTime":null},
              {"name":"Tickets","amount":1,"remainingTime":null},
              {"name":"Lives","amount":3,"remainingTime":90000}
            ]}
            """);

        var loaded = Load().Values.Single();

        // Only Gem and Lives remain. The step, cap and period of the lives are not in the
        // resources reply; they come from the configurations.
        Assert.Equal(
            Of(Plain(Currency.Gem, 5_000_000_000), new PlayerResourceCurrency(new Resource(Currency.Lives, 3), Now.AddSeconds(90), 1L, 5L, LifePeriod)),
            loaded);
    }

    [Theory]
    [InlineData("""{"user_resources":[{"name":"Bomb","amount":3,"remainingTime":null}]}""", "ResourceConfigurationNotFound")] // a currency without its configuration
    [InlineData("""{"user_resources":[{"name":"Gem","amount":3}]}""", "ObjectNotFoundException")]                            // a member missing
    [InlineData("""{"user_resources":[{"name":"Gem","amount":null,"remainingTime":null}]}""", "FormatException")]             // a null amount
    public void A_response_the_wallet_cannot_read_fails_the_load(string resources, string error)
    {
        // The configurations are the usual ones in each row, so the resources body alone causes
        // the failure.
        _wallet.Transport.Reply(200, resources).Reply(200, WalletHarness.Configurations);

        Assert.Equal(error, Load().Error?.GetType().Name);
    }

    [Fact]
    public void A_load_sends_the_waiting_operations_first_and_applies_those_still_waiting_on_top_of_the_server_balance()
    {
        // Three 503 replies use up the attempts of the consume, which leaves op-1 waiting in the
        // outbox.
        _wallet.Transport.Reply(503).Reply(503).Reply(503);
        _wallet.Repository.Consume(new Cost(Currency.Gem, 10), "op-1", TransactionOrigin.PowerUp_Bomb).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(5));
        // Three more failures meet the load when it sends op-1 again; only then does it read the
        // balance.
        _wallet.Transport.Reply(503).Reply(503).Reply(503);
        _wallet.ReplyLoad(WalletHarness.Resources(gems: 100));

        var loaded = Load().Values.Single();

        // The server still reports 100 because it never took the debit, so the load subtracts the
        // waiting 10 itself.
        Assert.Equal(90, loaded.Gems);
        Assert.Equal(6, _wallet.Transport.Requests.Count(request => request.Contains("\"operationId\":\"op-1\"", StringComparison.Ordinal)));
        Assert.Equal("op-1", _wallet.Outbox.All().Single().OperationId);
    }

    [Fact]
    public void Operations_wait_in_order_and_leave_the_outbox_once_applied()
    {
        _wallet.Transport.Reply(503).Reply(503).Reply(503);
        _wallet.Repository.Consume(new Cost(Currency.Gem, 10), "op-1", TransactionOrigin.PowerUp_Bomb).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(5));
        // The replies serve op-1 sent again, then op-2, then the read that follows the writes.
        _wallet.Transport.Reply(200, "{}").Reply(200, "{}").Reply(200, WalletHarness.Resources(85));

        var second = _wallet.Repository.Deposit(new Prize(Currency.Gem, 5), "op-2", TransactionOrigin.Rush_Reward).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.True(second.IsCompleted);
        // Three failed attempts and one successful one of op-1 come before op-2, so a later
        // operation does not overtake an earlier one.
        Assert.Equal(["op-1", "op-1", "op-1", "op-1", "op-2"], _wallet.Transport.Requests.Where(r => r.StartsWith("POST")).Select(OperationId));
        Assert.Empty(_wallet.Outbox.All());
    }

    [Fact]
    public void An_applied_write_succeeds_even_when_the_refresh_of_the_platform_copy_fails()
    {
        _wallet.Transport.Reply(200, "{}").Reply(500, "down");

        var write = _wallet.Repository.Deposit(new Prize(Currency.Gem, 5), "op-1", TransactionOrigin.Rush_Reward).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        // The trace shows one unit value and then completion, so the failed read did not turn into
        // an error of the write.
        Assert.Equal("() |", write.Trace);
        Assert.Empty(_wallet.Outbox.All());
    }

    [Fact]
    public void Another_users_operations_wait_for_that_user()
    {
        // The operation goes straight into the outbox under u-2, while the harness's session
        // belongs to u-1.
        _wallet.Outbox.Add(PendingResourceOperation.Of("theirs", "u-2", OperationDto.Decrement, new Cost(Currency.Gem, 1), TransactionOrigin.None));
        _wallet.Transport.Reply(200, "{}").Reply(200, WalletHarness.Resources(85));

        _wallet.Repository.Consume(new Cost(Currency.Gem, 10), "mine", TransactionOrigin.None).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal(["mine"], _wallet.Transport.Requests.Where(r => r.StartsWith("POST")).Select(OperationId));
        Assert.Equal("theirs", _wallet.Outbox.All().Single().OperationId);
    }

    [Theory]
    [InlineData(409)] // a debit the server's balance cannot cover
    [InlineData(400)] // an operation the server cannot read
    public void A_refused_operation_leaves_the_outbox_fails_its_write_and_the_server_balance_is_loaded_again(int status)
    {
        var reloaded = new List<long>();
        _wallet.Events.OnPlayerResourcesUpdated.Subscribe(wallet => reloaded.Add(wallet.Gems));
        // One refusal is enough: unlike a 503 it is not tried again, so the next replies go to the
        // load.
        _wallet.Transport.Reply(status, """{"code":"insufficient_resources"}""");
        _wallet.ReplyLoad(WalletHarness.Resources(gems: 4));

        var write = _wallet.Repository.Consume(new Cost(Currency.Gem, 10), "op-1", TransactionOrigin.None).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(5));

        Assert.IsType<ResourceOperationRefused>(write.Error);
        // The single announcement carries the server's 4 gems, not a balance reduced by the
        // refused 10.
        Assert.Equal([4L], reloaded);
        Assert.Empty(_wallet.Outbox.All());
        Assert.Single(_wallet.Transport.Requests, request => request.StartsWith("POST"));
    }

    [Fact]
    public void The_outbox_survives_a_restart_of_the_store()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("orchaven-outbox-").FullName, "prefs.json");
        var log = new Orchaven.Engine.Logging.EngineLog { WriteToConsole = false };
        new LocalResourceOperationsOutbox(new Orchaven.Engine.Storage.Preferences(file, log))
            .Add(PendingResourceOperation.Of("op-1", "u-1", OperationDto.Increment, new Prize(Currency.Coin, 5), TransactionOrigin.Day_Prize));

        // A second Preferences over the same file shares no memory with the first, so the
        // operation must have been written to disk.
        var reopened = new LocalResourceOperationsOutbox(new Orchaven.Engine.Storage.Preferences(file, log)).All().Single();

        // The origin comes back as a plain number, so this also pins the number under which
        // Day_Prize is stored.
        Assert.Equal(("op-1", "u-1", "increment", 12), (reopened.OperationId, reopened.UserId, reopened.Type, reopened.Origin));
        Assert.Equal([new Resource(Currency.Coin, 5)], reopened.ResourcesIn(_ => true));
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }

    /// <summary>
    /// Records the load before moving Time on, so nothing is missed. Ten seconds leave room for the
    /// attempts of waiting operations as well as for the reads.
    /// </summary>
    private Recorder<PlayerResources> Load()
    {
        var loaded = _wallet.Repository.Get().Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(10));
        return loaded;
    }

    /// <summary>
    /// Takes the id out of the recorded request text; a request without one gives an empty string,
    /// not an exception.
    /// </summary>
    private static string OperationId(string request) =>
        System.Text.RegularExpressions.Regex.Match(request, "\"operationId\":\"([^\"]+)\"").Groups[1].Value;
}
