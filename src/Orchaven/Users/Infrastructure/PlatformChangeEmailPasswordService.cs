using System.Reactive;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Infrastructure;

/// <summary>POST "/games/:gameId/change-password" with {<c>email</c>, <c>password</c>}.</summary>
public sealed class PlatformChangeEmailPasswordService(string apiUrl, string gameId, IWebClient webClient)
    : PlatformUsersClient(apiUrl, gameId, webClient, readScheduler: null), IChangeEmailPasswordService
{
    public const string Path = "/games/:gameId/change-password";

    public IObservable<Unit> Execute(string email, string password) =>
        PostJson(Path, () => JsonObject.Create().Add("email", email).Add("password", password));
}
