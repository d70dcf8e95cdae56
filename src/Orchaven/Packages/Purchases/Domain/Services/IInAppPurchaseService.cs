using System.Reactive;

namespace Orchaven.Packages.Purchases.Domain.Services;

/// <summary>A store adapter: the store's ready signal, purchases credited by the server, registration and confirmation.</summary>
public interface IInAppPurchaseService
{
    /// <summary>A hot signal of each time the store reports it is ready; it fails when the store fails to start.</summary>
    IObservable<Unit> OnPurchaseInitialized();

    IObservable<PurchaseResult> Purchase(string userId, PurchaseOrder purchaseOrder);

    IObservable<Unit> RegisterProducts(string userId, IReadOnlyList<InAppProductRegistration> registrations);

    void CompletePurchase(string storeProductId);
}
