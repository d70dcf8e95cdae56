using Orchaven.Server.Configuration;
using Orchaven.Server.StandInStore;
using Orchaven.Server.Storage;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Shop;

internal static class ShopServices
{
    /// <summary>
    /// The stand-in store's content and signing key, and the platform shop's catalogue and receipt check. The check
    /// holds only the public half of the key, which never leaves its file otherwise.
    /// </summary>
    public static IServiceCollection AddStandInStoreAndShop(
        this IServiceCollection services, string dataFolder, string contentFolder, ResourceConfigurations resources, RemoteConfiguration configuration)
    {
        var store = StoreContent.Load(contentFolder);
        var signer = new StoreReceiptSigner(ServerKeys.StandInStoreKey(dataFolder));
        services.AddSingleton(store);
        services.AddSingleton(signer);
        services.AddSingleton(signer.Check());
        var catalogue = ShopCatalogue.Load(contentFolder, store, resources, configuration);
        services.AddSingleton(catalogue);
        services.AddSingleton(ProgressiveOfferContent.Load(contentFolder, catalogue, store, resources));
        services.AddSingleton(StandInEngagement.PromotionCampaigns.Load(contentFolder, catalogue));
        return services;
    }
}
