using System.Reactive.Concurrency;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Users.Domain;
using Orchaven.Users.Extensions;

namespace Orchaven.Users.Infrastructure;

/// <summary>POST "/games/:gameId/unlink" with {<c>userId</c>, <c>provider</c>, <c>providerUserId</c>}: the updated user.</summary>
public sealed class PlatformUnlinkService(string apiUrl, string gameId, IWebClient webClient, IScheduler? readScheduler = null)
    : PlatformUsersClient(apiUrl, gameId, webClient, readScheduler), IUnlinkIdentityService
{
    public const string Path = "/games/:gameId/unlink";

    public IObservable<User> Execute(string userId, string provider, string providerUserId) =>
        Read(
            SendPayload(Post(Path), () => JsonObject.Create()
                .Add("userId", userId)
                .Add("provider", provider)
                .Add("providerUserId", providerUserId)),
            response => BodyOf(response).ToUnlinkedUser());
}
