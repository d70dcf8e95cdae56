using Orchaven.Engine.Hosting;
using Orchaven.Framework.Data;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.Scratchcard.Delivery;

namespace Orchaven.Rewards.Scratchcard;

/// <summary>
/// The scratch card, composed once per scope: its hub over the host's shared data sources, provided to the shell and
/// the coordinator, and its metrics hub. The won kitten reaches the pets, their places and the camera through the
/// ports the scope provides, and the earned coins read the remote values when they are earned.
/// </summary>
public static class ScratchcardFeature
{
    public static void Compose(GameScope scope)
    {
        scope.Provide(() => Hub(scope));
        ScratchcardTriggeredEvents.Add(scope);
    }

    /// <summary>The scope's one scratch card hub.</summary>
    private static ScratchcardCommands Hub(GameScope scope) => scope.Assets.Add(new ScratchcardCommands
    {
        scratchcardDataSource = scope.Assets.Create<ScratchcardDataSource>(),
        playerResourcesDataSource = scope.Port<IWallet>().State,
        petCareDataSource = scope.Assets.Create<PetCareDataSource>(),
        petsDataSource = scope.FindPort<PetsDataSource>(),
        petPlaceCommands = scope.FindPort<PetPlaceCommands>(),
        cameraCommands = scope.FindPort<IScratchcardCamera>(),
        remoteConfigurations = () => scope.FindPort<Net.Configuration.RemoteConfigurationsViewModel>(),
        eventSender = Registered.Service<IEventSender>(),
        globalDisposables = Registered.Service<GlobalDisposables>(),
    });

    /// <summary>The host's one metrics hub of the card.</summary>
    public static ScratchcardMetricsCommands Metrics(GameHost host) => GameScope.Of(host).Once(() => host.DataAssets.Add(new ScratchcardMetricsCommands
    {
        scratchcardDataSource = host.DataAssets.Create<ScratchcardDataSource>(),
        petsDataSource = host.DataAssets.Create<PetsDataSource>(),
        eventSender = Registered.Service<IEventSender>(),
    }));
}
