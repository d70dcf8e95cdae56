/*
 * Wires the shelters feature into the dependency manager through one call to Start. The gateway,
 * cache and repository are registered as abstractions paired with the implementation to use, while
 * the name service and the actions are registered as their own concrete types. Swapping a storage
 * or network implementation therefore touches only its pairing here.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Shelter.Shelters.Infrastructure;

namespace Orchaven.Shelter.Shelters;

/// <summary>Registers the shelters feature: its gateway, cache and repository, then its actions.</summary>
public static class SheltersModule
{
    public static void Start()
    {
        DependencyManager.Register<ShelterApiGateway, HttpSheltersApiGateway>();
        DependencyManager.Register<SheltersCacheRepository, InMemorySheltersCacheRepository>();
        DependencyManager.Register<SheltersRepository, LocalSheltersRepository>();
        // UnlockedFloors takes the SheltersRepository in its constructor, so the analytics' count
        // depends on the repository pairing above.
        UnlockedFloors.Register();
        DependencyManager.Register<ShelterNameService>();
        DependencyManager.Register<SetShelterName>();
        DependencyManager.Register<ComeBackToOldShelterName>();
        DependencyManager.Register<UpdateShelterName>();
        DependencyManager.Register<SendEditShelterNameMetric>();
        DependencyManager.Register<AttemptShelterNameInitialization>();
        DependencyManager.Register<LoadShelters>();
        DependencyManager.Register<UnlockFloor>();
        DependencyManager.Register<SpeedUpUnlockFloor>();
        DependencyManager.Register<VisitShelter>();
        DependencyManager.Register<LookAtUnlockedShelterNotYetVisited>();
        DependencyManager.Register<SetLastInteraction>();
        DependencyManager.Register<LookLastInteraction>();
    }
}
