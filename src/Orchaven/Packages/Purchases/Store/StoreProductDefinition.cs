namespace Orchaven.Packages.Purchases.Store;

/// <summary>A product as it was asked for: its id and its id in the store, which are the same here.</summary>
public sealed record StoreProductDefinition(string Id, string StoreSpecificId, ProductType Type);
