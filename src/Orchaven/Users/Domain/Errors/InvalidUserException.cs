namespace Orchaven.Users.Domain.Errors;

/// <summary>The platform does not know the account that tried to sign in.</summary>
public sealed class InvalidUserException(string userId) : Exception("User " + userId + " does not exist in current environment")
{
    public string UserId { get; } = userId;
}
