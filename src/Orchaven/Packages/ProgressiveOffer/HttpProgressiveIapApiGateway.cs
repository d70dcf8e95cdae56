using System.Reactive.Linq;
using System.Text.Json;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;

namespace Orchaven.Packages.ProgressiveOffer;

/// <summary>
/// The offer's two calls on the platform service, with the shared web client (which adds what every request carries):
/// the read sends the player's country and answers no offer on any success but 200; the claim names no stage (the
/// server knows which is due) and reads a 204 as a claim without items. Neither retries; replies come on the main thread.
/// </summary>
public sealed class HttpProgressiveIapApiGateway(string apiUrl, string gameId, IWebClient webClient, Clock clock) : ProgressiveIapApiGateway
{
    public const string URL = "/games/:gameId/users/:userId/progressive-iap/v1/progress";

    public IObservable<IapProgress> GetProgress(string userId, string country) =>
        Observable.Defer(() => Request(webClient.Get(apiUrl + URL), userId).PutHeaders("Client-Country", country).Send())
            .ObserveOn(EngineSchedulers.MainThread)
            .SelectMany(response =>
            {
                if (response.StatusCode != 200) return Observable.Empty<IapProgress>();
                using var reply = JsonDocument.Parse(response.Body);
                return Observable.Return(ProgressiveIapReplies.Progress(userId, reply.RootElement, clock.NowInUTC()));
            });

    public IObservable<ProgressiveRewards> ClaimReward(string userId) =>
        Observable.Defer(() => Request(webClient.Post(apiUrl + URL), userId).Send(""))
            .ObserveOn(EngineSchedulers.MainThread)
            .Select(response =>
            {
                if (response.StatusCode == 204) return new ProgressiveRewards([]);
                if (string.IsNullOrWhiteSpace(response.Body)) throw new JsonException("The progressive offer's claim answered without its rewards.");
                using var reply = JsonDocument.Parse(response.Body);
                return ProgressiveIapReplies.Rewards(reply.RootElement);
            });

    private IHttpWebRequest Request(IHttpWebRequest request, string userId) =>
        request.ReplacePathParam(":gameId", gameId).ReplacePathParam(":userId", userId).PutHeaders("Content-Type", "application/json");
}
