namespace Orchaven.Shop.Purchases.Store;

/// <summary>An order of the stand-in store: its id, its product and its signed receipt.</summary>
public sealed record StandInStoreOrder(string OrderId, string StoreProductId, string ReceiptJson, string Signature);
