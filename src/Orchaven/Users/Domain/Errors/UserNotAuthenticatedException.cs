namespace Orchaven.Users.Domain.Errors;

/// <summary>A logout was asked with no current user or with a guest; <see cref="User"/> is that user, if any.</summary>
public sealed class UserNotAuthenticatedException(User? user) : Exception("You are trying to log out a non authenticated user")
{
    public User? User { get; } = user;
}
