namespace Orchaven.Users.Domain.Errors;

/// <summary>A re-login was asked before any logout left a previous user.</summary>
public sealed class PreviousUserNotFoundException() : Exception("Cannot re login because there is no previous user logged in.");
