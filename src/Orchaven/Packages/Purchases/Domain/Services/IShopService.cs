using System.Reactive;

namespace Orchaven.Packages.Purchases.Domain.Services;

/// <summary>The platform's shop: the catalogue, store purchases to validate and credit, and exchanges.</summary>
public interface IShopService
{
    IObservable<IReadOnlyList<Product>> GetProducts();

    IObservable<IReadOnlyList<Product>> GetProductsWith(IReadOnlyList<Restriction> restrictions);

    IObservable<Unit> Exchange(string userId, string productId, string paymentMethodId);

    IObservable<PurchaseResult> Purchase(string userId, InAppPurchasePayload inAppPurchasePayload);
}
