/*
 * Pins down the arithmetic and equality of Cost, Prize and the ResourcesCollection they share: how
 * adding merges currencies, which resource a lookup reads, and where sums and conversions must
 * fail rather than wrap. Most tables give resource lists as text, which ResourceTexts.Parse turns
 * into input and ResourceTexts.Write turns back for comparison. Order matters throughout, because
 * merging, lookup and equality depend on it.
 */
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tests.Framework.SharedKernel.Resources;

public class CostAndPrizeTests
{
    /// <summary>
    /// In the last row the added Gem 1 and the later Gem 1 end up as one Gem 2 placed before Coin
    /// 1, because a currency keeps the position of its first appearance. Duplicates already on the
    /// left stay apart, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData("Gem 5, Coin 2", "Coin 3, Bomb 1", "Gem 5, Coin 5, Bomb 1")] // shared currency merged, new one appended
    [InlineData("", "Gem 1, Gem 2", "Gem 3")]                               // duplicates in the added side merge together
    [InlineData("Gem 1, Gem 2", "Gem 4", "Gem 5, Gem 2")]                   // only the first duplicate receives the quantity
    [InlineData("Coin 1", "", "Coin 1")]                                    // nothing added
    [InlineData("", "", "")]                                                // both empty
    [InlineData("Lives 2", "Gem 1, Coin 1, Gem 1", "Lives 2, Gem 2, Coin 1")] // new currencies in order of first appearance
    public void Adding_merges_into_the_first_resource_of_each_currency_in_order(string first, string second, string expected)
    {
        // Both classes go through the same rows, since their results differ in type but must hold
        // the same resources.
        var prizes = new Prize(ResourceTexts.Parse(first)).Add(new Prize(ResourceTexts.Parse(second)));
        var collection = new Cost(ResourceTexts.Parse(first)).Add(new Cost(ResourceTexts.Parse(second)));

        Assert.Equal(expected, ResourceTexts.Write(prizes));
        Assert.Equal(expected, ResourceTexts.Write(collection));
    }

    [Fact]
    public void Adding_prizes_gives_a_prize_and_adding_costs_gives_a_plain_collection_unequal_to_a_cost()
    {
        var gems = new Cost(Currency.Gem, 2);

        ResourcesCollection merged = gems.Add(new Cost(Currency.Gem, 3));
        Prize prize = new Prize(Currency.Gem, 2).Add(new Prize(Currency.Gem, 3));

        // IsType accepts only the exact class, so a result that was still a Cost would fail here.
        Assert.IsType<ResourcesCollection>(merged);
        // Both sides hold Gem 5, so only the difference in type can make them unequal.
        Assert.NotEqual<ResourcesCollection>(new Cost(Currency.Gem, 5), merged);
        Assert.Equal(new Prize(Currency.Gem, 5), prize);
        // Add returns a new object: the receiver still holds 2 after the merge to 5.
        Assert.Equal(new Cost(Currency.Gem, 2), gems);
    }

    [Fact]
    public void Collections_are_equal_only_with_the_same_type_and_the_same_resources_in_order()
    {
        var gemsAndCoins = ResourceTexts.Parse("Gem 1, Coin 2");

        Assert.Equal(new Cost(gemsAndCoins), new Cost(ResourceTexts.Parse("Gem 1, Coin 2")));
        Assert.NotEqual(new Cost(gemsAndCoins), new Cost(ResourceTexts.Parse("Coin 2, Gem 1")));
        Assert.False(new Cost(gemsAndCoins).Equals(new Prize(gemsAndCoins)));
        Assert.False(new Prize().Equals(null));
    }

    [Fact]
    public void A_collection_never_changes_after_it_is_built()
    {
        var resources = ResourceTexts.Parse("Gem 1");
        var cost = new Cost(resources);

        // Changes the caller's list after construction; the cost must not see it, so it cannot
        // simply keep a reference to that list.
        resources.Add(new Resource(Currency.Coin, 5));

        Assert.Equal("Gem 1", ResourceTexts.Write(cost));
    }

    [Fact]
    public void Adding_another_currency_to_a_resource_fails_naming_both()
    {
        var error = Assert.Throws<ArgumentException>(() => new Resource(Currency.Coin, 1).Add(new Resource(Currency.Gem, 1)));

        // The added currency is named first and the receiver's second, with a literal dollar sign
        // before it.
        Assert.Equal("Cannot Add Gem into $Coin", error.Message);
    }

    [Theory]
    [InlineData("", 0)]              // none of the currency
    [InlineData("Coin 9", 0)]        // another currency only
    [InlineData("Gem 4, Gem 6", 4)]  // the first of two
    public void Quantity_and_amount_read_the_first_resource_of_the_currency(string resources, int expected)
    {
        var cost = new Cost(ResourceTexts.Parse(resources));

        // GetQuantity and GetAmount agree while the number fits in 32 bits; beyond that GetAmount
        // throws.
        Assert.Equal(expected, cost.GetQuantity(Currency.Gem));
        Assert.Equal(expected, cost.GetAmount(Currency.Gem));
    }

    [Theory]
    [InlineData("GoldenStars 40", 40)]                  // one currency
    [InlineData("", 0)]                                 // empty: free
    [InlineData("Gem 2147483647, Gem 1", 2147483648)]   // past 32 bits it keeps counting instead of turning negative
    [InlineData("Gem 4294967296", 4294967296)]          // a quantity of 2^32 does not read as 0
    public void The_weight_sums_every_quantity_in_64_bits(string resources, long expected)
    {
        Assert.Equal(expected, new Cost(ResourceTexts.Parse(resources)).GetWeight());
    }

    [Fact]
    public void A_weight_beyond_64_bits_fails_instead_of_wrapping_round_to_a_free_price()
    {
        // Unchecked, long.MaxValue + 1 would wrap to long.MinValue, so the sum has to be checked.
        var cost = new Cost([new Resource(Currency.Gem, long.MaxValue), new Resource(Currency.Coin, 1)]);

        Assert.Throws<OverflowException>(() => cost.GetWeight());
    }

    [Fact]
    public void An_amount_beyond_32_bits_fails_instead_of_wrapping_into_another_price()
    {
        // This is 2^32, whose low 32 bits are all zero: an unchecked cast to int would give 0,
        // which is why the conversion must throw.
        var cost = new Cost(Currency.Gem, 4_294_967_296);

        Assert.Throws<OverflowException>(() => cost.GetAmount(Currency.Gem));
    }

    [Fact]
    public void The_text_form_lists_each_resource_followed_by_a_blank()
    {
        // The blank belongs to each resource, so the text ends with one; an empty collection keeps
        // only the prefix with its own blank.
        Assert.Equal("Resources: Resource Gem Quantity 5 ", new Cost(Currency.Gem, 5).ToString());
        Assert.Equal("Resources: ", new Prize().ToString());
    }
}
