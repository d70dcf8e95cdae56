namespace Orchaven.Users.Domain.Errors;

/// <summary>Published on the authentication-error stream: the failure's message, the user that tried to sign in and the provider.</summary>
public sealed class AuthenticationException(string message, User? user, string identityProvider, string identityProviderId) : Exception(message)
{
    public User? User { get; } = user;

    public string IdentityProvider { get; } = identityProvider;

    public string IdentityProviderId { get; } = identityProviderId;
}
