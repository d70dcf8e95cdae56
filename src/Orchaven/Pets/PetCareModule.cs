using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.PetCare;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;

namespace Orchaven.Pets;

/// <summary>Puts pet care into the container: the care counter, the kept care, the care actions and the care loop's commands.</summary>
public static class PetCareModule
{
    public static void Start()
    {
        DependencyManager.Register<IPetCareCountService, PetCareCountService>();
        DependencyManager.Register<PetCareCountRepository, LocalPetCareCountRepository>();
        DependencyManager.Register<PetCareRepository, LocalPetCareRepository>();
        DependencyManager.Register<LoadPetCare>();
        DependencyManager.Register<SetAllCareNeeds>();
        DependencyManager.Register<ApplyCareNeedToPet>();
        DependencyManager.Register<ApplyCareToPet>();
        DependencyManager.Register<ApplyCareNeedOnPetPlaces>();
        DependencyManager.Register<ClaimPetCareReward>();
        DependencyManager.Register<BathJackOnCompletedTask>();
        // The listening command holds the very check and load it was built with, made here once per start.
        var check = new CheckForPetNeedsCommand(DependencyManager.Resolve<SetAllCareNeeds>(), DependencyManager.Resolve<ErrorEvents>());
        var load = new LoadPetCareCommand(DependencyManager.Resolve<LoadPetCare>(), DependencyManager.Resolve<ErrorEvents>());
        DependencyManager.Register(new ListenToPetCareNeedsCommand(check, load, DependencyManager.Resolve<GlobalDisposables>()));
    }
}
