namespace Orchaven.Users.Domain.Errors;

/// <summary>A sign-in was asked with no current user.</summary>
public sealed class UserNotFoundException() : Exception("User not found. Cannot login with no user.");
