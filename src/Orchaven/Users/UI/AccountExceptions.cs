namespace Orchaven.Users.UI;

/// <summary>The users library refused the credentials of a login or a link.</summary>
public sealed class InvalidCredentialsException() : Exception("The password provided is incorrect");

/// <summary>The users library found the e-mail malformed.</summary>
public sealed class EmailNotValidException(string email) : Exception("The email " + email + " is not valid.");

/// <summary>The identity to link already belongs to another account.</summary>
public sealed class AccountHasBeenTakenException() : Exception;

/// <summary>A password reset failed, for whatever reason.</summary>
public sealed class CannotResetPasswordException() : Exception;

/// <summary>The new password fails the validation.</summary>
public sealed class InvalidPasswordException() : Exception;

/// <summary>The change-password form's two texts differ.</summary>
public sealed class PasswordsDoNotMatchException() : Exception;

/// <summary>The unification confirmation found no shared account.</summary>
public sealed class UserUnificationException(string message) : Exception(message);
