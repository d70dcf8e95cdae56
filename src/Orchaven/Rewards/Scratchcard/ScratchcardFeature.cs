using Orchaven.Engine.Hosting;
using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.Scratchcard.Delivery;

namespace Orchaven.Rewards.Scratchcard;

/// <summary>
/// The scratch card, composed once per scope: its hub over the host's shared data sources, provided to the shell and
/// the coordinator, and its metrics hub. The pets, the pet places and the camera are handed over by <see cref="Connect"/>.
/// </summary>
public static class ScratchcardFeature
{
    public static void Compose(GameScope scope) => scope.Provide(() => Hub(scope.Host));

    /// <summary>The host's one scratch card hub.</summary>
    public static ScratchcardCommands Hub(GameHost host) => GameScope.Of(host).Once(() => host.DataAssets.Add(new ScratchcardCommands
    {
        scratchcardDataSource = host.DataAssets.Create<ScratchcardDataSource>(),
        playerResourcesDataSource = GameScope.Of(host).Port<IWallet>().State,
        petCareDataSource = host.DataAssets.Create<PetCareDataSource>(),
    }));

    /// <summary>The host's one metrics hub of the card.</summary>
    public static ScratchcardMetricsCommands Metrics(GameHost host) => GameScope.Of(host).Once(() => host.DataAssets.Add(new ScratchcardMetricsCommands
    {
        scratchcardDataSource = host.DataAssets.Create<ScratchcardDataSource>(),
        petsDataSource = host.DataAssets.Create<PetsDataSource>(),
    }));

    /// <summary>Hands the hub what the won kitten needs, and the live remote values the earned coins read.</summary>
    public static ScratchcardCommands Connect(ScratchcardCommands hub, PetsDataSource pets, PetPlaceCommands places, IScratchcardCamera camera,
        Func<Net.Configuration.RemoteConfigurationsViewModel?> remoteConfigurations)
    {
        hub.petsDataSource = pets;
        hub.petPlaceCommands = places;
        hub.cameraCommands = camera;
        hub.remoteConfigurations = remoteConfigurations;
        return hub;
    }
}
