using CSharpFunctionalExtensions;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Resources.Delivery;
using Orchaven.Shelter;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Customization.Widgets;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Pets;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shop;
using EngineCamera = Orchaven.Engine.World.Camera;

namespace Orchaven.Desktop;

/// <summary>
/// The shelter screen over the shelter, opened alone with sample shelters (the first floor open, the second under
/// works, the others locked), two pets in the first floor's places, the first needing a bath, and no start-up: for
/// looking at the screen and testing the window. The inventory sample opens the pets inventory over it.
/// </summary>
public static class ShelterSample
{
    public const string Name = "ShelterSample";
    public const string ShelterName = "Happy Paws";

    public const string FixRoomName = "FixRoomSample";

    public const string PetsInventoryName = "PetsInventorySample";

    /// <summary>The place the inventory sample shows up close.</summary>
    public const string PreviewPlace = "Floor1_Pet_Place_1";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(Name, scene => Build(host, scene));
        host.Scenes.Register(PetsInventoryName, scene =>
        {
            Build(host, scene);
            PetsInventory(host, scene);
        });
        host.Scenes.Register(FixRoomName, scene =>
        {
            Build(host, scene);
            FixRoom(host, scene);
        });
    }

    // The door being edited, wearing a free style, with a premium style for gems and one the player owns.
    private static void FixRoom(GameHost host, Engine.Scenes.Scene scene)
    {
        if (!DependencyManager.IsRegistered<Orchaven.Framework.Errors.ErrorEvents>()) DependencyManager.Register(new Orchaven.Framework.Errors.ErrorEvents());
        if (!DependencyManager.IsRegistered<Orchaven.Shelter.Customization.Delivery.TryStyleForCurrentPieceCommand>()) ShelterCustomizationModule.Start();
        var decoration = host.DataAssets.Create<ShelterCustomizationDataSource>();
        decoration.Set(new ShelterCustomizationState(
            [new CustomizableShelterPiece("DurivuDuzuDoor", "deco_broken_door", "deco_door_oak",
                [Style("deco_broken_door", owned: false, offered: false), Style("deco_door_oak", owned: true), Style("deco_door_mint", owned: false), Style("deco_door_royal", owned: false, gems: 40)], true)],
            new ShelterCustomizationMetadata()).SetCurrentPieceToEdit(new ShelterPieceId("DurivuDuzuDoor")));
        var hub = host.DataAssets.Add(new ShelterCustomizationCommands { shelterCustomizationDataSource = decoration, playerResourcesDataSource = host.DataAssets.Create<PlayerResourcesDataSource>() });
        using (host.Objects.SuspendAwake()) FixRoomLayout.Build(scene, new FixRoomAssets(hub, decoration));
    }

    private static ShelterPieceStyle Style(string id, bool owned, bool offered = true, int gems = 0) =>
        new(id, owned, offered, gems > 0 ? new Cost(Currency.Gem, gems) : CSharpFunctionalExtensions.Maybe<Cost>.None, new ShelterPieceStyleIconId(id + "_icon"));

    // Two rescued pets in the first floor's places, the first needing a bath; one rescued pet stored; the rest missing.
    private static void Pets(GameHost host)
    {
        var assets = host.DataAssets;
        var pets = new[] { "Dog_01", "Kitten_03", "Dog_05" }.Select(id => new Pet(id, true, false, "ball", true, DateTime.Now.AddDays(-1), Maybe<string>.None, Maybe<string>.None, false))
            .Concat(new[] { "Dog_02", "Kitten_01", "Dog_20" }.Select(id => new Pet(id, false, false, "yarn", false, Maybe<DateTime>.None, Maybe<string>.None, Maybe<string>.None, false)))
            .ToList();
        assets.Create<PetsDataSource>().Set(new PetCollection(pets, Maybe<Framework.SharedKernel.Identifiers.PetId>.None));
        var seated = new Dictionary<string, string> { ["Floor1_Pet_Place_1"] = "Dog_01", ["Floor1_Pet_Place_2"] = "Kitten_03" };
        assets.Create<PetPlacesDataSource>().Set(new PetPlaceCollection(Maybe<PetPlace>.None,
            PetLocationsIds.PetsLocations.Select(place => new PetPlace(place, seated.TryGetValue(place, out var pet) ? pet : Maybe<string>.None)).ToList()));
        assets.Create<PetCareDataSource>().Set(new PetCareCollection(
            [new PetCareState("Dog_01", CareKind.Wash, Maybe<Prize>.None, Maybe<DateTime>.None, Maybe<DateTime>.None), new PetCareState("Kitten_03")],
            DateTime.Now, TimeSpan.FromMinutes(2)));
    }

    // The pets inventory over the sample, the camera close on the first floor's first place.
    private static void PetsInventory(GameHost host, Engine.Scenes.Scene scene)
    {
        var assets = host.DataAssets;
        var places = assets.Create<PetPlacesDataSource>();
        places.Set(places.Get().SetPlaceInPreview(PreviewPlace));
        var camera = assets.Add(new CameraCommands { cameraDataSource = assets.Create<CameraDataSource>() });
        var hub = assets.Add(new PetPlaceCommands { petPlaceDataSource = places, petsDataSource = assets.Create<PetsDataSource>(), cameraCommands = camera, petInventoryCameraSize = Orchaven.Pets.PetsFeature.PetInventoryCameraSize });
        // On the first frame, once the shelter's places are there, the camera moves in as the inventory's opening does.
        scene.CreateObject("CloseUp").AddComponent<OnFirstFrame>().Action = () => hub.SetPlaceOnPreviewAsync(PreviewPlace).Subscribe(_ => { }, _ => { });
        var model = assets.Add(new PetsInventoryViewModel { petsDataSource = assets.Create<PetsDataSource>(), petPlacesDataSource = places, petNames = PetPresentation.Of(host).Names });
        using (host.Objects.SuspendAwake())
            PetsInventoryScenes.Build(scene, new PetsInventoryAssets(hub, model, Orchaven.Shelter.ShelterFeature.PetViewModels(Orchaven.Framework.Features.GameScope.Of(host)), assets.Create<PetsDataSource>(), places));
    }

    private static void Build(GameHost host, Engine.Scenes.Scene scene)
    {
        Pets(host);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = EngineCamera.MainCameraTag;
        camera.AddComponent<EngineCamera>();
        var now = DateTime.Now;
        host.DataAssets.Create<SheltersDataSource>().Set(new SheltersCollection(
        [
            new Shelter.Shelters.Domain.Shelter("DurivuDuzu",
            [
                Floor(FloorIds.DurivuDuzuFloor1, now.AddDays(-1)),
                Floor(FloorIds.DurivuDuzuFloor2, now.AddHours(1).AddMinutes(25)),
                Floor(FloorIds.DurivuDuzuFloor3, DateTime.MinValue),
                Floor(FloorIds.DurivuDuzuFloor4, DateTime.MinValue),
            ]),
        ], "DurivuDuzu", ShelterName));
        var names = host.DataAssets.Create<ShelterNameDataSource>();
        names.Set(new ShelterName(ShelterName));
        host.Scenes.LoadScene(TownAndShelterSwitcher.ShelterSceneName, Engine.Scenes.LoadSceneMode.Additive);
        if (!DependencyManager.IsRegistered<IEventPublisher>()) EventBusRegistration.Register(new ApplicationEventSender());
        var home = new ShelterHomeAssets(Counters(host), host.DataAssets.Add(new ShelterNameViewModel { shelterNameDataSource = names }));
        // Shown without the navigator: the view reads the navigator's display changes but has no spinner to hide.
        using (host.Objects.SuspendAwake()) ShelterHomeLayout.Build(scene, home).DisplayManager = NavigationModule.GetViewDisplayManager();
    }

    // A sample wallet behind the header's counters: full lives, some golden stars and gems.
    private static PlayerResourcesViewModel Counters(GameHost host)
    {
        if (!DependencyManager.IsRegistered<Clock>()) DependencyManager.Register<Clock, LocalClock>(new LocalClock());
        var assets = host.DataAssets;
        var wallet = assets.Create<PlayerResourcesDataSource>();
        wallet.Set(new PlayerResources([
            new PlayerResourceCurrency(new Resource(Currency.Lives, 5)),
            new PlayerResourceCurrency(new Resource(Currency.GoldenStars, 120)),
            new PlayerResourceCurrency(new Resource(Currency.Gem, 35)),
        ]));
        var configuration = assets.Create<RemoteConfigurationsDataSource>();
        return assets.Add(new PlayerResourcesViewModel(wallet, assets.Create<SheltersDataSource>(), assets.Create<PurchasedPacksDataSource>(),
            new UserResourcesCommands(wallet, configuration, () => new Orchaven.Framework.SharedKernel.Resources.UserResourcesEvents()), assets.Add(new RemoteConfigurationsViewModel(configuration))));
    }

    private static Floor Floor(string id, DateTime end) => new(id, end, 4, new Cost(Currency.GoldenStars, 10), Currency.Gem, TimeSpan.FromHours(2));
}

/// <summary>Runs an action on the first frame of its object.</summary>
internal sealed class OnFirstFrame : Engine.Objects.Behaviour
{
    public Action? Action { get; set; }

    protected override void Start() => Action?.Invoke();
}
