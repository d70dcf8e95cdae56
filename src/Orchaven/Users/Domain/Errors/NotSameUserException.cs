namespace Orchaven.Users.Domain.Errors;

/// <summary>An update of the current user named another account id; nothing was stored.</summary>
public sealed class NotSameUserException() : Exception("You are trying to update a user with a different Id");
