using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Services;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>A configuration version's featured rewards, asked on every call; nothing is kept.</summary>
public class RetrieveFeaturedRewards(IFeaturedRewardsService featuredRewardsService)
{
    public virtual IObservable<FeaturedRewards> Execute(string configVersion) => featuredRewardsService.GetFeaturedRewards(configVersion);
}
