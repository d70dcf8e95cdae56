using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Features;
using Orchaven.Trivia.Core.Delivery;

namespace Orchaven.Ads.Videos;

/// <summary>The trivia screens' videos, played by the ads hub over its state.</summary>
public sealed class TriviaVideos(AdsCommands ads) : ITriviaVideos
{
    /// <summary>Provides the port on <paramref name="scope"/>, over the scope's ads hub, made when the port is first asked for.</summary>
    public static void Provide(GameScope scope, Func<AdsCommands> hub) => scope.Provide<ITriviaVideos>(() => new TriviaVideos(hub()));

    public IObservable<Unit> AvailabilityChanges => ads.State.DataWithoutInitialValue.Select(_ => Unit.Default);

    public bool CanUseSecondChance(string triviaId) => ads.State.Get().CanUseSecondChanceVideoReward(triviaId);

    public IObservable<Unit> ShowInterstitialAfterNormalTrivia() => ads.ShowInterstitialFinishNormalTrivia();

    public IObservable<Unit> ShowSecondChance(string triviaId, Action payoff)
    {
        ads.TrackSendVideoRewardFromSecondChance();
        return ads.ShowRewardedSecondChance(triviaId, payoff);
    }
}
