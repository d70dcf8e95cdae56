/*
 * Covers a cost that falls to zero as a given date approaches: the price depends on the time
 * between the moment passed in and that date. Tests pass a fixed Now instead of reading a clock,
 * so the results are repeatable.
 */
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tests.Framework.SharedKernel.Resources;

public class TimeProportionalCostTests
{
    private static readonly DateTime Now = new(2024, 3, 5, 14, 7, 9, DateTimeKind.Local);

    /// <summary>
    /// Time is rounded up to whole minutes first, and the price is then rounded to the nearest
    /// whole number. It grows more slowly than time: a week costs 765, less than four times the 192
    /// of a single day.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]          // no time left
    [InlineData(1, 60)]         // one second counts as a whole minute
    [InlineData(1, 1)]          // one minute: 1.1
    [InlineData(2, 120)]        // 1.799 rounds up
    [InlineData(2, 180)]        // 2.400 rounds down
    [InlineData(6, 600)]        // 10 minutes
    [InlineData(12, 1800)]      // 30 minutes
    [InlineData(20, 3600)]      // an hour: 20.13
    [InlineData(33, 7200)]
    [InlineData(54, 14400)]
    [InlineData(88, 28800)]
    [InlineData(118, 43200)]
    [InlineData(192, 86400)]    // a day
    [InlineData(314, 172800)]
    [InlineData(765, 604800)]   // a week
    [InlineData(0, -1)]         // the zero-cost date has passed
    [InlineData(0, -86400)]     // long past
    public void The_price_follows_the_minutes_left_rounded_up(long expected, int secondsLeft)
    {
        var cost = new TimeProportionalCost(Currency.Gem, Now.AddSeconds(secondsLeft));

        Assert.Equal(new Cost(Currency.Gem, expected), cost.GetCost(Now));
        Assert.Equal(expected, cost.GetQuantity(Now));
    }

    [Fact]
    public void A_cost_built_from_a_currency_alone_is_always_a_zero_resource_not_an_empty_cost()
    {
        var cost = new TimeProportionalCost(Currency.Coin);

        // Cost equality compares the resources held, so a Coin resource of 0 is different from a
        // cost with no resources at all.
        Assert.Equal(new Cost(Currency.Coin, 0), cost.GetCost(Now));
        Assert.Equal("Coin", cost.CurrencyId);
    }

    [Fact]
    public void Equality_compares_currency_and_moment_but_not_the_kind_of_date()
    {
        var local = new TimeProportionalCost(Currency.Gem, Now);

        // DateTime equality compares ticks and ignores Kind, so the same moment marked as UTC
        // still matches.
        Assert.Equal(local, new TimeProportionalCost(Currency.Gem, DateTime.SpecifyKind(Now, DateTimeKind.Utc)));
        Assert.NotEqual(local, new TimeProportionalCost(Currency.Coin, Now));
        // Create keeps the currency and takes a new zero-cost date.
        Assert.Equal(new TimeProportionalCost(Currency.Gem, Now.AddHours(1)), local.Create(Now.AddHours(1)));
    }
}
