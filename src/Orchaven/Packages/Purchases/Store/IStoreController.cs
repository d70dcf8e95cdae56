namespace Orchaven.Packages.Purchases.Store;

/// <summary>The store, once ready: its products, starting a purchase and confirming a pending one.</summary>
public interface IStoreController
{
    StoreProductCollection Products { get; }

    void InitiatePurchase(StoreProduct product);

    void ConfirmPendingPurchase(StoreProduct product);
}
