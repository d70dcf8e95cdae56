/*
 * Fixes the JSON form in which prizes and costs travel, and the errors raised when such a document
 * cannot become a model. Prices and prizes share one shape, so a single text is read as both, and
 * each refused resource is tried against both conversions.
 */
using System.Text.Json;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;

namespace Orchaven.Tests.Resources.Infrastructure;

public class ResourceDtoTests
{
    private const string TenGemsAndTwoHundredCoins =
        """{"resources":[{"id":"Gem","quantity":10},{"id":"Coin","quantity":200}]}""";

    [Fact]
    public void A_prize_travels_as_currency_names_and_quantities_in_order()
    {
        var prize = new Prize([new Resource(Currency.Gem, 10), new Resource(Currency.Coin, 200)]);

        // The text is compared exactly, so a renamed member or a changed order fails here.
        Assert.Equal(TenGemsAndTwoHundredCoins, JsonSerializer.Serialize(PrizeDto.From(prize)));
        Assert.Equal(prize, JsonSerializer.Deserialize<PrizeDto>(TenGemsAndTwoHundredCoins)!.ToModel());
        Assert.Equal(new Cost(prize.Values), JsonSerializer.Deserialize<CostDto>(TenGemsAndTwoHundredCoins)!.ToModel());
    }

    /// <summary>
    /// Enum.Parse would accept a numeric text such as 2, so that row makes sure only names count.
    /// </summary>
    [Theory]
    [InlineData("""{"resources":[{"id":"gem","quantity":1}]}""")]      // a name in the wrong case
    [InlineData("""{"resources":[{"id":"Tickets","quantity":1}]}""")]  // not a currency
    [InlineData("""{"resources":[{"id":"2","quantity":1}]}""")]        // a number, not a name
    [InlineData("""{"resources":[{"id":"Gem","quantity":-5}]}""")]     // a negative price would pay the player
    public void A_document_with_a_refused_resource_fails_to_convert(string json)
    {
        // Assert.Throws wants this exact type; a JsonException from the parser or a subclass of
        // ArgumentException would fail the test.
        Assert.Throws<ArgumentException>(() => JsonSerializer.Deserialize<CostDto>(json)!.ToModel());
        Assert.Throws<ArgumentException>(() => JsonSerializer.Deserialize<PrizeDto>(json)!.ToModel());
    }

    [Theory]
    [InlineData("{}")]                   // no resource list
    [InlineData("""{"resources":[null]}""")] // an empty element
    public void A_document_without_resources_fails_to_convert(string json)
    {
        // Both texts are valid JSON, so the refusal comes from the conversion's own check of the
        // list and its elements.
        Assert.Throws<FormatException>(() => JsonSerializer.Deserialize<CostDto>(json)!.ToModel());
    }
}
