using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Net.Configuration;
using Orchaven.Shop.Delivery;

namespace Orchaven.Shop;

/// <summary>What the shop needs of the application: its remote configuration, the wallet and the confirmation popup.</summary>
public sealed record ShopNeighbours(RemoteConfigurationsDataSource RemoteConfigurations, IShopPopups Popups);

/// <summary>
/// The shop and the progressive offers, composed once per scope: the shop's hub over its five data sources and the
/// host's deco packs, provided as its port; and the progressive offer's hub over the game's copy of the offer and the products.
/// </summary>
public static class ShopFeature
{
    /// <summary>The packs that give a decoration style: the premium decoration pack gives the premium bed.</summary>
    public static DecoPacksConfigurations DecoPacks(GameScope scope) => scope.Once(() => scope.Assets.Add(new DecoPacksConfigurations
    {
        DecoPacks = [new Domain.DecoPack(PremiumDecoPackId, PremiumDecoPieceId, PremiumDecoStyleId)],
    }));

    public const string PremiumDecoPackId = "com.morvane.orchaven.premiumdeco50";
    public const string PremiumDecoPieceId = "DurivuDuzuFloor1TopLeft";
    public const string PremiumDecoStyleId = "deco_bed_floor_1_top_left_meadow";

    public static void Compose(GameScope scope)
    {
        scope.Provide(() =>
        {
            var neighbours = scope.Port<ShopNeighbours>();
            return scope.Assets.Add(new ShopCommands
            {
                packPromoDataSource = scope.Assets.Create<PackPromoDataSource>(),
                noAdsPopupDataSource = scope.Assets.Create<NoAdsPopupDataSource>(),
                remoteConfigurationsDataSource = neighbours.RemoteConfigurations,
                playerResourcesDataSource = scope.Port<IWallet>().State,
                wallet = scope.Port<IWallet>(),
                productsDataSource = scope.Assets.Create<ProductsDataSource>(),
                userBuyerStatusDataSource = scope.Assets.Create<UserBuyerStatusDataSource>(),
                purchasedPacksDataSource = scope.Assets.Create<PurchasedPacksDataSource>(),
                triggeredEventsCoordinatorCommands = scope.FindPort<ITriggeredEventsCheck>(),
                decoPacksConfiguration = DecoPacks(scope),
                popups = neighbours.Popups,
            });
        });
        scope.Provide(() => scope.Assets.Add(new Progressive.ProgressiveIAPCommands
        {
            progressiveIapUserProgressDataSource = scope.Assets.Create<ProgressiveIAPUserProgressDataSource>(),
            productsDataSource = scope.Assets.Create<ProductsDataSource>(),
        }));
    }
}
