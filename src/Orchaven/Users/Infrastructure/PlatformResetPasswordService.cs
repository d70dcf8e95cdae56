using System.Reactive;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Infrastructure;

/// <summary>POST "/games/:gameId/reset-password" with {<c>email</c>}, plus <c>language</c> when it is not empty.</summary>
public sealed class PlatformResetPasswordService(string apiUrl, string gameId, IWebClient webClient)
    : PlatformUsersClient(apiUrl, gameId, webClient, readScheduler: null), IResetPasswordService
{
    public const string Path = "/games/:gameId/reset-password";

    public IObservable<Unit> Execute(string email, string language) =>
        PostJson(Path, () =>
        {
            var payload = JsonObject.Create().Add("email", email);
            return string.IsNullOrEmpty(language) ? payload : payload.Add("language", language);
        });
}
