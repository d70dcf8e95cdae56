using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Shop.Delivery;
using Orchaven.Shop.Offers;

namespace Orchaven.Shop;

/// <summary>
/// The shop's screens, over the shop hub and what they read of the neighbours (the pets and the decoration its packs
/// hold, the home screen's counters), each asked for when a screen is built.
/// </summary>
internal static class ShopScreens
{
    /// <summary>The shop's screens, the starter pack's popup and the progressive offer's popup.</summary>
    public static void Register(GameHost host)
    {
        RegisterShop(host);
        OfferWiring.RegisterStarterPackPopup(host);
        Progressive.ProgressiveOfferWiring.RegisterScreen(host);
    }

    private static void RegisterShop(GameHost host) => ShopScenes.Register(host, () =>
            GameScope.Of(host) is var scope && scope.FindPort<ShopCommands>() is { } shop
                ? new ShopScreenAssets(shop, shop.playerResourcesDataSource, shop.remoteConfigurationsDataSource, shop.popups, PackWidgetSourcesOf(scope, shop),
                    scope.Port<ShopScreenNeighbours>().Counters)
                : null,
        popup => OfferWiring.FillNoAdsPopup(host, popup.Panel));

    // What the pack widgets read: the shop's data sources, the packs' pets, the shelter's decoration, the packs' styles, the game's clock, the wallet.
    private static PackWidgetSources PackWidgetSourcesOf(GameScope scope, ShopCommands shop)
    {
        var neighbours = scope.Port<ShopScreenNeighbours>();
        return new(shop.purchasedPacksDataSource, shop.remoteConfigurationsDataSource, neighbours.Pets, neighbours.Decoration, ShopFeature.DecoPacks(scope),
            GameTime.Clock, shop.playerResourcesDataSource);
    }
}
