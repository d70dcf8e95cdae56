using Orchaven.Engine.Hosting;
using Orchaven.Net.Device;

namespace Orchaven.Shop.Purchases.Store;

/// <summary>Makes the stand-in store the store this program buys in, its sheet on the host's screens.</summary>
public static class StandInStoreFeature
{
    public static void Compose(GameHost host) =>
        // The service's address and the store's behaviour are read at the first initialisation, once the services run.
        Purchasing.Current = new StandInStore(
            StandInStoreClient.FromSettings, new StandInStoreSheet(host), host.Preferences, () => DeviceInformation.Language, StandInStore.SimulationFromSettings);
}
