using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Resources.Domain;
using static Orchaven.Tests.Resources.Domain.Wallets;

namespace Orchaven.Tests.Resources.Domain;

public sealed class PlayerResourcesTests
{
    public static TheoryData<string, PlayerResourceCurrency, long, double?> TimedSteps => new()
    {
        // a refill at 3 of 5 whose cooldown ended a minute ago: 4 and a new cooldown from now
        { "refill", Lives(3, cooldownEndMinutes: -1), 4, 20 },
        // one below the cap: 5 and the cooldown stops
        { "refill", Lives(4, cooldownEndMinutes: -1), 5, null },
        // at the cap: adds nothing and stops
        { "refill", Lives(5, cooldownEndMinutes: 0), 5, null },
        // not due yet: unchanged
        { "refill", Lives(3, cooldownEndMinutes: 5), 3, 5 },
        // no cooldown at all: unchanged
        { "refill", Lives(3), 3, null },
        // a run-down step above the floor: one less and a new cooldown
        { "run-down", FreeLives(5, cooldownEndMinutes: 0), 4, 1 },
        // the step that reaches the floor stops the cooldown
        { "run-down", FreeLives(1, cooldownEndMinutes: -2), 0, null },
        // a step at the floor keeps the quantity and stops
        { "run-down", FreeLives(0, cooldownEndMinutes: -2), 0, null },
        // a refilling currency never runs down
        { "run-down", Lives(3, cooldownEndMinutes: -1), 3, -1 },
        // nor does a running-down one refill: its completed cooldown waits for its own step
        { "refill", FreeLives(5, cooldownEndMinutes: 0), 5, 0 },
    };

    [Theory]
    [MemberData(nameof(TimedSteps))]
    public void A_timed_step_moves_an_entry_once_its_cooldown_has_completed(string step, PlayerResourceCurrency entry, long quantity, double? cooldownEndMinutes)
    {
        var wallet = Of(entry, Plain(Currency.Gem, 9));

        var stepped = step == "refill" ? wallet.AutoIncrementResources(Now) : wallet.AutoDecrementResources(Now);

        Assert.Equal(entry.With(resource: new Resource(entry.Resource.Currency, quantity), cooldownEnd: At(cooldownEndMinutes)), stepped.Values[0]);
        Assert.Equal(Plain(Currency.Gem, 9), stepped.Values[1]);
    }

    public static TheoryData<string, PlayerResourceCurrency, Resource[], PlayerResourceCurrency> Changes => new()
    {
        // spending a life at the cap starts the refill cooldown
        { "consume", Lives(5), [new Resource(Currency.Lives, 1)], Lives(4, cooldownEndMinutes: 20) },
        // spending another while it runs keeps its end
        { "consume", Lives(4, cooldownEndMinutes: 7), [new Resource(Currency.Lives, 1)], Lives(3, cooldownEndMinutes: 7) },
        // spending more than is held goes below zero
        { "consume", Plain(Currency.Gem, 3), [new Resource(Currency.Gem, 5)], Plain(Currency.Gem, -2) },
        // two resources of one currency are added up
        { "consume", Plain(Currency.Gem, 12), [new Resource(Currency.Gem, 5), new Resource(Currency.Gem, 5)], Plain(Currency.Gem, 2) },
        // depositing lives up to the cap stops the refill
        { "deposit", Lives(4, cooldownEndMinutes: 7), [new Resource(Currency.Lives, 1)], Lives(5) },
        // 30 free-lives minutes on 0 start the run-down
        { "deposit", FreeLives(0), [new Resource(Currency.FreeLives, 30)], FreeLives(30, cooldownEndMinutes: 1) },
        // 30 more on 10 keep the running cooldown
        { "deposit", FreeLives(10, cooldownEndMinutes: 0.5), [new Resource(Currency.FreeLives, 30)], FreeLives(40, cooldownEndMinutes: 0.5) },
        // a prize of two resources of one currency adds both
        { "deposit", Plain(Currency.Coin, 1), [new Resource(Currency.Coin, 10), new Resource(Currency.Coin, 5)], Plain(Currency.Coin, 16) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Consume_and_deposit_change_the_entry_and_its_cooldown(string change, PlayerResourceCurrency entry, Resource[] resources, PlayerResourceCurrency expected)
    {
        var wallet = Of(Plain(Currency.Bomb, 2), entry);

        var changed = change == "consume" ? wallet.Consume(new Cost(resources), Now) : wallet.Deposit(new Prize(resources), Now);

        Assert.Equal(Of(Plain(Currency.Bomb, 2), expected), changed);
    }

    [Fact]
    public void An_empty_cost_still_starts_the_cooldowns_that_were_due_to_start()
    {
        Assert.Equal(Of(Lives(3, cooldownEndMinutes: 20)), Of(Lives(3)).Consume(new Cost([]), Now));
    }

    [Theory]
    [InlineData(7, new long[] { 5, 5 }, false, 3)] // twice 5 gems need 10
    [InlineData(10, new long[] { 5, 5 }, true, 0)]  // exactly enough
    [InlineData(4, new long[] { 5 }, false, 1)]     // one short
    [InlineData(0, new long[] { }, true, 0)]        // an empty cost is always affordable
    public void A_cost_is_affordable_when_each_currency_covers_the_sum_of_its_quantities(long gems, long[] prices, bool affordable, long missing)
    {
        var wallet = Of(Plain(Currency.Gem, gems));
        var cost = new Cost(prices.Select(price => new Resource(Currency.Gem, price)));

        Assert.Equal((affordable, !affordable), (wallet.CanAfford(cost), wallet.CantAfford(cost)));
        Assert.Equal(missing, wallet.MissingToAfford(cost).GetQuantity(Currency.Gem));
    }

    [Fact]
    public void A_currency_that_is_not_held_is_never_affordable_reads_as_zero_and_cannot_be_changed()
    {
        var wallet = Of(Plain(Currency.Gem, 5));

        Assert.False(wallet.CanAfford(new Resource(Currency.Bomb, 0)));
        Assert.True(PlayerResources.Empty.CanAfford(new Cost([])));
        Assert.Equal(new PlayerResourceCurrency(new Resource(Currency.Bomb, 0)), wallet.Get(Currency.Bomb));
        Assert.Equal((0, false), (wallet.Bombs, default(PlayerResources).HasUnlimitedLives));
        Assert.Throws<KeyNotFoundException>(() => wallet.Consume(new Cost(Currency.Bomb, 1), Now));
        Assert.Throws<KeyNotFoundException>(() => wallet.Deposit(new Prize(Currency.Bomb, 1), Now));
    }

    [Fact]
    public void Wallets_are_equal_only_with_the_same_entries_in_the_same_order_and_refuse_a_currency_twice()
    {
        Assert.Equal(Of(Plain(Currency.Gem, 1), Lives(2)), Of(Plain(Currency.Gem, 1), Lives(2)));
        Assert.NotEqual(Of(Plain(Currency.Gem, 1), Lives(2)), Of(Lives(2), Plain(Currency.Gem, 1)));
        Assert.Equal(PlayerResources.Empty, default);
        Assert.Throws<ArgumentException>(() => Of(Plain(Currency.Gem, 1), Plain(Currency.Gem, 2)));
    }
}
