using Orchaven.Framework.Dependencies;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;

namespace Orchaven.Pets;

/// <summary>Puts the pets bought in packs into the container: their two actions and the list kept on the device.</summary>
public static class PurchasablePetsModule
{
    public static void Start()
    {
        DependencyManager.Register<PurchasePetFromPack>();
        DependencyManager.Register<ResetRecentlyPurchasedPet>();
        DependencyManager.Register<RecentlyPurchasedPetsRepository, LocalRecentlyPurchasedPetsRepository>();
    }
}
