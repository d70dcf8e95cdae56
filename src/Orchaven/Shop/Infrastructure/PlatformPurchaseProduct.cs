using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.Purchases;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Errors;
using Orchaven.Shop.Domain;

namespace Orchaven.Shop.Infrastructure;

/// <summary>What of the running application the shop buys through: its purchases facade and the current user's id, each read when asked.</summary>
public sealed record ShopPlatform(Func<PurchaseService> Purchases, Func<string> UserId);

/// <summary>
/// The store as the shop's use cases reach it: the registered offers, read without a server call, and a purchase by
/// product id. An id no offer has fails with <see cref="ProductNotFoundException"/>, so nothing is taken as bought.
/// </summary>
public sealed class PlatformPurchaseProduct(ShopPlatform platform) : PurchaseProductService
{
    public IObservable<Unit> Purchase(string productId) => Observable.Defer(() =>
    {
        var purchases = platform.Purchases();
        return purchases.GetAllProducts().Take(1).SelectMany(offers =>
            offers.FirstOrDefault(offer => offer.Id == productId) is { } offer
                ? purchases.Purchase(platform.UserId(), offer.BarCode).Take(1).Select(_ => Unit.Default)
                : Observable.Throw<Unit>(new ProductNotFoundException(productId)));
    });

    public IObservable<ProductsCollection> LoadProducts() =>
        Observable.Defer(() => platform.Purchases().GetAllProducts().Take(1).Select(offers => ProductsCollection.From(offers.Select(offer => offer as IAPProduct))));
}
