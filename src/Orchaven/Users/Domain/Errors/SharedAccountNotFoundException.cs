namespace Orchaven.Users.Domain.Errors;

/// <summary>No shared account was found on the device.</summary>
public sealed class SharedAccountNotFoundException() : Exception("SharedAccount not found");
