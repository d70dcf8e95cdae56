using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Net.Http;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Exceptions;
using Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Mapping;

namespace Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services;

/// <summary>
/// What the pick-a-prize services share: the address of a path under the game and user, sent when subscribed,
/// answered on the given scheduler, and its refusals classified before the answer is mapped.
/// </summary>
internal sealed class PickAPrizeRequests(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler)
{
    public const string GamePath = "/games/:gameId/users/:userId/pick-prize/v1";
    public const string StepPath = GamePath + "/step";
    public const string AttemptsPath = "/games/:gameId/users/:userId/attempts/v2/pick-prize";
    public const string PaymentPath = AttemptsPath + "/payment";
    public const string FeaturedRewardsPath = "/games/:gameId/pick-prize/v1/featured-rewards/:configVersion";

    public IHttpWebRequest Get(string path) => webClient.Get(apiUrl + path).ReplacePathParam("gameId", gameId);

    public IHttpWebRequest Post(string path) => webClient.Post(apiUrl + path).ReplacePathParam("gameId", gameId);

    /// <summary>
    /// The request sent at each subscription, its answer on the scheduler. A 400 (unless <paramref name="refusalsAt400"/>
    /// is false) and a 404 become the failure of their code, a 500 a <see cref="ServerErrorException"/> with the body;
    /// any other failure passes on as it is.
    /// </summary>
    public IObservable<HttpWebResponse> Send(Func<IObservable<HttpWebResponse>> send, bool refusalsAt400 = true) =>
        Observable.Defer(send)
            .ObserveOn(scheduler)
            .Catch<HttpWebResponse, HttpWebResponseError>(error => Observable.Throw<HttpWebResponse>(Classified(error, refusalsAt400)));

    private static Exception Classified(HttpWebResponseError error, bool refusalsAt400) => error.StatusCode switch
    {
        400 when refusalsAt400 => error.ToException(),
        404 => error.ToException(),
        500 => new ServerErrorException(error.Body),
        _ => error,
    };
}
