namespace Orchaven.Users.Domain;

/// <summary>Signs the user's account in with a provider identity and applies the answer to the session.</summary>
public interface IAuthenticationService
{
    IObservable<User> Execute<TCredentials>(
        User user, string provider, string providerId, TCredentials credentials, string language = "", IReadOnlyDictionary<string, object?>? userMetadata = null)
        where TCredentials : notnull;
}
