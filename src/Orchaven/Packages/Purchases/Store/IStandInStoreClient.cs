using System.Reactive;

namespace Orchaven.Packages.Purchases.Store;

/// <summary>The stand-in store's service, as the store on the device calls it.</summary>
public interface IStandInStoreClient
{
    IObservable<IReadOnlyList<StandInStoreListing>> Products(IEnumerable<string> storeProductIds, string language);

    IObservable<StandInStoreOrder> Order(StandInStoreAccount account, string storeProductId, string requestId);

    IObservable<IReadOnlyList<StandInStoreOrder>> Pending(StandInStoreAccount account);

    IObservable<Unit> Confirm(StandInStoreAccount account, string orderId);
}
