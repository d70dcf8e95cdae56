using Orchaven.Framework.Dependencies;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;

namespace Orchaven.Pets;

/// <summary>Puts the pet places into the container: the device's older document, the server's places and their actions.</summary>
public static class PetPlaceModule
{
    public static void Start()
    {
        DependencyManager.Register<LegacyPetPlacesRepository, LocalPetPlacesRepository>();
        DependencyManager.Register<PetPlacesRepository, HttpPetPlacesRepository>();
        DependencyManager.Register<LoadPetPlace>();
        DependencyManager.Register<PlacePet>();
        DependencyManager.Register<SetPlaceOnPreview>();
        DependencyManager.Register<ChangePetOnPreview>();
        DependencyManager.Register<SwapPets>();
        DependencyManager.Register<ClearPreview>();
    }
}
