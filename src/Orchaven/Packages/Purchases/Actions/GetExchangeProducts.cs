/*
 * Hands on the shop registry's list of exchange offers as it comes, with no filtering, sorting or
 * error handling of its own.
 */
using System.Reactive.Linq;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Actions;

/// <summary>The exchange offers.</summary>
public sealed class GetExchangeProducts(IShopRegistryService shopRegistryService)
{
    public IObservable<IReadOnlyList<ExchangeProduct>> Execute() => shopRegistryService.GetExchangeProducts();
}
