using BenchmarkDotNet.Attributes;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Shelter.Pets;

namespace Orchaven.Benchmarks.Shelter;

/// <summary>
/// The shelter's pets with a view model bound for every catalogue pet (98): one care change of one pet (its need
/// comes and goes), one change of the places (two pets exchange places), and the inventory's card rebuild of the
/// stored list (the pet on preview changes). The goal for a change: the changed pet's fields and nothing per
/// unchanged pet beyond reading the new collection.
/// Run with: dotnet run -c Release --project bench/Orchaven.Benchmarks -- --filter *PetsInShelter*
/// </summary>
[MemoryDiagnoser]
public class PetsInShelterBenchmarks
{
    private HeadlessHost _host = null!;
    private PetCareDataSource _care = null!;
    private PetPlacesDataSource _places = null!;
    private PetCareCollection[] _cares = [];
    private PetPlaceCollection[] _seatings = [];
    private PetPlaceCollection[] _previews = [];
    private int _turn;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
        PetsResources.Register(_host);
        var pets = new PetsDataSource();
        _care = new PetCareDataSource();
        _places = new PetPlacesDataSource();
        var rescued = PetIds.Pets.Select((id, i) => new Pet(id, i < 30, false, "ball", true, i < 30 ? DateTime.Now : Maybe<DateTime>.None, Maybe<string>.None, Maybe<string>.None, false)).ToList();
        pets.Set(new PetCollection(rescued, Maybe<PetId>.None));
        var locations = PetLocationsIds.PetsLocations;
        PetPlaceCollection Seated(string first, string second) => new(Maybe<PetPlace>.None,
            locations.Select((place, i) => new PetPlace(place, i == 0 ? first : i == 1 ? second : rescued[i + 2].Id)).ToList());
        _seatings = [Seated("Dog_01", "Dog_02"), Seated("Dog_02", "Dog_01")];
        _places.Set(_seatings[0]);
        var states = rescued.Take(30).Select(pet => new PetCareState(pet.Id)).ToList();
        PetCareCollection Care(Maybe<CareKind> need) =>
            new([new PetCareState("Dog_01", need, Maybe<Orchaven.Framework.SharedKernel.Resources.Prize>.None, Maybe<DateTime>.None, Maybe<DateTime>.None), .. states.Skip(2)], Maybe<DateTime>.None, TimeSpan.FromMinutes(2));
        _cares = [Care(CareKind.Wash), Care(Maybe<CareKind>.None)];
        _care.Set(_cares[0]);
        _previews = [_seatings[0].SetPlaceInPreview(locations[0]).ChangePetOnPreview(rescued[20].Id), _seatings[0].SetPlaceInPreview(locations[0]).ChangePetOnPreview(rescued[21].Id)];

        var clock = new LocalClock();
        var list = new PetViewModelList();
        var pictures = _host.DataAssets.Add(new ShelterPetPictures());
        foreach (var id in PetIds.Pets)
            list.Add(_host.DataAssets.Add(new PetViewModel { PetId = id, petsDataSource = pets, petCareDataSource = _care, petPlacesDataSource = _places, petSpritesClean = pictures, Clock = clock }));

        var holder = _host.CreateObject("Stored");
        holder.SetActive(false);
        var cards = holder.AddComponent<InventoryPetsListInstantiator>();
        cards.pets = list;
        cards.container = _host.CreateObject("Cards", holder);
        cards.itemTemplate = parent => _host.CreateObject("Card", parent).AddComponent<InventoryPetBinder>();
        cards.petsDataSource = pets;
        cards.petPlacesDataSource = _places;
        cards.petFilter = PetFilter.Stored;
        holder.SetActive(true);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void TearDown() => _host.Dispose();

    [Benchmark]
    public int OneCareChange()
    {
        _care.Set(_cares[++_turn & 1]);
        return _turn;
    }

    [Benchmark]
    public int OnePlacesChange()
    {
        _places.Set(_seatings[++_turn & 1]);
        return _turn;
    }

    /// <summary>The places change with a preview: the stored list's cards are built again (then destroyed at the frame's end).</summary>
    [Benchmark]
    public int InventoryCardRebuild()
    {
        _places.Set(_previews[++_turn & 1]);
        _host.Step();
        return _turn;
    }
}
