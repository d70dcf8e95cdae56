namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>The player cancelled in the second store.</summary>
public sealed class PurchaseCanceledException() : Exception("The purchase was cancelled.");
