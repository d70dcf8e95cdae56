using Orchaven.Engine.Hosting;
using Orchaven.Net.Device;

namespace Orchaven.Packages.Purchases.Store;

/// <summary>Makes the stand-in store the store this program buys in, its sheet on the host's screens, for both store adapters.</summary>
public static class StandInStoreFeature
{
    public static void Compose(GameHost host)
    {
        // The service's address and the store's behaviour are read at the first initialisation, once the services run.
        var store = new StandInStore(
            StandInStoreClient.FromSettings, new StandInStoreSheet(host), host.Preferences, () => DeviceInformation.Language, StandInStore.SimulationFromSettings);
        // The second store's plug-in, made when the build chooses that store, buys in the same one.
        Purchasing.Use(store, name => StandInSamsungIap.Attach(host, name, store));
    }
}
