namespace Orchaven.Packages.Purchases.Store;

/// <summary>The store's products, in the order they were asked for.</summary>
public sealed class StoreProductCollection(IReadOnlyList<StoreProduct> all)
{
    public IReadOnlyList<StoreProduct> All { get; } = all;

    public StoreProduct? WithId(string id) => All.FirstOrDefault(product => product.Definition.Id == id);
}
