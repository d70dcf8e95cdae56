using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Packages.Purchases.UI;
using Orchaven.Shop.Delivery;

namespace Orchaven.Shop.Offers;

/// <summary>
/// One purchase of a pack from outside the shop, in this order: the store's products read, the loading overlay
/// shown, the pack bought, <see cref="IAPPurchaseSuccessEvent"/> sent through the shop's one builder, what the caller
/// adds after it, the wallet synchronised, the overlay closed and the success shown. A pack the catalogue does
/// not hold, or a pack sold once that the player owns, is only logged: no overlay is shown, nothing is bought, sent or shown. Any failure after the overlay
/// closes it and is then told to the player (the shell's message says nothing of the player's own cancel); a failure to read the products closes
/// and tells nothing, since no overlay was shown. Only the overlay itself is
/// closed, never what is on top instead: a link the game was started with shows it before the first screen, whose
/// opening takes it away again.
/// </summary>
public static class PackPurchase
{
    public static IObservable<Unit> Attempt(PackPurchaseShell shell, string packId, PurchaseEventOrigin referral, Action afterPurchase, Action showSuccess) =>
        Observable.Defer(() =>
        {
            var covered = false;
            return shell.StoreProducts().Take(1)
                .SelectMany(products =>
                {
                    // Checked before anything shows: an overlay opened for nothing would leave a dismiss with nothing to dismiss.
                    if (products.FirstOrDefault(product => product.Id == packId) is not { } product)
                    {
                        Log.Info(ShopCommands.LogTag, $"The catalogue holds no pack {packId}: nothing is bought.");
                        return Observable.Empty<Unit>();
                    }
                    // A link or a button for a pack sold once that the player owns would charge again for nothing.
                    if (shell.Owned?.Invoke(product) == true)
                    {
                        Log.Info(ShopCommands.LogTag, $"The pack {packId} is sold once and the player owns it: it is not bought again.");
                        return Observable.Empty<Unit>();
                    }
                    shell.ShowShopLoading();
                    covered = true;
                    return shell.Purchase(product.BarCode).Take(1)
                        .Do(_ => DependencyManager.Resolve<IEventPublisher>().Send(PurchaseSuccessEvents.From(product.ToIAPProductModel(), referral)));
                })
                .Do(_ =>
                {
                    afterPurchase();
                    shell.SyncResources();
                    shell.HideShopLoading();
                    showSuccess();
                })
                .Catch<Unit, Exception>(error =>
                {
                    Log.Info(ShopCommands.LogTag, $"The purchase of {packId} ended: {error.Message}");
                    if (!covered) return Observable.Empty<Unit>();
                    shell.HideShopLoading();
                    shell.ShowFailure?.Invoke(error);
                    return Observable.Empty<Unit>();
                });
        });
}
