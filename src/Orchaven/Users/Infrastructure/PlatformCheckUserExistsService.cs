using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Infrastructure;

/// <summary>GET "/games/:gameId/accounts/:userId": true for 200, false for another success or for 404; other failures pass on.</summary>
public sealed class PlatformCheckUserExistsService(string apiUrl, string gameId, IWebClient webClient)
    : PlatformUsersClient(apiUrl, gameId, webClient, readScheduler: null), ICheckUserExistsService
{
    public const string Path = "/games/:gameId/accounts/:userId";

    public IObservable<bool> Execute(string userId) => Observable.Defer(() =>
    {
        var mainThread = EngineSchedulers.MainThreadIgnoreTimeScale;
        return Get(Path).ReplacePathParam(":userId", userId).Send()
            .Select(response => response.StatusCode == 200)
            .Catch<bool, HttpWebResponseError>(error => error.StatusCode == 404 ? Observable.Return(false) : Observable.Throw<bool>(error))
            .ObserveOn(mainThread);
    });
}
