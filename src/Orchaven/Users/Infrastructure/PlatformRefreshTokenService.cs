using System.Reactive.Concurrency;
using Orchaven.Net.Http;
using Orchaven.Users.Domain;
using Orchaven.Users.Extensions;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// POST "/games/:gameId/users/:userId/tokens" without a body, the refresh token as bearer: new credentials
/// from <c>token</c> and <c>refreshToken</c>.
/// </summary>
public sealed class PlatformRefreshTokenService(string apiUrl, string gameId, IWebClient webClient, IScheduler? readScheduler = null)
    : PlatformUsersClient(apiUrl, gameId, webClient, readScheduler), IRefreshTokenService
{
    public const string Path = "/games/:gameId/users/:userId/tokens";

    public IObservable<Credentials> Execute(string userId, string refreshToken) =>
        Read(
            Post(Path).ReplacePathParam(":userId", userId).AddBearerAuthentication(refreshToken).Send(),
            response =>
            {
                var reply = BodyOf(response);
                return new Credentials(reply.GetString("token"), reply.GetString("refreshToken"));
            });
}
