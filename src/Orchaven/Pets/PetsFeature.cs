using Orchaven.Engine.Hosting;
using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;

namespace Orchaven.Pets;

/// <summary>
/// The pets' place in the game, composed once per scope: the pets' state, the pets hub and the pet places hub (each
/// holding the other), the care hub with the care bubble the shelter places over each pet, and the purchasable pets'
/// hub with the listener that feeds it, each provided as its port; and the purchasable pets' screen. The world camera, the draft's selected pet and the
/// care tasks come in through the ports the pets declare.
/// </summary>
public static class PetsFeature
{
    /// <summary>The inventory's close-up: a pet and its looks above the card lists, in the shelter's world units.</summary>
    public const float PetInventoryCameraSize = 3;

    public static void Compose(GameScope scope)
    {
        PetTriggeredEvents.Add(scope);
        ShopPetPacks.Provide(scope);
        var assets = scope.Assets;
        scope.Provide(() => assets.Create<PetsDataSource>());
        scope.Provide(() => assets.Create<PetCommands>());
        scope.Provide(() => PetPlaces(scope));
        scope.Provide(() =>
        {
            var hub = assets.Add(new PetCareCommands
            {
                petCareDataSource = assets.Create<PetCareDataSource>(),
                petsDataSource = scope.Port<PetsDataSource>(),
                playerResourcesDataSource = scope.Port<IWallet>().State,
                petPlacesDataSource = assets.Create<PetPlacesDataSource>(),
                completedTasks = scope.Port<IPetCareTasks>(),
                remoteConfigurationsViewModel = () => scope.FindPort<RemoteConfigurationsViewModel>(),
            });
            PetCareBubble.Register(scope.Host, hub);
            return hub;
        });
        scope.Provide(() => assets.Add(new PurchasablePetsCommands
        {
            petsDataSource = scope.Port<PetsDataSource>(),
            purchasablePetsDataSource = assets.Create<PurchasablePetsDataSource>(),
            petCareDataSource = assets.Create<PetCareDataSource>(),
            petCommands = scope.Port<PetCommands>(),
            petPlaceCommands = scope.Port<PetPlaceCommands>(),
        }));
        scope.Provide(() => new PurchasePetListener { purchasablePetsCommands = scope.Port<PurchasablePetsCommands>() });
    }

    /// <summary>The pets' resources, the purchasable pets' screen and the rescued pet's screen and popup.</summary>
    public static void Register(GameHost host)
    {
        PetsResources.Register(host);
        RegisterScenes(host);
        RegisterRescuedPetScenes(host);
    }

    /// <summary>The purchasable pets' screen, over the hub the scope provides and the host's one view model of the offered pets.</summary>
    public static void RegisterScenes(GameHost host) =>
        PurchasablePetScenes.Register(host, () => GameScope.Of(host).FindPort<PurchasablePetsCommands>(), () => PurchasablePetsView(GameScope.Of(host)));

    /// <summary>
    /// The rescued pet's screen and popup, over the pets hub and the pets' state the scope provides; the
    /// popup holds what the rescuing feature puts in it.
    /// </summary>
    public static void RegisterRescuedPetScenes(GameHost host)
    {
        var scope = GameScope.Of(host);
        RescuedPetScenes.Register(host, () => scope.FindPort<PetCommands>(), () => scope.FindPort<PetsDataSource>(),
            content => scope.FindPort<IRescuedPetPopupContent>()?.Fill(content));
    }

    private static PurchasablePetsViewModel PurchasablePetsView(GameScope scope) => scope.Once(() => scope.Assets.Add(new PurchasablePetsViewModel
    {
        PurchasablePetsDataSource = scope.Assets.Create<PurchasablePetsDataSource>(),
        petsDataSource = scope.Assets.Create<PetsDataSource>(),
        petThumbnailsConfig = PetPresentation.Of(scope.Host).Thumbnails,
        petNames = PetPresentation.Of(scope.Host).Names,
    }));

    // The pet places hub and the pets hub, each holding the other, over the shared data sources and the world camera.
    private static PetPlaceCommands PetPlaces(GameScope scope)
    {
        var assets = scope.Assets;
        var pets = scope.Port<PetCommands>();
        var places = assets.Add(new PetPlaceCommands
        {
            petPlaceDataSource = assets.Create<PetPlacesDataSource>(),
            petsDataSource = scope.Port<PetsDataSource>(),
            cameraCommands = scope.Port<IPetPlacesCamera>(),
            petCommands = pets,
            petInventoryCameraSize = PetInventoryCameraSize,
        });
        pets.petsDataSource = scope.Port<PetsDataSource>();
        pets.petToRescueDataSource = scope.Port<ISelectedPetToRescue>();
        pets.petPlacesDataSource = assets.Create<PetPlacesDataSource>();
        pets.petCareDataSource = assets.Create<PetCareDataSource>();
        pets.petPlaceCommands = places;
        return places;
    }
}
