namespace Orchaven.Packages.Purchases.Domain;

/// <summary>
/// A store offer: the catalogue price and the store's localized price and amount. Two are equal with the same id,
/// title, description, store product id and localized price and the very same tag and item lists; bar code, weight
/// and price are not compared.
/// </summary>
public sealed class IAPProduct(
    string barCode, string id, string title, string description, IReadOnlyList<string> tags, IReadOnlyList<Item> items,
    string storeProductId, float price, string priceLocalized, int weight = 0, decimal priceLocalizedAmount = 0)
    : Purchasable(barCode, id, title, description, tags, items, weight)
{
    public string StoreProductId { get; set; } = storeProductId;

    public float Price { get; set; } = price;

    public string PriceLocalized { get; set; } = priceLocalized;

    /// <summary>The store's decimal amount of <see cref="PriceLocalized"/>.</summary>
    public decimal PriceLocalizedAmount { get; set; } = priceLocalizedAmount;

    public string GetProductId() => Id;

    public float GetPrice() => Price;

    public string GetStoreProductId() => StoreProductId;

    public override bool Equals(object? obj) =>
        obj is IAPProduct other && other.GetType() == GetType() && Id == other.Id && Title == other.Title && Description == other.Description
        && StoreProductId == other.StoreProductId && PriceLocalized == other.PriceLocalized && ReferenceEquals(Tags, other.Tags) && ReferenceEquals(Items, other.Items);

    public override int GetHashCode() => HashCode.Combine(Id, Title, Description, StoreProductId, PriceLocalized, Tags, Items, Price);
}
