using Orchaven.Server.Configuration;
using Orchaven.Server.StandInStore;
using Orchaven.Server.Storage;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Shop;

/// <summary>Where the store's key is kept and what a lost one may do (see <see cref="ServerKeys.StandInStoreKey"/>).</summary>
internal sealed record StoreKey(Database Database, string DataFolder, bool MakeNewWhenLost, ICollection<string> Warnings);

internal static class ShopServices
{
    /// <summary>
    /// The stand-in store's content and signing key, and the platform shop's catalogue and receipt check. The check
    /// holds only the public half of the key, which never leaves its file otherwise.
    /// </summary>
    public static IServiceCollection AddStandInStoreAndShop(
        this IServiceCollection services, StoreKey key, string contentFolder, ResourceConfigurations resources, RemoteConfiguration configuration)
    {
        var store = StoreContent.Load(contentFolder);
        var signer = new StoreReceiptSigner(ServerKeys.StandInStoreKey(key.Database, key.DataFolder, key.MakeNewWhenLost, key.Warnings));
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
