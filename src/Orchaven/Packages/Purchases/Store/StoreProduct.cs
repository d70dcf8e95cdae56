namespace Orchaven.Packages.Purchases.Store;

/// <summary>
/// A product of the store. After a purchase is delivered it carries that purchase's receipt and transaction id
/// (the store's order id) until the next one.
/// </summary>
public sealed class StoreProduct(StoreProductDefinition definition, StoreProductMetadata metadata, bool availableToPurchase)
{
    public StoreProductDefinition Definition { get; } = definition;

    public StoreProductMetadata Metadata { get; } = metadata;

    public bool AvailableToPurchase { get; } = availableToPurchase;

    /// <summary>{"Store", "TransactionID", "Payload"}: the payload a JSON text of {"json", "signature"}.</summary>
    public string? Receipt { get; internal set; }

    public string? TransactionId { get; internal set; }
}
