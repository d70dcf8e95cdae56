using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tests.Framework.SharedKernel.Resources;

public class CurrencyTests
{
    [Theory]
    [InlineData(Currency.Unknown, "Unknown", 0)]
    [InlineData(Currency.GoldenStars, "GoldenStars", 1)]
    [InlineData(Currency.Gem, "Gem", 2)]
    [InlineData(Currency.Bomb, "Bomb", 3)]
    [InlineData(Currency.Coin, "Coin", 4)]
    [InlineData(Currency.Lives, "Lives", 5)]
    [InlineData(Currency.FreeLives, "FreeLives", 6)]
    [InlineData(Currency.NoAdsMinutes, "NoAdsMinutes", 7)]
    [InlineData(Currency.RightAnswer, "RightAnswer", 8)]
    [InlineData(Currency.ScratchCoin, "ScratchCoin", 9)]
    [InlineData(Currency.SeasonPassXp, "SeasonPassXp", 10)]
    public void Every_currency_has_its_stored_number_and_reads_back_from_its_name(Currency currency, string name, int number)
    {
        Assert.Equal(number, (int)currency);
        Assert.Equal(name, currency.ToString());
        Assert.Equal(currency, CurrencyExtensions.From(name));
    }

    [Theory]
    [InlineData("gem", Currency.Unknown)]     // names are case-sensitive
    [InlineData("GEM", Currency.Unknown)]     // upper case too
    [InlineData("Tickets", Currency.Unknown)] // not a member
    [InlineData("", Currency.Unknown)]        // empty
    [InlineData(null, Currency.Unknown)]      // absent
    [InlineData(" Gem ", Currency.Gem)]       // blanks around are ignored
    [InlineData("2", Currency.Gem)]           // a number is taken as that value
    [InlineData("Gem,Coin", Currency.Unknown)] // a list of names is not one currency (it would add up to FreeLives)
    [InlineData("Gem, Bomb", Currency.Unknown)]
    public void From_reads_anything_that_is_not_a_member_name_as_Unknown(string? text, Currency expected)
    {
        Assert.Equal(expected, CurrencyExtensions.From(text));
    }

    [Theory]
    [InlineData("", null)]               // empty: absent
    [InlineData("Coin 3, Gem 1", "Coin")] // the first one
    public void The_most_representative_currency_is_the_first_one(string resources, string? expected)
    {
        var prize = new Prize(ResourceTexts.Parse(resources));

        var currency = prize.GetMostRepresentativeCurrency();

        Assert.Equal(expected, currency.HasValue ? currency.Value.ToString() : null);
        Assert.Equal(currency.HasValue, prize.GetMostRepresentativeQuantity().HasValue);
    }

    [Theory]
    [InlineData(Currency.FreeLives, 30, 30)]   // minutes of free lives
    [InlineData(Currency.NoAdsMinutes, 90, 90)] // minutes without ads
    [InlineData(Currency.Gem, 30, 0)]          // not a time quantity
    public void Only_the_time_currencies_count_minutes(Currency currency, long quantity, int expectedMinutes)
    {
        var resource = new Resource(currency, quantity);

        Assert.Equal(expectedMinutes > 0, resource.IsTimeQuantity());
        Assert.Equal(TimeSpan.FromMinutes(expectedMinutes), resource.AsTime());
    }

    [Theory]
    [InlineData(long.MaxValue, long.MaxValue)] // more minutes than any duration holds: the longest duration
    [InlineData(long.MinValue, long.MinValue)]
    [InlineData(15_372_286_728L, 15_372_286_728L * TimeSpan.TicksPerMinute)] // the last whole minute that fits
    public void A_time_quantity_beyond_the_longest_duration_does_not_fail(long quantity, long expectedTicks)
    {
        Assert.Equal(TimeSpan.FromTicks(expectedTicks), new Resource(Currency.NoAdsMinutes, quantity).AsTime());
    }
}
