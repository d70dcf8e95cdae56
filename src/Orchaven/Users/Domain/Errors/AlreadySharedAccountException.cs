namespace Orchaven.Users.Domain.Errors;

/// <summary>The account is shared with the maker's other applications already.</summary>
public sealed class AlreadySharedAccountException : Exception;
