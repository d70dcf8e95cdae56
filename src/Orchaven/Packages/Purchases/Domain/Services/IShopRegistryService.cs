using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Packages.Purchases.Domain.Services;

/// <summary>The offers of the latest initialisation, under bar codes.</summary>
public interface IShopRegistryService
{
    IObservable<Unit> RegisterIapProducts(IReadOnlyList<IAPProductRecord> records);

    IObservable<Unit> RegisterExchangeProducts(IReadOnlyList<ExchangeProductRecord> records);

    /// <summary>The exchange offers first, then the store offers.</summary>
    IObservable<IReadOnlyList<Purchasable>> GetPurchasables();

    IObservable<ExchangeProductRecord> GetExchangeProductRecord(string barcode);

    IObservable<IAPProductRecord> GetIapProductRecord(string barcode);

    IObservable<IReadOnlyList<ExchangeProduct>> GetExchangeProducts();

    IObservable<IReadOnlyList<IAPProduct>> GetIapProducts();

    Maybe<IAPProductRecord> GetProductByStoreId(string storeProductId);
}
