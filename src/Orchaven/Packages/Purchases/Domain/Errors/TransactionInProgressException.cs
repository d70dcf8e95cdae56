namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>A purchase was asked while the store adapter is not idle.</summary>
public sealed class TransactionInProgressException() : Exception("A purchase is in progress.");
