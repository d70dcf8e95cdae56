namespace Orchaven.Users.Domain;

/// <summary>Signs the user's account in with a provider identity and answers the signed-in user.</summary>
public interface IAuthenticationAPI
{
    IObservable<User> Execute<TCredentials>(
        User user, string provider, string providerId, TCredentials credentials, string language, IReadOnlyDictionary<string, object?>? userMetadata)
        where TCredentials : notnull;

    /// <summary>As the other form, with the tokens of a shared account the platform is to join to this one.</summary>
    IObservable<User> Execute<TCredentials>(
        User user, string provider, string providerId, TCredentials credentials, Credentials sharedAccount, string language, IReadOnlyDictionary<string, object?>? userMetadata)
        where TCredentials : notnull;
}
