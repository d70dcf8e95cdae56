using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Shop.Progressive;

namespace Orchaven.Ads.Videos;

/// <summary>The game's ads as the progressive offer asks them, over the advertising library of the moment.</summary>
public sealed class ProgressiveOfferVideos : ProgressiveIapAdsService
{
    /// <summary>Provides the port on <paramref name="scope"/>.</summary>
    public static void Provide(GameScope scope) => scope.Provide<ProgressiveIapAdsService>(() => new ProgressiveOfferVideos());

    private static AdsService Library => new AdsServiceWrapper(DependencyManager.Resolve<IEventSender>(), Orchaven.Packages.Pelmo.PelmoService.GetInstance());

    public IObservable<bool> Show(string space) => Library.Show(space);

    public bool IsAvailable(string space) => Library.IsAvailable(space);
}
