namespace Orchaven.Users.Domain;

/// <summary>Adds a provider identity to an account and answers the updated user.</summary>
public interface ILinkIdentityService
{
    /// <summary><paramref name="language"/> is taken for the callers' sake and not sent.</summary>
    IObservable<User> Execute<TCredentials>(
        string userId, string provider, string providerUserId, TCredentials credentials, string language, IReadOnlyDictionary<string, object?>? userMetadata)
        where TCredentials : notnull;
}
