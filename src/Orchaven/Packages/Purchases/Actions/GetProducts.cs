/*
 * Hands on the shop registry's combined list of offers; the order is the registry's, since nothing
 * is sorted here.
 */
using System.Reactive.Linq;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Actions;

/// <summary>Every offer, exchanges first.</summary>
public sealed class GetProducts(IShopRegistryService shopRegistryService)
{
    public IObservable<IReadOnlyList<Purchasable>> Execute() => shopRegistryService.GetPurchasables();
}
