using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Actions;

/// <summary>Reads the catalogue filtered by restrictions and registers its offers; nothing in the game calls it.</summary>
public sealed class InitializePurchasesWithRestrictions(IShopService shopService, ProductRegistrationService productRegistrationService)
{
    public IObservable<Unit> Execute(string userId, IReadOnlyList<Restriction> restrictions) =>
        shopService.GetProductsWith(restrictions).SelectMany(products => productRegistrationService.Execute(userId, products));
}
