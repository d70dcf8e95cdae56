/*
 * Hands on the shop registry's list of store offers unchanged, so a failure there reaches the
 * subscriber as it is.
 */
using System.Reactive.Linq;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Actions;

/// <summary>The store offers.</summary>
public sealed class GetIAPProducts(IShopRegistryService shopRegistryService)
{
    public IObservable<IReadOnlyList<IAPProduct>> Execute() => shopRegistryService.GetIapProducts();
}
