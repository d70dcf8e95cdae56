/*
 * Pairs a store product id with its product type for the list the store adapter registers.
 */
namespace Orchaven.Packages.Purchases.Domain;

/// <summary>A store product id to register with the store, as a consumable.</summary>
public sealed class InAppProductRegistration
{
    private readonly string _productId;
    private readonly RegisteredProductType _productType;

    /// <summary>
    /// Private, so callers outside go through the factory below, which fixes the type; a further
    /// type needs its own factory.
    /// </summary>
    private InAppProductRegistration(string productId, RegisteredProductType productType)
    {
        _productId = productId;
        _productType = productType;
    }

    public static InAppProductRegistration AsConsumableProduct(string storeProductId) => new(storeProductId, RegisteredProductType.CONSUMABLE);

    public bool IsConsumable() => _productType == RegisteredProductType.CONSUMABLE;

    public string GetProductId() => _productId;
}
