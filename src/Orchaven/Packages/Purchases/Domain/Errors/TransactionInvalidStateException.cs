namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>Nothing raises it.</summary>
public sealed class TransactionInvalidStateException() : Exception("The transaction is in an invalid state.");
