using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Net.Configuration;
using Orchaven.Packages.Pelmo;

namespace Orchaven.Ads.Domain;

/// <summary>
/// The paced interstitial of a game end: pacing first (it moves the play count even with no-ads time), then the
/// no-ads time, then the show. An interstitial that opened is counted, whether watched to its end or skipped; a show
/// that failed (nothing loaded, the ad would not open, a space the library does not know) is not, and the stream then
/// ends without a value. Everything happens at subscription.
/// </summary>
public sealed class ShowPacedInterstitial(AdsService service, IObservable<AdSpaceEvent> spaceEvents, AdsPacing pacing)
{
    public IObservable<Unit> Execute(string space, RemoteConfiguration configuration, int currentLevel, Func<long> noAdsMinutes) => Observable.Defer(() =>
    {
        if (!AdsPacing.ShouldShowAdsOnLinearLevel(configuration, currentLevel)) return Observable.Empty<Unit>();
        if (AdsPacing.HasNoAds(noAdsMinutes(), configuration)) return Observable.Empty<Unit>();
        var opened = false;
        var opening = spaceEvents.Where(adSpaceEvent => adSpaceEvent.Is(AdSpaceEventType.Show)).Take(1).Subscribe(_ => opened = true);
        return service.Show(space).Take(1)
            .Finally(opening.Dispose)
            .Where(_ => opened)
            .Do(_ => pacing.Increment())
            .Select(_ => Unit.Default);
    });
}
