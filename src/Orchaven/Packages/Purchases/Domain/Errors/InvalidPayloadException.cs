namespace Orchaven.Packages.Purchases.Domain.Errors;

/// <summary>A purchase payload of no known kind.</summary>
public sealed class InvalidPayloadException() : Exception("Payload is not supported");
