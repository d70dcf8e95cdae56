/*
 * Gathers product definitions through chained AddProduct calls; a repeated id is dropped silently,
 * so the first type given for it stands, and ids differing in case both stay.
 */
namespace Orchaven.Packages.Purchases.Store;

/// <summary>The products an initialisation asks the store for.</summary>
public sealed class StoreConfigurationBuilder
{
    private readonly List<StoreProductDefinition> _products = [];

    public IReadOnlyList<StoreProductDefinition> Products => _products;

    public static StoreConfigurationBuilder Instance() => new();

    public StoreConfigurationBuilder AddProduct(string id, ProductType type)
    {
        if (_products.All(product => product.Id != id)) _products.Add(new StoreProductDefinition(id, id, type));
        return this;
    }
}
