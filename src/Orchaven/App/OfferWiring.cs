using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Shop.Offers;

namespace Orchaven.App;

/// <summary>The offers outside the shop, over the live root: pack purchases, the packs' deep link and its packs.</summary>
public static class OfferWiring
{
    /// <summary>The shell's side of a pack bought outside the shop, over the purchases library and the shell's commands.</summary>
    public static PackPurchaseShell PackPurchases(GameApplication root)
    {
        var commands = root.GameApplicationCommands;
        return new PackPurchaseShell(
            () => root.PurchaseService.GetIapProducts().Execute(),
            barCode => root.PurchaseService.Purchase(Orchaven.Users.SessionManager.Default.UserId, barCode).Select(_ => Unit.Default),
            commands.ShowShopLoading,
            commands.DismissOverlay,
            commands.SyncResources,
            commands.ShowPurchaseSuccessful,
            commands.ShowPurchaseSuccessfulAndExecuteOnAccept);
    }

    /// <summary>The packs the promotions link to: the starter pack counts as its promotion's conversion; the others only name their origin.</summary>
    public static DeepLinkPacksConfigurations DeepLinkPacks(GameScope scope) => scope.Once(() => scope.Assets.Add(new DeepLinkPacksConfigurations
    {
        DeepLinkPacks =
        [
            new DeepLinkPack(Orchaven.Shop.Offers.BuyPackDeepLinkHandler.PackPrefix + "starterpack", ConversionType.PromoStarterPack, PurchaseEventOrigin.Braze_Starter_Pack),
            new DeepLinkPack(Orchaven.Shop.Offers.BuyPackDeepLinkHandler.PackPrefix + "mysterypack", null, PurchaseEventOrigin.Braze_Mystery_Pack),
            new DeepLinkPack(Orchaven.Shop.Offers.BuyPackDeepLinkHandler.PackPrefix + "lasagnapack", null, PurchaseEventOrigin.Braze_Lasagna_Pack),
        ],
    }));

    public static Orchaven.Shop.Offers.BuyPackDeepLinkHandler BuyPackDeepLinkHandler(GameApplication root) => new(PackPurchases(root), DeepLinkPacks(GameScope.Of(root.Host)));
}
