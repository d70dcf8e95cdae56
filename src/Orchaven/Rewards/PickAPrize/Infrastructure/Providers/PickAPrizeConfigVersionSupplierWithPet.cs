using System.Reactive.Linq;
using Orchaven.Net.Configuration;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Pets.Delivery;

namespace Orchaven.Rewards.PickAPrize.Infrastructure.Providers;

/// <summary>
/// The campaign's configuration version while its prize pet is still to be won ("v1" without a campaign, or once
/// the pet is rescued), read from the remote configuration and the pets when asked.
/// </summary>
public sealed class PickAPrizeConfigVersionSupplierWithPet(PetsDataSource pets, RemoteConfigurationsDataSource remoteConfigurations) : IPickAPrizeConfigVersionSupplier
{
    public const string DEFAULT_CAMPAIGN = "v1";

    public IObservable<string?> GetConfigVersion() => Observable.Defer(() => Observable.Return<string?>(Version()));

    private string Version()
    {
        var configuration = remoteConfigurations.Get();
        if (configuration.GetStringValue(Configurations.PickAPrizeActiveCampaignPrize).HasNoValue) return DEFAULT_CAMPAIGN;
        var prize = configuration.GetStringValue(Configurations.PickAPrizeActiveCampaignPrize).Value;
        if (pets.Get().GetPetById(prize).TryGetValue(out var pet) && pet.Rescued) return DEFAULT_CAMPAIGN;
        return configuration.GetStringValue(Configurations.PickAPrizeActiveCampaign).GetValueOrDefault(DEFAULT_CAMPAIGN);
    }
}
