/*
 * Reads the catalogue from the shop service, then passes the products and the user's id to the
 * registration service.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Actions;

/// <summary>Reads the catalogue and registers its offers.</summary>
public sealed class InitializePurchases(IShopService shopService, ProductRegistrationService productRegistrationService)
{
    /// <summary>
    /// Registration starts only once the catalogue arrives; if reading it fails, nothing is
    /// registered and the error goes to the subscriber.
    /// </summary>
    public IObservable<Unit> Execute(string userId) =>
        shopService.GetProducts().SelectMany(products => productRegistrationService.Execute(userId, products));
}
