using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Navigation.Adapter;
using Orchaven.Rewards.SeasonPass.Delivery;

namespace Orchaven.Rewards.SeasonPass;

/// <summary>
/// What the season pass's screen buys through, over the purchases library and the shell's purchase helpers, each
/// asked for when it is used.
/// </summary>
internal static class SeasonPassPurchases
{
    public static void Compose(GameScope scope) => scope.Provide(() => Of(scope, scope.Port<IShellPurchases>()));

    private static SeasonPassPurchaseShell Of(GameScope scope, IShellPurchases shell) => new(
        () => scope.Port<Orchaven.Packages.Purchases.PurchaseService>().GetIapProducts().Execute()
            .Select(products => (IReadOnlyList<SeasonPassProduct>)products.Select(product => new SeasonPassProduct(product.Id, product.BarCode, product.Price, product.PriceLocalized)).ToList()),
        barCode => scope.Port<Orchaven.Packages.Purchases.PurchaseService>().Purchase(Orchaven.Users.SessionManager.Default.UserId, barCode).Select(_ => Unit.Default),
        shell.ShowLoading,
        // Only the loading overlay, once it has opened: a store that answers in the frame of the tap ends the
        // purchase before it shows, and whatever is on top then (the screen, a popup) is not the purchase's to close.
        () => NavigatorModule.GetAdapter().DismissShown<DummyLoadingView>()
            .Subscribe(_ => { }, error => Orchaven.Foundation.Logging.Log.Error(SeasonPassViewsLog.Tag, "The loading overlay could not close: " + error.Message)),
        shell.SyncResources,
        shell.ShowPurchaseSuccessful,
        () => shell.Platform);
}
