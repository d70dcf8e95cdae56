using System.Reactive.Concurrency;
using Orchaven.Net.Http;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;
using Orchaven.Users.Extensions;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// GET "/games/:gameId/provider/:provider/providerUserId/:providerUserId": the <c>userId</c> of the reply;
/// any 4xx fails with <see cref="IdentityNotFoundException"/>.
/// </summary>
public sealed class PlatformGetUserIdFromIdentityService(string apiUrl, string gameId, IWebClient webClient, IScheduler? readScheduler = null)
    : PlatformUsersClient(apiUrl, gameId, webClient, readScheduler), IGetUserIdFromIdentityService
{
    public const string Path = "/games/:gameId/provider/:provider/providerUserId/:providerUserId";

    public IObservable<string> Execute(string provider, string providerUserId) =>
        Read(
            MapStatus(
                Get(Path).ReplacePathParam(":provider", provider).ReplacePathParam(":providerUserId", providerUserId).Send(),
                status => status is >= 400 and < 500 ? new IdentityNotFoundException() : null),
            response => BodyOf(response).RequiredString("userId"));
}
