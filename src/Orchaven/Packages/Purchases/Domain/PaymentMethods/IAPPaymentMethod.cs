namespace Orchaven.Packages.Purchases.Domain.PaymentMethods;

/// <summary>A product bought in the platform store under its store product id, at the catalogue's price.</summary>
public sealed class IAPPaymentMethod(string type, string id, string storeProductId, float price) : PaymentMethod(type, id)
{
    private readonly string _storeProductId = storeProductId;
    private readonly float _price = price;

    public string GetStoreProductId() => _storeProductId;

    public float GetPrice() => _price;
}
