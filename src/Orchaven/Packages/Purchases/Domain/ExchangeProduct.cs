/*
 * Pairs a purchasable offer with the items it costs.
 */
namespace Orchaven.Packages.Purchases.Domain;

/// <summary>An exchange offer: <see cref="ExchangeItems"/> is what it takes from the player.</summary>
public sealed class ExchangeProduct(
    string barCode, string id, string title, string description, IReadOnlyList<string> tags, IReadOnlyList<Item> items, IReadOnlyList<Item> exchangeItems, int weight = 0)
    : Purchasable(barCode, id, title, description, tags, items, weight)
{
    public IReadOnlyList<Item> ExchangeItems { get; set; } = exchangeItems;

    public string GetProductId() => Id;

    /// <summary>
    /// Lists compare by reference, so two offers built separately from the same data differ even
    /// when their items match; the hash below takes the same list, keeping equal offers at equal
    /// hashes.
    /// </summary>
    public override bool Equals(object? obj) => base.Equals(obj) && obj is ExchangeProduct other && ReferenceEquals(ExchangeItems, other.ExchangeItems);

    public override int GetHashCode() => HashCode.Combine(base.GetHashCode(), ExchangeItems);
}
