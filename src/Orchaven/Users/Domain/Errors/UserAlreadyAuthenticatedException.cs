namespace Orchaven.Users.Domain.Errors;

/// <summary>The user is signed in already.</summary>
public sealed class UserAlreadyAuthenticatedException(User user) : Exception("User is already authenticated")
{
    public User User { get; } = user;
}
