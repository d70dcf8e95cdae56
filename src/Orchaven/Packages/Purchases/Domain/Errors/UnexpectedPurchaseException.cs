namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>The server answered 601 to a purchase or an exchange.</summary>
public sealed class UnexpectedPurchaseException() : Exception("The purchase was not expected.");
