using System.Reactive;
using IAPProduct = Orchaven.Packages.Purchases.Domain.IAPProduct;

namespace Orchaven.Shop.Offers;

/// <summary>
/// What a pack purchase outside the shop needs of the application: the store's products, a purchase by bar code for
/// the current player, the loading overlay, the wallet's synchronisation and the purchase-success popup.
/// </summary>
/// <param name="StoreProducts">The store's real-money products of the catalogue.</param>
/// <param name="Purchase">Buys the offer of the bar code for the current player; one value when the store and the services confirmed it.</param>
/// <param name="ShowShopLoading">Covers the screen with the loading overlay while the store works.</param>
/// <param name="HideShopLoading">Closes that loading overlay when it is still shown; never another view.</param>
/// <param name="SyncResources">Reloads the wallet and lets the counters catch up; a failure ends it quietly.</param>
/// <param name="ShowPurchaseSuccessfulAndExecuteOnAccept">The success popup; the action runs only when the player accepts.</param>
/// <param name="ShowFailure">Tells the player of a purchase that did not go through (the player's own cancel says nothing). None: nothing is told.</param>
/// <param name="Owned">Whether the pack is one the player already owns and that is sold once; such a pack is not bought again. None: every pack sells.</param>
public sealed record PackPurchaseShell(
    Func<IObservable<IReadOnlyList<IAPProduct>>> StoreProducts,
    Func<string, IObservable<Unit>> Purchase,
    Action ShowShopLoading,
    Action HideShopLoading,
    Action SyncResources,
    Action ShowPurchaseSuccessful,
    Action<Action> ShowPurchaseSuccessfulAndExecuteOnAccept,
    Func<IAPProduct, bool>? Owned = null,
    Action<Exception>? ShowFailure = null);
