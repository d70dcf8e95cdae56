namespace Orchaven.Users.Domain.Errors;

/// <summary>A guest account was to be created while a user exists and replacing it was not asked for.</summary>
public sealed class UserAlreadyExistsException() : Exception("You are trying to create a user but you already have one");
