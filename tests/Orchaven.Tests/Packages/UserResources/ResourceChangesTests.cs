/*
 * Tests how rules and batches of operations change a wallet, and when those changes reach the
 * server. The constructor synchronises 7 Coins and 3 lives from a scripted reply, and each test's
 * arithmetic starts there. `Run` records a stream and moves the virtual clock, while `Coins` and
 * `Lives` read the balances back through the library. Comparing the transport's request count
 * before and after a call separates changes on the device from those sent.
 */
using CSharpFunctionalExtensions;
using Orchaven.Packages.UserResources;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.UserResources;

public sealed class ResourceChangesTests : OwnStateTest
{
    private readonly Resources.WalletHarness _wallet;

    public ResourceChangesTests()
    {
        _wallet = new Resources.WalletHarness(Time);
        // The reply has to be queued before the synchronisation runs. The name is stored as
        // "Coins" but read as "coins", so the tests also lean on lookups that ignore case.
        _wallet.Transport.Reply(200, """{"user_resources":[{"name":"Coins","amount":7,"remainingTime":null},{"name":"lives","amount":3,"remainingTime":null}]}""");
        Run(_wallet.Library.SyncUserResources("u-1"));
    }

    [Fact]
    public void A_repeated_rule_id_ends_the_put_and_keeps_only_the_rules_before_it()
    {
        // "BONUS" repeats "bonus" in another case, so the put ends at the third rule: the first
        // two stay and "late" is never stored. The second entry also shows that capitalised
        // property names are read.
        _wallet.Transport.Reply(200, """
            [{"id":"bonus","action":"increment","name":"Coins","amount":5},
             {"Id":"fee","Action":"DECREMENT","Name":"coins","Amount":20},
             {"id":"BONUS","action":"increment","name":"Coins","amount":1},
             {"id":"late","action":"increment","name":"Coins","amount":1}]
            """);

        var sync = Run(_wallet.Library.SyncResourcesRules.Execute());

        Assert.Equal("Rule: BONUS already exists in repository", sync.Error!.Message);
        // The amount is 5, not 1, so the repeated rule did not overwrite the first.
        Assert.Equal(5, Run(Repositories.UserResourcesRules.Get("Bonus")).Values.Single().Amount);
        Assert.Equal("DECREMENT", Run(Repositories.UserResourcesRules.Get("fee")).Values.Single().Action);
        Assert.Equal("Rule: latewas not found.", Run(Repositories.UserResourcesRules.Get("late")).Error!.Message);
    }

    [Fact]
    public void A_rule_changes_the_stored_resource_on_the_device_only_and_a_decrement_stops_at_zero()
    {
        _wallet.Transport.Reply(200, """
            [{"id":"bonus","action":"Increment","name":"Coins","amount":5},
             {"id":"fee","action":"decrement","name":"coins","amount":20},
             {"id":"odd","action":"double","name":"coins","amount":2}]
            """);
        Run(_wallet.Library.SyncResourcesRules.Execute());
        // Taken after the rules were fetched, so that request does not count against applying
        // them.
        var sent = _wallet.Transport.Requests.Count;

        Run(_wallet.Library.ApplyResourceRule.Execute("bonus"));
        var afterBonus = Coins();
        Run(_wallet.Library.ApplyResourceRule.Execute("FEE"));
        var odd = Run(_wallet.Library.ApplyResourceRule.Execute("odd"));

        // 7 + 5 gives 12; taking 20 from 12 stops at 0, and the unknown action leaves that 0
        // alone.
        Assert.Equal((12, 0L), (afterBonus, Coins()));
        Assert.Equal("Action: double could not be handled", odd.Error!.Message);
        // A rule with an unknown action gives a plain `InvalidOperationException`, whereas a batch
        // gives `OperationActionNotFoundException` with the same wording.
        Assert.Equal(typeof(InvalidOperationException), odd.Error.GetType());
        Assert.Equal(sent, _wallet.Transport.Requests.Count);
    }

    [Theory]
    [InlineData("increment")]
    [InlineData("INCREMENT")]
    [InlineData("InCrement")]
    public void A_batch_is_applied_in_order_on_the_device_and_then_sent_once_with_upper_cased_actions(string increment)
    {
        _wallet.Transport.Reply(200);

        var modify = Run(_wallet.Library.ModifyResources(
            [Operation("coins", 5, increment), Operation("Lives", 5, "decrement"), Operation("COINS", 1, increment)], "u-1"));

        Assert.Null(modify.Error);
        // Coins go 7 + 5 + 1 = 13, and lives go 3 - 5, held at 0.
        Assert.Equal((13L, 0L), (Coins(), Lives()));
        // The body carries the operations as asked, not their effect: Lives still says 5 though
        // only 3 could be taken, and names keep the caller's spelling.
        Assert.Equal(
            """PUT http://platform/games/orchaven/users/u-1/resources/updates [{"name":"coins","action":"INCREMENT","amount":5},{"name":"Lives","action":"DECREMENT","amount":5},{"name":"COINS","action":"INCREMENT","amount":1}]""",
            _wallet.Transport.Requests[^1]);
        Assert.False(string.IsNullOrEmpty(_wallet.Transport.Headers[^1]["Idempotency-Key"]));
    }

    [Fact]
    public void An_empty_batch_sends_nothing_and_a_bad_action_fails_before_sending_keeping_earlier_changes()
    {
        var sent = _wallet.Transport.Requests.Count;

        var empty = Run(_wallet.Library.ModifyResources([], "u-1"));
        // The first operation is applied before the second fails, and it is not rolled back: 7 + 2
        // leaves the 9 asserted below. The failure comes before the request, so nothing is sent.
        var bad = Run(_wallet.Library.ModifyResources([Operation("coins", 2, "increment"), Operation("coins", 1, "bump")], "u-1"));
        var missing = Run(_wallet.Library.ModifyResource(Operation("gems", 1, "increment"), "u-1"));

        Assert.True(empty.IsCompleted);
        Assert.IsType<OperationActionNotFoundException>(bad.Error);
        Assert.Equal("Action: bump could not be handled", bad.Error!.Message);
        Assert.IsType<UserResourceNotFoundException>(missing.Error);
        Assert.Equal(9, Coins());
        Assert.Equal(sent, _wallet.Transport.Requests.Count);
    }

    [Fact]
    public void Each_batch_carries_its_own_idempotency_key()
    {
        _wallet.Transport.Reply(200).Reply(200);

        Run(_wallet.Library.ModifyResource(Operation("coins", 1, "increment"), "u-1"));
        Run(_wallet.Library.ModifyResource(Operation("coins", 1, "increment"), "u-1"));

        // The two operations are identical, so the key cannot depend on the content alone.
        Assert.NotEqual(_wallet.Transport.Headers[^2]["Idempotency-Key"], _wallet.Transport.Headers[^1]["Idempotency-Key"]);
    }

    private static UserResourceOperation Operation(string name, long amount, string action) =>
        new(new UserResource(name, amount, Maybe<long>.None), action);

    private long Coins() => Run(_wallet.Library.GetResourceById("coins")).Values.Single().Amount;

    private long Lives() => Run(_wallet.Library.GetResourceById("lives")).Values.Single().Amount;

    /// <summary>
    /// One virtual second has to be enough for the stream to finish, as nothing waits further.
    /// Reading a balance goes through here too and so also moves the clock.
    /// </summary>
    private Recorder<T> Run<T>(IObservable<T> stream)
    {
        var recorder = stream.Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        return recorder;
    }
}
