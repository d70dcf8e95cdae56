/*
 * Adapts the ads hub to what the level modes ask for. Questions about availability read the hub's
 * state at the moment of the call, and the show methods hand back the hub's own streams. Each
 * rewarded show first reports the request to the hub's tracking, then passes the caller's payoff
 * on.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Features;
using Orchaven.Levels.Delivery;

namespace Orchaven.Ads.Videos;

/// <summary>The level modes' videos, played by the ads hub over its state; the grinding map's availability comes from an ads view model on the host.</summary>
public sealed class LevelVideos(AdsCommands ads, GameHost host) : ILevelVideos
{
    /// <summary>Provides the port on <paramref name="scope"/>, over the scope's ads hub, made when the port is first asked for.</summary>
    public static void Provide(GameScope scope, Func<AdsCommands> hub) => scope.Provide<ILevelVideos>(() => new LevelVideos(hub(), scope.Host));

    /// <summary>
    /// Signals only that something changed, without the value current at subscription, so a caller
    /// reads CanUseSecondChance or IsRushPrizeDoublingReady once itself and again after each
    /// signal.
    /// </summary>
    public IObservable<Unit> AvailabilityChanges => ads.State.DataWithoutInitialValue.Select(_ => Unit.Default);

    public bool CanUseSecondChance(string triviaId) => ads.State.Get().CanUseSecondChanceVideoReward(triviaId);

    public bool IsRushPrizeDoublingReady => ads.State.Get().IsRushMultiplyPrizeReady;

    public IObservable<Unit> ShowInterstitialAfterRush() => ads.ShowInterstitialFinishRush();

    public IObservable<Unit> ShowInterstitialAfterGrinding() => ads.ShowInterstitialFinishGrinding();

    public IObservable<Unit> ShowRushPrizeDoubling(Action payoff)
    {
        // Tracked when the method is called, not when the stream is subscribed, and before the
        // outcome of the show is known; the other rewarded shows below keep the same order.
        ads.TrackSendVideoRewardFromRushMultiplyPrize();
        return ads.ShowRewardedRushMultiplyPrize(payoff);
    }

    public (IObservable<bool> Lives, IObservable<bool> ReRoll, IReadOnlyList<IObservable<bool>> Themes, IObservable<bool> Favorite) GrindingAvailability(
        IReadOnlyReactiveProperty<(string CharacterId, IReadOnlyList<int> ThemeIds)> offer)
    {
        // Both sources are set before the view model is added to the host, since its binding reads
        // them once. Each call adds another view model, so callers should keep the result instead
        // of asking again.
        var videos = host.DataAssets.Add(new AdsViewModel { adsDataSource = ads.State, Grinding = offer });
        return (videos.CanUseFreeLivesVideoReward, videos.CanUseVideoRewardOnGrindingReRoll,
            [videos.CanUseVideoRewardOnRetryGrindingFirstTheme, videos.CanUseVideoRewardOnRetryGrindingSecondTheme, videos.CanUseVideoRewardOnRetryGrindingThirdTheme],
            videos.CanUseVideoRewardOnGrindingFavorite);
    }

    public IObservable<Unit> ShowGrindingLives(Action payoff)
    {
        ads.TrackSendVideoRewardFromLives();
        return ads.ShowRewardedGrindingExtraLives(payoff);
    }

    public IObservable<Unit> ShowGrindingReRoll(Action payoff)
    {
        ads.TrackSendVideoRewardFromGrindReRollTheme();
        return ads.ShowRewardedGrindingReRollTheme(payoff);
    }

    /// <summary>
    /// Takes the theme's id, whereas the Themes flags of GrindingAvailability go by position: with
    /// theme ids [12, 40], Themes[1] answers for the id 40.
    /// </summary>
    public IObservable<Unit> ShowGrindingThemeRetry(string characterId, int themeId, Action payoff)
    {
        ads.TrackSendVideoRewardFromGrindRetry();
        return ads.ShowRewardedSpeedUpRetryGrindingTheme(characterId, themeId, payoff);
    }

    public IObservable<Unit> ShowGrindingFavorite(Action payoff)
    {
        ads.TrackSendVideoRewardFromGrindingFavoriteTheme();
        return ads.ShowRewardedGrindingFavoriteTheme(payoff);
    }
}
