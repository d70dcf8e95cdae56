namespace Orchaven.Users.Domain.Errors;

/// <summary>No account on the platform has the identity looked up.</summary>
public sealed class IdentityNotFoundException : Exception;
