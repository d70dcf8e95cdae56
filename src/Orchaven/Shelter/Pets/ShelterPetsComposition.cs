using Orchaven.Engine.Hosting;
using Orchaven.Framework.Features;
using Orchaven.Pets.Delivery;

namespace Orchaven.Shelter.Pets;

/// <summary>
/// What the shelter's pets and the pets inventory are wired to, over the pets' hubs the scope provides: the
/// inventory's screen registers here, and the shelter's scene reads <see cref="PetsAssets"/> when it is built.
/// </summary>
public static class ShelterPetsComposition
{
    /// <summary>Registers the pets inventory's scene; it is built empty before the game has made the pet places hub.</summary>
    public static void RegisterInventory(GameHost host) => PetsInventoryScenes.Register(host, () => InventoryAssets(GameScope.Of(host)));

    /// <summary>
    /// What the shelter's pets are wired to; before the game has made its hubs (a sample) their bubbles show the
    /// shared care data and a hold opens nothing.
    /// </summary>
    public static ShelterPetsAssets PetsAssets(GameScope scope)
    {
        var assets = scope.Assets;
        var care = scope.FindPort<PetCareCommands>()
            ?? scope.Once(() => assets.Add(new PetCareCommands { petCareDataSource = assets.Create<PetCareDataSource>() }), "stand-alone");
        return new ShelterPetsAssets(ShelterFeature.PetViewModels(scope), assets.Create<PetPlacesDataSource>(), scope.FindPort<PetPlaceCommands>(), care,
            scope.Port<Orchaven.Framework.SharedKernel.Metrics.IPetInventoryMetrics>());
    }

    private static PetsInventoryAssets? InventoryAssets(GameScope scope)
    {
        if (scope.FindPort<PetPlaceCommands>() is not { } places) return null;
        var assets = scope.Assets;
        var model = scope.Once(() => assets.Add(new PetsInventoryViewModel
        {
            petsDataSource = assets.Create<PetsDataSource>(),
            petPlacesDataSource = assets.Create<PetPlacesDataSource>(),
            petNames = PetPresentation.Of(scope.Host).Names,
        }));
        return new PetsInventoryAssets(places, model, ShelterFeature.PetViewModels(scope), assets.Create<PetsDataSource>(), assets.Create<PetPlacesDataSource>())
        {
            CloseAndBack = scope.Port<ICloseAndBack>(),
        };
    }
}
