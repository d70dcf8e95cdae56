namespace Orchaven.Users.Domain.Errors;

/// <summary>The identity to link belongs to an account on the platform already.</summary>
public sealed class IdentityAlreadyExists() : Exception("Identity already exists.");
