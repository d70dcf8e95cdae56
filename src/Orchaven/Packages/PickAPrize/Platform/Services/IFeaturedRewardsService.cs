/*
 * Contract for reading a configuration version's featured rewards, independent of any player.
 */
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Services;

public interface IFeaturedRewardsService
{
    IObservable<FeaturedRewards> GetFeaturedRewards(string configVersion);
}
