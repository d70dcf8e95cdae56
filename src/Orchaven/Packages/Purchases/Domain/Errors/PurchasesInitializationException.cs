namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>The platform store failed to initialise.</summary>
public sealed class PurchasesInitializationException(string message) : Exception(message);
