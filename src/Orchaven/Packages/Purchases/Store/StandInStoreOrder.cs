namespace Orchaven.Packages.Purchases.Store;

/// <summary>An order of the stand-in store: its id, its product, its signed receipt and the request id it was placed with.</summary>
public sealed record StandInStoreOrder(string OrderId, string StoreProductId, string ReceiptJson, string Signature, string RequestId = "");
