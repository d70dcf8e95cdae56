using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Framework.Data;

namespace Orchaven.Ads.Domain;

/// <summary>What a rewarded video does around its show: the space, the state's change after a full watch, the payoff's delay, when the space is marked not ready, and what a skip does.</summary>
/// <param name="Watched">The state after a full watch, from the state read when the show ended; none keeps it.</param>
/// <param name="Delay">How long the payoff waits after a full watch; zero pays at once.</param>
/// <param name="MarkOnCompletion">Whether the space is marked not ready when the show's stream ends (even empty or failed) rather than at its value.</param>
/// <param name="OnSkip">Runs when the show ended without a full watch.</param>
public sealed record RewardedVideo(string Space, Func<AdsState, AdsState>? Watched = null, TimeSpan Delay = default, bool MarkOnCompletion = false, Action? OnSkip = null);

/// <summary>
/// One rewarded video, which pays only when watched to its end: the show is asked at the call (announced on the bus
/// by the service); when it ends, the state read then is written, changed by <see cref="RewardedVideo.Watched"/> after
/// a full watch, before the payoff runs (after <see cref="RewardedVideo.Delay"/>, on <paramref name="payoffs"/>); the
/// space is marked not ready and loaded again whatever the outcome. One value when the show ends.
/// </summary>
public sealed class ShowRewardedVideo(AdsService service, DataSource<AdsState> ads, IScheduler payoffs)
{
    public IObservable<Unit> Execute(RewardedVideo video, Action onSuccess)
    {
        var stream = service.Show(video.Space)
            .Select(completed =>
            {
                var state = ads.Get();
                if (!completed)
                {
                    video.OnSkip?.Invoke();
                    return state;
                }
                var next = video.Watched?.Invoke(state) ?? state;
                ads.Set(next);
                if (video.Delay > TimeSpan.Zero) Observable.Timer(video.Delay, payoffs).Subscribe(_ => onSuccess());
                else onSuccess();
                return next;
            })
            .Finally(() => service.Load(video.Space))
            .Do(ads.Set)
            .Select(_ => Unit.Default);
        return video.MarkOnCompletion ? stream.Finally(MarkNotReady) : stream.Do(_ => MarkNotReady());

        void MarkNotReady() => ads.Set(ads.Get().SetSpaceReadiness(video.Space, false));
    }
}
