/*
 * Carries the bought product to IStoreListener.ProcessPurchase; as a record, compares by value.
 */
namespace Orchaven.Packages.Purchases.Store;

public sealed record PurchaseEventArgs(StoreProduct PurchasedProduct);
