using System.Reactive.Concurrency;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;
using Orchaven.Users.Extensions;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// POST "/games/:gameId/users/login" in the name of the given user's account. The payload holds, in this
/// order: <c>provider</c>, <c>providerUserId</c>, <c>userId</c>, <c>credentials</c> (the record with camel-case
/// names), <c>userMetadata</c> (an empty object without metadata), <c>language</c> only when not empty, and
/// <c>unification</c> {<c>accessToken</c>, <c>refreshToken</c>} only with a shared account. The request carries the
/// user's refresh token as its bearer, the proof that the caller holds the account it signs in for. A 401 fails with
/// <see cref="UnauthorizedException"/> and a 410 with <see cref="InvalidUserException"/>.
/// </summary>
public sealed class PlatformAuthenticationAPI(string apiUrl, string gameId, IWebClient webClient, IScheduler? readScheduler = null)
    : PlatformUsersClient(apiUrl, gameId, webClient, readScheduler), IAuthenticationAPI
{
    public const string Path = "/games/:gameId/users/login";

    public IObservable<User> Execute<TCredentials>(
        User user, string provider, string providerId, TCredentials credentials, string language, IReadOnlyDictionary<string, object?>? userMetadata)
        where TCredentials : notnull =>
        Login(user, () => Payload(user, provider, providerId, credentials, language, userMetadata));

    public IObservable<User> Execute<TCredentials>(
        User user, string provider, string providerId, TCredentials credentials, Credentials sharedAccount, string language, IReadOnlyDictionary<string, object?>? userMetadata)
        where TCredentials : notnull =>
        Login(user, () => Payload(user, provider, providerId, credentials, language, userMetadata)
            .Add("unification", JsonObject.Create().Add("accessToken", sharedAccount.AccessToken).Add("refreshToken", sharedAccount.RefreshToken)));

    private IObservable<User> Login(User user, Func<JsonObject> payload) =>
        Read(
            MapStatus(SendPayload(Post(Path).AddBearerAuthentication(user.Credentials.RefreshToken), payload), status => status switch
            {
                401 => new UnauthorizedException(),
                410 => new InvalidUserException(user.Id),
                _ => null,
            }),
            response => BodyOf(response).ToLoggedUser());

    private static JsonObject Payload<TCredentials>(
        User user, string provider, string providerId, TCredentials credentials, string language, IReadOnlyDictionary<string, object?>? userMetadata)
        where TCredentials : notnull
    {
        var payload = JsonObject.Create()
            .Add("provider", provider)
            .Add("providerUserId", providerId)
            .Add("userId", user.Id)
            .Add("credentials", credentials)
            .Add("userMetadata", Metadata.Of(userMetadata));
        return string.IsNullOrEmpty(language) ? payload : payload.Add("language", language);
    }
}
