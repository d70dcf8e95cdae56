namespace Orchaven.Packages.Purchases.Domain;

/// <summary>A good or a currency and how many of it.</summary>
public sealed class Item(string id, int quantity)
{
    public string Id { get; set; } = id;

    public int Quantity { get; set; } = quantity;
}
