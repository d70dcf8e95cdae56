/*
 * Returns the registry service's combined stream untouched; the order of the offers is settled
 * there, not in this class.
 */
using System.Reactive.Linq;
using Orchaven.Shop.Purchases.Domain;
using Orchaven.Shop.Purchases.Domain.Services;

namespace Orchaven.Shop.Purchases.Actions;

/// <summary>Every offer, exchanges first.</summary>
public sealed class GetProducts(IShopRegistryService shopRegistryService)
{
    public IObservable<IReadOnlyList<Purchasable>> Execute() => shopRegistryService.GetPurchasables();
}
