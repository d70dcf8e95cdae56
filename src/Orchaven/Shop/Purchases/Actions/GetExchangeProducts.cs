/*
 * Passes on the registry service's stream of exchange products unchanged, with no filtering,
 * caching or error handling of its own.
 */
using System.Reactive.Linq;
using Orchaven.Shop.Purchases.Domain;
using Orchaven.Shop.Purchases.Domain.Services;

namespace Orchaven.Shop.Purchases.Actions;

/// <summary>The exchange offers.</summary>
public sealed class GetExchangeProducts(IShopRegistryService shopRegistryService)
{
    public IObservable<IReadOnlyList<ExchangeProduct>> Execute() => shopRegistryService.GetExchangeProducts();
}
