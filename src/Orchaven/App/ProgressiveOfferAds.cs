using Orchaven.Ads;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Shop.Progressive;

namespace Orchaven.App;

/// <summary>The game's ads as the progressive offer asks them, over the advertising library of the moment.</summary>
internal sealed class ProgressiveOfferAds : ProgressiveIapAdsService
{
    private static AdsService Library => new AdsServiceWrapper(DependencyManager.Resolve<IEventSender>(), Orchaven.Packages.Pelmo.PelmoService.GetInstance());

    public IObservable<bool> Show(string space) => Library.Show(space);

    public bool IsAvailable(string space) => Library.IsAvailable(space);
}
