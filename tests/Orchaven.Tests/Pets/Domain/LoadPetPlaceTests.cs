/*
 * Checks where LoadPetPlace takes the pet places from and what it sends back. The server's places
 * win; without them the device's places are completed with the rescued pets; without either,
 * places are made from the location ids and the pets' legacy positions. The last two results are
 * written to the server, and a failure of that write does not stop the load. Two FakePlaces stand
 * for server and device, and Load runs the action and returns its single result.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Pets.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Pets.Domain;

public sealed class LoadPetPlaceTests
{
    private static readonly string[] Locations = ["A", "B", "C"];

    private readonly FakePlaces _server = new();
    private readonly FakePlaces _device = new();

    [Fact]
    public void The_servers_places_are_the_result_and_nothing_is_written()
    {
        _server.Stored = Places("A:Dog_02 B: C:");
        // The device holds a different layout, so the result shows which source was used.
        _device.Stored = Places("A:Dog_01 B: C:");

        var loaded = Load(Of(Rescued("Dog_01"), Rescued("Dog_02")));

        Assert.Equal("A:Dog_02 B: C:", Written(loaded));
        Assert.Empty(_server.Written);
    }

    [Theory]
    [InlineData("A:Dog_03 B:Dog_02 C:Dog_01", "A:Dog_03 B:Dog_02 C:Dog_01")]  // every rescued pet already has a place
    [InlineData("A: B:Dog_02 C:", "A:Dog_01 B:Dog_02 C:Dog_03")]  // those missing take the first empty places in collection order
    [InlineData("A:Dog_04 B:Dog_02", "A:Dog_04 B:Dog_02")]        // no empty place left: the others stay without one
    public void Without_server_places_the_devices_places_are_completed_with_the_rescued_pets_and_sent(string device, string moved)
    {
        _device.Stored = Places(device);

        // Dog_05 still waits, so it gets no place although it comes before Dog_03. In the second
        // case Dog_01 takes A and Dog_03 takes C, around the seated Dog_02.
        var loaded = Load(Of(Rescued("Dog_01"), Rescued("Dog_02"), Waiting("Dog_05"), Rescued("Dog_03")));

        Assert.Equal(moved, Written(loaded));
        Assert.Equal([moved], _server.Written.Select(Written));
    }

    [Fact]
    public void Without_any_places_one_empty_place_per_id_takes_the_rescued_pets_of_that_legacy_position_and_is_sent()
    {
        // Dog_01 and Dog_04 both name C, and the first in collection order gets it. Dog_04 and the
        // position-less Dog_02 stay unseated, and A stays empty because Dog_03 is not rescued.
        var pets = Of(Rescued("Dog_01", position: "C"), Rescued("Dog_02"), Waiting("Dog_03", position: "A"), Rescued("Dog_04", position: "C"));

        var loaded = Load(pets);

        Assert.Equal("A: B: C:Dog_01", Written(loaded));
        Assert.Equal(["A: B: C:Dog_01"], _server.Written.Select(Written));
        Assert.Empty(_device.Written);
    }

    [Fact]
    public void A_failed_move_to_the_server_still_loads_the_places()
    {
        _server.FailWrites = true;

        Assert.Equal("A: B: C:", Written(Load(Of(Rescued("Dog_01")))));
    }

    private PetPlaceCollection Load(PetCollection pets) => new LoadPetPlace(_server, _device).Execute(Locations, pets).Record().Values.Single();

    private sealed class FakePlaces : PetPlacesRepository, LegacyPetPlacesRepository
    {
        public PetPlaceCollection? Stored { get; set; }

        public bool FailWrites { get; set; }

        public List<PetPlaceCollection> Written { get; } = [];

        /// <summary>
        /// A Stored that was not set is null, which Maybe.From turns into no value: the source has
        /// no places.
        /// </summary>
        public IObservable<Maybe<PetPlaceCollection>> Get() => Observable.Return(Maybe.From(Stored!));

        public IObservable<Unit> Set(PetPlaceCollection collection)
        {
            // The failure comes before the recording, so Written lists only accepted writes.
            // Stored is not changed by a write.
            if (FailWrites) return Observable.Throw<Unit>(new InvalidOperationException("down"));
            Written.Add(collection);
            return Observable.Return(Unit.Default);
        }
    }
}
