using System.Reactive.Concurrency;
using Orchaven.Net.Http;
using Orchaven.Users.Domain;
using Orchaven.Users.Extensions;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// POST "/games/:gameId/unification-grants" with the session's access token and no body: a grant of the current
/// account, its <c>grantId</c> and <c>secret</c> given as a token pair.
/// </summary>
public sealed class PlatformUnificationGrantService(string apiUrl, string gameId, IWebClient webClient, IScheduler? readScheduler = null)
    : PlatformUsersClient(apiUrl, gameId, webClient, readScheduler), IUnificationGrantService
{
    public const string Path = "/games/:gameId/unification-grants";

    public IObservable<Credentials> Execute() =>
        Read(Post(Path).Send(), response =>
        {
            var reply = BodyOf(response);
            return new Credentials(reply.RequiredString("grantId"), reply.RequiredString("secret"));
        });
}
