namespace Orchaven.Users.Domain.Errors;

/// <summary>An e-mail sign-in with an address that is not one.</summary>
public sealed class InvalidEmailException(string email) : Exception(string.Format("Email {0} is not valid", email));
