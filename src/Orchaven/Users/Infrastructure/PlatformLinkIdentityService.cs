using System.Reactive.Concurrency;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;
using Orchaven.Users.Extensions;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// POST "/games/:gameId/link" with <c>userId</c>, <c>provider</c>, <c>providerUserId</c>, <c>credentials</c> and
/// <c>userMetadata</c>, in that order. A 401 fails with <see cref="CannotLinkIdentityException"/> ("Unauthorized")
/// and a 409 with <see cref="IdentityAlreadyExists"/>.
/// </summary>
public sealed class PlatformLinkIdentityService(string apiUrl, string gameId, IWebClient webClient, IScheduler? readScheduler = null)
    : PlatformUsersClient(apiUrl, gameId, webClient, readScheduler), ILinkIdentityService
{
    public const string Path = "/games/:gameId/link";

    public IObservable<User> Execute<TCredentials>(
        string userId, string provider, string providerUserId, TCredentials credentials, string language, IReadOnlyDictionary<string, object?>? userMetadata)
        where TCredentials : notnull =>
        Read(
            MapStatus(
                SendPayload(Post(Path), () => JsonObject.Create()
                    .Add("userId", userId)
                    .Add("provider", provider)
                    .Add("providerUserId", providerUserId)
                    .Add("credentials", credentials)
                    .Add("userMetadata", Metadata.Of(userMetadata))),
                status => status switch
                {
                    401 => new CannotLinkIdentityException(CannotLinkIdentityException.Unauthorized),
                    409 => new IdentityAlreadyExists(),
                    _ => null,
                }),
            response => BodyOf(response).ToLinkedUser());
}
