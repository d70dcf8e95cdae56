/*
 * Declares the lookup of featured rewards by config version, not by player.
 */
using Orchaven.Rewards.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Rewards.PickAPrize.Platform.Services;

public interface IFeaturedRewardsService
{
    IObservable<FeaturedRewards> GetFeaturedRewards(string configVersion);
}
