/*
 * Keeps two separate maps from bar code to record, one for store products and one for exchange
 * products, filled by the Register methods and read by the rest. The observables are deferred, so
 * filling and reading happen on subscription: a registration nobody subscribes to changes nothing.
 * The product lists carry the map key as their bar code, and that key is what the record lookups
 * take back. GetProductByStoreId works at once instead, and searches by store product id rather
 * than by bar code.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Errors;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Infrastructure;

/// <summary>
/// The offers of the latest initialisation in memory, in insertion order, each under a bar code made anew at every
/// registration: a bar code from before fails with <see cref="ProductNotFoundException"/>. Main thread, no lock.
/// </summary>
public sealed class InMemoryRegistry : IShopRegistryService
{
    private readonly OrderedDictionary<string, IAPProductRecord> _iapProducts = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, ExchangeProductRecord> _exchangeProducts = new(StringComparer.Ordinal);

    public IObservable<Unit> RegisterIapProducts(IReadOnlyList<IAPProductRecord> records) => Observable.Defer(() =>
    {
        // Runs once per subscription, so subscribing twice to the same registration makes the bar
        // codes of the first run useless.
        Refill(_iapProducts, records);
        return Observable.Return(Unit.Default);
    });

    public IObservable<Unit> RegisterExchangeProducts(IReadOnlyList<ExchangeProductRecord> records) => Observable.Defer(() =>
    {
        Refill(_exchangeProducts, records);
        return Observable.Return(Unit.Default);
    });

    /// <summary>
    /// Exchange products come before store products whatever the order of registration, each group
    /// in its own insertion order; the list is a copy that later registrations do not alter.
    /// </summary>
    public IObservable<IReadOnlyList<Purchasable>> GetPurchasables() =>
        Observable.Defer(() => Observable.Return<IReadOnlyList<Purchasable>>([.. GetExchangeProductsAsPurchasables(), .. GetIapProductsAsPurchasable()]));

    public IObservable<ExchangeProductRecord> GetExchangeProductRecord(string barcode) => Lookup(_exchangeProducts, barcode);

    public IObservable<IAPProductRecord> GetIapProductRecord(string barcode) => Lookup(_iapProducts, barcode);

    public IObservable<IReadOnlyList<ExchangeProduct>> GetExchangeProducts() =>
        Observable.Defer(() => Observable.Return<IReadOnlyList<ExchangeProduct>>(GetExchangeProductsAsPurchasables()));

    public IObservable<IReadOnlyList<IAPProduct>> GetIapProducts() =>
        Observable.Defer(() => Observable.Return<IReadOnlyList<IAPProduct>>(GetIapProductsAsPurchasable()));

    /// <summary>
    /// A linear scan in insertion order: if two records share a store product id, the first
    /// registered wins, and no match gives an empty Maybe.
    /// </summary>
    public Maybe<IAPProductRecord> GetProductByStoreId(string storeProductId) =>
        Maybe.From(_iapProducts.Values.FirstOrDefault(record => record.GetStoreProductId() == storeProductId)!);

    private List<IAPProduct> GetIapProductsAsPurchasable() =>
        _iapProducts.Select(entry => new IAPProduct(
            entry.Key, entry.Value.GetProductId(), entry.Value.GetProductTitle(), entry.Value.GetProductDescription(), entry.Value.GetTags(), entry.Value.GetItems(),
            entry.Value.GetStoreProductId(), entry.Value.GetPrice(), entry.Value.GetLocalizedPrice(), entry.Value.GetWeight(), entry.Value.GetLocalizedAmount())).ToList();

    private List<ExchangeProduct> GetExchangeProductsAsPurchasables() =>
        _exchangeProducts.Select(entry => new ExchangeProduct(
            entry.Key, entry.Value.GetProductId(), entry.Value.GetProductTitle(), entry.Value.GetProductDescription(), entry.Value.GetTags(), entry.Value.GetItems(),
            entry.Value.GetExchangeItems(), entry.Value.GetWeight())).ToList();

    private static void Refill<T>(OrderedDictionary<string, T> map, IReadOnlyList<T> records)
    {
        // Replaces rather than merges: an empty list empties this map, while the other kind's map
        // is left alone.
        map.Clear();
        foreach (var record in records) map.Add(Guid.NewGuid().ToString(), record);
    }

    /// <summary>
    /// The empty check comes first because TryGetValue throws on a null key; either way the failure
    /// reaches the subscriber through OnError.
    /// </summary>
    private static IObservable<T> Lookup<T>(OrderedDictionary<string, T> map, string barcode) => Observable.Defer(() =>
        !string.IsNullOrEmpty(barcode) && map.TryGetValue(barcode, out var record) ? Observable.Return(record) : Observable.Throw<T>(new ProductNotFoundException()));
}
