/*
 * Forwards the registry service's stream of store products as it is, so its errors reach the
 * subscriber unmapped.
 */
using System.Reactive.Linq;
using Orchaven.Shop.Purchases.Domain;
using Orchaven.Shop.Purchases.Domain.Services;

namespace Orchaven.Shop.Purchases.Actions;

/// <summary>The store offers.</summary>
public sealed class GetIAPProducts(IShopRegistryService shopRegistryService)
{
    public IObservable<IReadOnlyList<IAPProduct>> Execute() => shopRegistryService.GetIapProducts();
}
