using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Features;
using Orchaven.Navigation.Adapter;
using Orchaven.Rewards.SeasonPass.Delivery;

namespace Orchaven.App.Composition;

/// <summary>
/// The shell's purchase helpers for the premium pass, over the purchases library, the shop's popups and the running
/// application's hub: what the season pass's screen buys through, each asked for when it is used.
/// </summary>
internal static class SeasonPassPurchases
{
    public static void Compose(GameScope scope) => scope.Provide(() => Of(scope, scope.Port<GameApplicationCommands>()));

    private static SeasonPassPurchaseShell Of(GameScope scope, GameApplicationCommands commands) => new(
        () => scope.Port<Orchaven.Packages.Purchases.PurchaseService>().GetIapProducts().Execute()
            .Select(products => (IReadOnlyList<SeasonPassProduct>)products.Select(product => new SeasonPassProduct(product.Id, product.BarCode, product.Price, product.PriceLocalized)).ToList()),
        barCode => scope.Port<Orchaven.Packages.Purchases.PurchaseService>().Purchase(Orchaven.Users.SessionManager.Default.UserId, barCode).Select(_ => Unit.Default),
        commands.ShowShopLoading,
        // Only an overlay: the season pass screen itself is never what goes.
        () => { if (NavigatorModule.GetAdapter().HasOverlay) commands.DismissOverlay(); },
        commands.SyncResources,
        commands.ShowPurchaseSuccessfulAndExecuteOnAccept,
        () => scope.Port<Settings>().Platform);
}
