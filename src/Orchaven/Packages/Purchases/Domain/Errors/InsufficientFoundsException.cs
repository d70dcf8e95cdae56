namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>The server answered 400 to a purchase or an exchange, or 605 to an exchange.</summary>
public sealed class InsufficientFoundsException() : Exception("The balance does not cover it.");
