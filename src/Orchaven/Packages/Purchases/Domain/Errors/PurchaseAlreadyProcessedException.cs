namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>The server answered 604: it credited this purchase before.</summary>
public sealed class PurchaseAlreadyProcessedException() : Exception("The purchase was processed before.");
