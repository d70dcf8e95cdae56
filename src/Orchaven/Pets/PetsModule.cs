using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.PetCare;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;

namespace Orchaven.Pets;

/// <summary>Puts the pets feature into the container: its events, its two repositories and its actions.</summary>
public static class PetsModule
{
    public static void Start()
    {
        // One instance: every action publishes on the same subject the pets hub listens to.
        DependencyManager.Register<PetsEvents>();
        DependencyManager.Register<PetsRepository, HttpPetApiGateway>();
        DependencyManager.Register<IRescuedPets, RescuedPets>();
        DependencyManager.Register<RecoveryFromFailRescuedPetsRepository, LocalRecoveryFromFailRescuedPetsRepository>();
        DependencyManager.Register<GetInventory>();
        DependencyManager.Register<ClaimPetToy>();
        DependencyManager.Register<RescuePet>();
        DependencyManager.Register<RedeemPet>();
        DependencyManager.Register<SavePetName>();
        DependencyManager.Register<RescueFailedPets>();
        DependencyManager.Register<SetRescuedPet>();
        DependencyManager.Register<ResetRescuedPet>();
    }
}
