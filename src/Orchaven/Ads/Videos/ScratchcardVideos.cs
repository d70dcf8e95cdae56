using System.Reactive;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Rewards.Scratchcard;

namespace Orchaven.Ads.Videos;

/// <summary>The scratch card's video, played by the ads hub; each read of its readiness binds an ads view model of its own on the host.</summary>
public sealed class ScratchcardVideos(AdsCommands ads, GameHost host) : IScratchcardVideos
{
    /// <summary>Provides the port on <paramref name="scope"/>, over the scope's ads hub, made when the port is first asked for.</summary>
    public static void Provide(GameScope scope, Func<AdsCommands> hub) => scope.Provide<IScratchcardVideos>(() => new ScratchcardVideos(hub(), scope.Host));

    public IObservable<bool> Ready => host.DataAssets.Add(new AdsViewModel { adsDataSource = ads.adsDataSource }).CanUseVideoRewardOnScratchcardExtraCoins;

    public IObservable<Unit> Show(Action onWatched)
    {
        ads.TrackSendVideoRewardFromScratchcard();
        return ads.ShowRewardedScratchCard(onWatched);
    }
}
