/*
 * Fills the static DependencyManager with the shop's repositories, purchase gateway and use cases.
 * ShopFeature.StartModule calls Start at each start of the application, with a platform built from
 * the scope. Other shop code then resolves these types by name of type, so Start must run before
 * ShopFeature.BusHandler and ShopFeature.OnStarted.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Shop.Delivery;
using Orchaven.Shop.Domain;
using Orchaven.Shop.Infrastructure;

namespace Orchaven.Shop;

/// <summary>Registers the shop's storage, its store gateway and its use cases, in this order, over what the application gives it.</summary>
public static class ShopModule
{
    public static void Start(ShopPlatform platform)
    {
        DependencyManager.Register<PackPromoRepository, LocalPackPromoRepository>();
        DependencyManager.Register<PurchasedPacksRepository, LocalPurchasedPacksRepository>();
        // ShopFeature.OnStarted resolves this repository for the announcer of unclaimed purchases.
        DependencyManager.Register<NoAdsOfferRepository, LocalNoAdsOfferRepository>();
        // Registered as a ready-made instance, since it needs the platform, which is handed in
        // here and not registered itself.
        DependencyManager.Register<PurchaseProductService, PlatformPurchaseProduct>(new PlatformPurchaseProduct(platform));
        DependencyManager.Register<UserBuyerStatusRepository, LocalUserBuyerStatusRepository>();
        DependencyManager.Register<StartPackPromo>();
        DependencyManager.Register<LoadPackPromo>();
        DependencyManager.Register<BuyPackPromo>();
        DependencyManager.Register<LoadNoAdsOffer>();
        DependencyManager.Register<StartNoAdsOffer>();
        DependencyManager.Register<BuyNoAdsOffer>();
        DependencyManager.Register<LoadProducts>();
        DependencyManager.Register<ShowStarterPack>();
        DependencyManager.Register<SetUserAsRecentlyBuyer>();
        DependencyManager.Register<LoadUserBuyerStatus>();
        DependencyManager.Register<ShowDeluxePackBraze>();
        DependencyManager.Register<SavePurchasedPack>();
        DependencyManager.Register<LoadPurchasedPacks>();
        DependencyManager.Register<NotifyObtainStyleFromPackDeed>();
        // ShopFeature.BusHandler resolves this command to build the shop's event handler.
        DependencyManager.Register<ObtainStyleFromPackCommand>();
    }
}
