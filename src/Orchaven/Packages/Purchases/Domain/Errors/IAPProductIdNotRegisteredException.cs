namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>The store knows no product with that store id.</summary>
public sealed class IAPProductIdNotRegisteredException(string storeProductId) : Exception("Store product id " + storeProductId + " is not registered ");
