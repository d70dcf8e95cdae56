using Orchaven.Packages.Purchases.Domain;

namespace Orchaven.Packages.Purchases.Infrastructure.Payload;

/// <summary>A purchase of the engine's own store, priced 0 in USD; nothing builds one.</summary>
public sealed class EngineStorePayload(string productId, string storeProductId) : InAppPurchasePayload(productId, storeProductId, 0, "USD");
