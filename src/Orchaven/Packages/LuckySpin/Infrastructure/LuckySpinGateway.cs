using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Net.Http;
using Orchaven.Packages.LuckySpin.Domain;

namespace Orchaven.Packages.LuckySpin.Infrastructure;

/// <summary>The platform's two lucky-spin calls.</summary>
public interface LuckySpinGateway
{
    IObservable<Domain.LuckySpinConfiguration> RetrieveConfiguration();

    IObservable<RewardObtained> ObtainReward();
}

/// <summary>
/// The two calls over the shared web client. The address is the base, "/games/", the game id, "/users/", the user id
/// read at that request, and the endpoint, concatenated; an answer of 400 or more fails with "{status} {body}".
/// </summary>
public sealed class HttpLuckySpinGateway(string url, string gameId, Func<string> currentUserId, IWebClient webClient) : LuckySpinGateway
{
    public const string RETRIEVE_CONFIGURATION_END_POINT = "roulette-config";
    public const string CLAIM_REWARD_END_POINT = "reward";

    public IObservable<Domain.LuckySpinConfiguration> RetrieveConfiguration() =>
        Get(RETRIEVE_CONFIGURATION_END_POINT).Select(body => LuckySpinConfigurationResponse.Deserialize(body).ToConfiguration());

    public IObservable<RewardObtained> ObtainReward() =>
        Get(CLAIM_REWARD_END_POINT).Select(body => ClaimLuckySpinPrizeResponse.Deserialize(body).ParseToDomain());

    /// <summary>The address of an endpoint for the current user, by plain concatenation.</summary>
    public string UrlOf(string endPoint) => url + "/games/" + gameId + "/users/" + currentUserId() + "/lucky-spin/v1/" + endPoint;

    private IObservable<string> Get(string endPoint) =>
        Observable.Defer(() => webClient.Get(UrlOf(endPoint)).Send())
            .ObserveOn(EngineSchedulers.MainThread)
            .Select(response => response.Body)
            .Catch<string, HttpWebResponseError>(error => Observable.Throw<string>(new Exception(error.StatusCode + " " + error.Body, error)));
}

public interface ILuckySpinService
{
    IObservable<Domain.LuckySpinConfiguration> RetrieveConfiguration();

    IObservable<RewardObtained> DoSpin();
}

public sealed class LuckySpinService(LuckySpinGateway luckySpinGateway) : ILuckySpinService
{
    public IObservable<Domain.LuckySpinConfiguration> RetrieveConfiguration() => luckySpinGateway.RetrieveConfiguration();

    public IObservable<RewardObtained> DoSpin() => luckySpinGateway.ObtainReward();
}
