namespace Orchaven.Users.Domain.Errors;

/// <summary>Published on the re-login-error stream with the failure's message.</summary>
public sealed class ReLoginException(string message) : Exception(message);
