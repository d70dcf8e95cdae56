namespace Orchaven.Packages.Purchases.Store;

/// <summary>
/// Who hears the store: exactly one of <see cref="OnInitialized"/> or <see cref="OnInitializeFailed"/> per
/// initialisation, then a purchase or a purchase failure per purchase started, and the purchases delivered again.
/// Every callback comes on the main thread.
/// </summary>
public interface IStoreListener
{
    void OnInitializeFailed(InitializationFailureReason reason);

    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);

    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
}
