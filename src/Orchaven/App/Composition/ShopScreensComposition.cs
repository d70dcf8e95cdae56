using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Pets.Delivery;
using Orchaven.Shelter.Home;
using Orchaven.Shop;
using Orchaven.Shop.Delivery;

namespace Orchaven.App.Composition;

/// <summary>
/// The shop's screens, which join the shop with the pets and the decoration its packs hold and the home screen's
/// counters: over the shop hub.
/// </summary>
internal static class ShopScreensComposition
{
    /// <summary>The shop's screens, the starter pack's popup and the progressive offer's popup.</summary>
    public static void Register(GameHost host)
    {
        RegisterShop(host);
        OfferWiring.RegisterStarterPackPopup(host);
        Orchaven.Shop.Progressive.ProgressiveOfferWiring.RegisterScreen(host);
    }

    private static void RegisterShop(GameHost host) => ShopScenes.Register(host, () =>
            GameScope.Of(host).FindPort<ShopCommands>() is { } shop
                ? new ShopScreenAssets(shop, shop.playerResourcesDataSource, shop.remoteConfigurationsDataSource, shop.popups, PackWidgetSourcesOf(host, shop),
                    GameScope.Of(host).Port<ShelterHomeAssets>().Counters)
                : null,
        popup => OfferWiring.FillNoAdsPopup(host, popup.Panel));

    // What the pack widgets read: the shop's and the pets' data sources, the shelter's decoration, the packs' pets and styles, the game's clock, the wallet.
    private static PackWidgetSources PackWidgetSourcesOf(GameHost host, ShopCommands shop)
    {
        var assets = host.DataAssets;
        return new(shop.purchasedPacksDataSource, shop.remoteConfigurationsDataSource,
            new ShopPetPacks(assets.Create<PetsDataSource>(), assets.Create<PurchasablePetsDataSource>(),
                () => GameScope.Of(host).FindPort<PurchasePetListener>()?.purchasablePetsList
                    ?? PurchasablePetsList.For(assets.Create<PetsDataSource>().Get().Pets)),
            assets.Create<Orchaven.Shelter.ShelterCustomizationDataSource>(), ShopFeature.DecoPacks(GameScope.Of(host)), GameTime.Clock, shop.playerResourcesDataSource);
    }
}
