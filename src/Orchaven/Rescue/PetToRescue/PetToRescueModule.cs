/*
 * Registers the draft's repositories, broker, services, use cases and commands with the static
 * DependencyManager, so that code elsewhere can resolve them by type once Start has run.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Rescue.PetToRescue.Domain;
using Orchaven.Rescue.PetToRescue.Infrastructure;

namespace Orchaven.Rescue.PetToRescue;

/// <summary>Puts the pet-to-rescue draft into the container.</summary>
public static class PetToRescueModule
{
    public static void Start()
    {
        // The first type argument is what callers ask for and the second is what they get, so
        // keeping the draft's state or pet weights elsewhere means changing only the second.
        DependencyManager.Register<PetToRescueStateRepository, LocalPetToRescueStateRepository>();
        DependencyManager.Register<PetWeightRepository, LocalPetWeightRepository>();
        DependencyManager.Register<IGetBroker, GetBroker>();
        DependencyManager.Register<IPetsToRescueDraftService, PetsToRescueDraftService>();
        DependencyManager.Register<IPetsToRescueSelectionService, PetsToRescueSelectionService>();
        // From here on a type is registered under itself, so its callers depend on the concrete
        // class.
        DependencyManager.Register<Load>();
        DependencyManager.Register<Roll>();
        DependencyManager.Register<ReRoll>();
        DependencyManager.Register<ReRollAllPets>();
        DependencyManager.Register<ReRollByVideoReward>();
        DependencyManager.Register<SelectCard>();
        DependencyManager.Register<SubmitSelected>();
        DependencyManager.Register<ClearRoll>();
        DependencyManager.Register<UnlockExtraSlots>();
        DependencyManager.Register<NavigateToPetRescueView>();
        DependencyManager.Register<NavigateToPetRescueViewCommand>();
        DependencyManager.Register<UnlockExtraSlotsCommand>();
    }
}
