using System.Reactive.Concurrency;
using Orchaven.Foundation.Json;
using Orchaven.Net.Http;
using Orchaven.Users.Domain;
using Orchaven.Users.Extensions;

namespace Orchaven.Users.Infrastructure;

/// <summary>POST "/games/:gameId/accounts": a new guest from <c>accountId</c>, <c>accessToken</c> and <c>refreshToken</c>.</summary>
public sealed class PlatformCreateUserService(string apiUrl, string gameId, IWebClient webClient, IScheduler? readScheduler = null)
    : PlatformUsersClient(apiUrl, gameId, webClient, readScheduler), ICreateUserService
{
    public const string Path = "/games/:gameId/accounts";

    /// <summary>Without a body when no id is asked for; with {<c>accountId</c>} otherwise, an empty id included.</summary>
    public IObservable<User> Execute(string? customUserId)
    {
        var request = Post(Path);
        var sent = customUserId is null ? request.Send() : request.Send(JsonObject.Create().Add("accountId", customUserId));
        return Read(sent, response =>
        {
            var reply = BodyOf(response);
            return User.NewGuest(reply.RequiredString("accountId"), reply.RequiredString("accessToken"), reply.RequiredString("refreshToken"));
        });
    }
}
