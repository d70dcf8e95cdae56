/*
 * Runs the rescue, recovery and places use cases over real HTTP against the local services. A test
 * starts with Begin, which signs the player in and loads the pets, then sets a fault so that a
 * write fails or its answer is lost. What follows is checked in several places: the published
 * collections, the reported errors, the recovery list on the device, the sent events and a fresh
 * read from the server. RestartAsync ends the session and loads again, so only what the device and
 * the services have stored carries over.
 */
using System.Net.Http.Json;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Pets;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Pets;

/// <summary>The pets of a new player against the local services: every catalogue pet, none rescued, no places.</summary>
public sealed class PetsAgainstLocalServicesTests : LocalPlatformTest
{
    private static readonly DateTime FirstRescue = new(2026, 3, 14, 10, 30, 0);
    /// <summary>
    /// A day after the first rescue, so a time read back tells whether it came from the first
    /// attempt or from the one after the restart.
    /// </summary>
    private static readonly DateTime NextStart = FirstRescue.AddDays(1);

    private readonly PetsEvents _events = new();
    private readonly ErrorEvents _errorEvents = new();
    private readonly List<BaseError> _errors = [];
    private readonly List<PetCollection> _published = [];
    private readonly RecordingEventSender _bus = new();

    public PetsAgainstLocalServicesTests()
    {
        _errorEvents.OnError.Subscribe(_errors.Add);
        _events.OnUpdated.Subscribe(_published.Add);
    }

    /// <summary>
    /// Made anew on each use, so after a restart it works on the store that Platform holds then.
    /// </summary>
    private LocalRecoveryFromFailRescuedPetsRepository Recovery => new(Platform.Store);

    private IReadOnlyList<string> Listed => Platform.Run(Recovery.Get()).Select(pet => pet.Id).ToList();

    /// <summary>
    /// The space after /pets ends the path in a noted line, so a PUT to .../users/u-1/pets followed
    /// by its body counts; writes of petPlaces and reads do not.
    /// </summary>
    private int PetWrites => Platform.Transport.Sent.Count(line => line.StartsWith("PUT ", StringComparison.Ordinal) && line.Contains("/pets ", StringComparison.Ordinal));

    [Fact]
    public void A_new_player_has_every_catalogue_pet_none_rescued_and_no_places()
    {
        Platform.ResumeOrCreateUser();

        var pets = Platform.Run(Gateway().GetAll());
        var places = Platform.Run(new HttpPetPlacesRepository(Platform.Client, Platform.Session).Get());

        Assert.Equal(PetIds.Pets, pets.Pets.Select(pet => pet.Id));
        Assert.Equal((0, false), (pets.GetRescuedPetsCount(), pets.PetRescued.HasValue));
        Assert.True(places.HasNoValue);
    }

    [Fact]
    public void A_rescue_whose_write_fails_is_shown_kept_on_the_device_reported_and_emits_nothing()
    {
        var pets = Begin();
        // Set after Begin, so loading the pets cannot use up the single fault. It is spent on the
        // write, and the read at the end gets a normal answer.
        Fault(new { path = "/pets", status = 503, count = 1 });

        var rescued = Rescue(pets, "Dog_01");

        // The trace shows a stream that completes without a value and without an error; the
        // failure is reported through the error events instead.
        Assert.Equal("|", rescued.Trace);
        Assert.True(_published.Single().IsPetRescued("Dog_01"));
        Assert.Equal(["Dog_01"], Listed);
        Assert.Equal((RescuePetError.Code, true), (_errors.Single().Description, _errors.Single().IsCritical));
        // The server never took the rescue, so at this point only the device knows of it.
        Assert.False(Platform.Run(Gateway().GetAll()).IsPetRescued("Dog_01"));
    }

    [Fact]
    public async Task After_a_restart_an_unconfirmed_rescue_is_sent_again_its_entry_dropped_and_its_seating_announced_once()
    {
        // Begin is evaluated before Rescue is entered, and the fault is set inside it, just before
        // the write.
        Rescue(Begin(), "Dog_01", () => Fault(new { path = "/pets", status = 503, count = 1 }));
        var loaded = await RestartAsync();

        var resent = Platform.Run(new RescueFailedPets(Recovery, Gateway(), ClockAt(NextStart), _bus).Execute(loaded));
        // The event may be sent after the collection has come back, so the host runs on until it
        // is there.
        Pump(() => _bus.SentOf<GameplayEvent>().Any(), "the re-sent rescue");

        // The recovery entry holds no rescue time, so the pet gets the clock's time at the second
        // attempt, one day after the player rescued it.
        Assert.Equal((NextStart, true), (resent.GetPetById("Dog_01").Value.RescuedAt.Value, resent.HasAnyPetToPresent()));
        Assert.Empty(Listed);
        var announced = _bus.SentOf<GameplayEvent>().Single();
        Assert.Equal(GameplayEvent.Target.RescueFailedPet, announced.GameplayTarget);
        Assert.Equal(new Dictionary<string, object> { ["pet_id"] = "Dog_01", ["can_be_purchased"] = false }, announced.Properties);
        Assert.Equal(NextStart, Platform.Run(Gateway().GetAll()).GetPetById("Dog_01").Value.RescuedAt.Value);
    }

    [Fact]
    public async Task An_entry_for_a_pet_the_server_already_lists_rescued_is_dropped_without_a_write_and_the_first_rescue_time_stays()
    {
        // The server takes the rescue but its answer is lost: the device keeps the entry.
        Rescue(Begin(), "Dog_01", () => Fault(new { path = "/pets", loseAnswer = true, count = 1 }));
        var loaded = await RestartAsync();
        // Counted after the restart, so the difference shows only what the recovery itself writes.
        var writesBefore = PetWrites;

        var resent = Platform.Run(new RescueFailedPets(Recovery, Gateway(), ClockAt(NextStart), _bus).Execute(loaded));

        Assert.Equal(loaded, resent);
        // The server's own rescue time is kept although the clock already stands at NextStart, and
        // the pet is not presented a second time.
        Assert.Equal((FirstRescue, false), (resent.GetPetById("Dog_01").Value.RescuedAt.Value, resent.HasAnyPetToPresent()));
        Assert.Equal(writesBefore, PetWrites);
        Assert.Empty(Listed);
        // The event is still sent when no write was needed; it depends on the entry, not on the
        // request.
        Assert.Equal("Dog_01", _bus.SentOf<GameplayEvent>().Single().Properties["pet_id"]);
        Assert.Equal(FirstRescue, Platform.Run(Gateway().GetAll()).GetPetById("Dog_01").Value.RescuedAt.Value);
    }

    [Fact]
    public void Places_made_from_the_legacy_positions_of_rescued_pets_are_sent_to_the_server_and_read_back()
    {
        var pets = Platform.Run(new RescuePet(Gateway(), _errorEvents, ClockAt(FirstRescue), _events, Recovery).Execute("Dog_01", Begin()));
        // Sets the legacy place directly with a record copy, because the pet's own copying methods
        // drop it.
        pets = pets.With(pets: pets.Pets.Select(pet => pet.Id == "Dog_01" ? pet with { PositionInShelterId = "Floor1_Pet_Place_1" } : pet).ToList());
        var server = new StoreWatch(new HttpPetPlacesRepository(Platform.Client, Platform.Session));
        var locations = new[] { "Floor1_Pet_Place_1", "Floor1_Pet_Place_2" };

        var created = Platform.Run(new LoadPetPlace(server, new LocalPetPlacesRepository(Platform.Store)).Execute(locations, pets));
        // Execute returns the places without waiting for the write, so reading them back before
        // Stored is set could still find none.
        Pump(() => server.Stored, "the move of the places");

        Assert.Equal("Floor1_Pet_Place_1:Dog_01 Floor1_Pet_Place_2:", Domain.PetPlaceCollectionTests.Written(created));
        Assert.Equal(created, Platform.Run(server.Get()).Value);
    }

    private PetCollection Begin()
    {
        Platform.ResumeOrCreateUser();
        return Platform.Run(Gateway().GetAll());
    }

    private HttpPetApiGateway Gateway() => new(Platform.Client, Platform.Session);

    private static LocalClock ClockAt(DateTime now) => new(new TestTimeProvider(new DateTimeOffset(now, TimeSpan.Zero)));

    /// <summary>
    /// Returns the recorder rather than a value, since a failed rescue completes empty. The time is
    /// always FirstRescue, and the optional fault is set before the rescue starts.
    /// </summary>
    private Recorder<PetCollection> Rescue(PetCollection pets, string petId, Action? fault = null)
    {
        fault?.Invoke();
        var rescued = new RescuePet(Gateway(), _errorEvents, ClockAt(FirstRescue), _events, Recovery).Execute(petId, pets).Record();
        Platform.Await(rescued);
        return rescued;
    }

    /// <summary>The game quits, the services stop and start again on their data, and the game starts and loads its pets.</summary>
    private async Task<PetCollection> RestartAsync()
    {
        // Quit comes before the services stop, and Start only after they are up again, so the new
        // session finds them running.
        Platform.Quit();
        await Platform.RestartServicesAsync();
        Platform.Start();
        return Begin();
    }

    private void Pump(Func<bool> condition, string what) => Platform.Host.RunUntilOrFail(condition, what);

    /// <summary>The server's places, noting when a write of them completed.</summary>
    private sealed class StoreWatch(PetPlacesRepository inner) : PetPlacesRepository
    {
        public bool Stored { get; private set; }

        public IObservable<CSharpFunctionalExtensions.Maybe<PetPlaceCollection>> Get() => inner.Get();

        /// <summary>
        /// The flag is set when the inner write emits its value. A failed write leaves it false,
        /// and the Pump waiting for it then fails the test.
        /// </summary>
        public IObservable<System.Reactive.Unit> Set(PetPlaceCollection collection) =>
            System.Reactive.Linq.Observable.Do(inner.Set(collection), _ => Stored = true);
    }

    /// <summary>
    /// Posts a rule to the services' fault endpoint and blocks until it is accepted. A refused rule
    /// throws here, so a test cannot go on without the fault it relies on.
    /// </summary>
    private void Fault(object rule)
    {
        using var http = new HttpClient();
        http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", rule).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }
}
