using System.Text.Json.Serialization;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Resources.Infrastructure;

/// <summary>
/// The transfer record of one resource in server and stored documents: the exact <see cref="Currency"/> member name
/// and the quantity.
/// </summary>
public sealed class ResourceDto
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("quantity")]
    public long Quantity { get; set; }

    public static ResourceDto From(Resource resource) =>
        new() { Id = resource.Currency.ToString(), Quantity = resource.Quantity };

    /// <summary>
    /// The resource; fails with an <see cref="ArgumentException"/> when <see cref="Id"/> is not exactly a currency's member
    /// name (letter case included) or when the quantity is negative, so that no document can make a price pay the
    /// player or a prize take from them.
    /// </summary>
    public Resource ToModel()
    {
        if (!ExactCurrency.TryParse(Id, out var currency))
            throw new ArgumentException($"'{Id}' is not the name of a Currency");
        if (Quantity < 0)
            throw new ArgumentException($"A {Id} quantity cannot be negative: {Quantity}");
        return new Resource(currency, Quantity);
    }
}
