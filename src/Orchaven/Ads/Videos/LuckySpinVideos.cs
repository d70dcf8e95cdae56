using System.Reactive;
using Orchaven.Framework.Features;
using Orchaven.Rewards.LuckySpin;

namespace Orchaven.Ads.Videos;

/// <summary>The lucky spin's video, played by the ads hub.</summary>
public sealed class LuckySpinVideos(AdsCommands ads) : ILuckySpinVideos
{
    /// <summary>Provides the port on <paramref name="scope"/>, over the scope's ads hub, made when the port is first asked for.</summary>
    public static void Provide(GameScope scope, Func<AdsCommands> hub) => scope.Provide<ILuckySpinVideos>(() => new LuckySpinVideos(hub()));

    public IObservable<Unit> ShowRewardedLuckySpin(Action onSuccess, Action onSkip) => ads.ShowRewardedLuckySpin(onSuccess, onSkip);
}
