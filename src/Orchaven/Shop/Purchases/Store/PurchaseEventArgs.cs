/*
 * Carries the bought product, receipt included, to IStoreListener.ProcessPurchase.
 */
namespace Orchaven.Shop.Purchases.Store;

public sealed record PurchaseEventArgs(StoreProduct PurchasedProduct);
