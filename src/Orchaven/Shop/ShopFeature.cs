using Orchaven.Framework.Features;

namespace Orchaven.Shop;

/// <summary>
/// The shop and the progressive offers, composed once per scope: their hubs, provided as the ports of their
/// interfaces. While the features are stand-ins these are their absent hubs.
/// </summary>
public static class ShopFeature
{
    public static void Compose(GameScope scope)
    {
        scope.Provide<ShopCommands>(() => new AbsentShopCommands());
        scope.Provide<ProgressiveIAPCommands>(() => new AbsentProgressiveIAPCommands());
    }
}
