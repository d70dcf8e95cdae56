using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Pets.Domain;

namespace Orchaven.Rewards.PickAPrize.Domain.Actions;

/// <summary>
/// Features the first pet among the current campaign's featured rewards (a request each time), or none; nothing is
/// saved. A failure of the request or of the supplier passes on.
/// </summary>
public sealed class SetFeaturedPet(IPickAPrizeCoreService coreService, IPickAPrizeConfigVersionSupplier configVersionSupplier)
{
    public IObservable<PickAPrizeState> Execute(PickAPrizeState state, PetCollection pets) =>
        configVersionSupplier.GetConfigVersion().Take(1)
            .SelectMany(version => coreService.RetrieveFeaturedRewards(version ?? "v1"))
            .Select(featured => featured.FeaturedRewardList().Select(reward => reward.Resource.Name).FirstOrDefault(name => pets.GetPetById(name).HasValue) is { } pet
                ? state.SetFeaturedPet(pet)
                : state.ResetFeaturedPet());
}
