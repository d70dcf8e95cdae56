/*
 * Drives both pets hubs through HTTP gateways and local services, to check what scripted servers
 * cannot: overlapping writes, retries and a restart. Begin() sets up the session, registrations
 * and hubs and has to come first in a test. Gateway() builds the pets gateway together with its
 * ProgressWriteQueue, which holds writes the server has not accepted. The tests then pump the
 * platform until an expected effect shows, and read the server with separate gateways to compare
 * it with the device.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.UI;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Gateways;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using static Orchaven.Tests.Pets.Care.CareTest;

namespace Orchaven.Tests.Pets.Delivery;

/// <summary>The pets hubs of a new player against the local services, with two pets rescued on the server.</summary>
public sealed class PetHubsAgainstLocalServicesTests : LocalPlatformTest
{
    /// <summary>
    /// The order matters: seating fills the first free place, so Dog_01 and Dog_02 are expected in
    /// places 1 and 2.
    /// </summary>
    private static readonly string[] Locations = ["Floor1_Pet_Place_1", "Floor1_Pet_Place_2", "Floor1_Pet_Place_3"];

    private readonly ErrorEvents _errors = new();
    private readonly List<BaseError> _reported = [];
    private readonly RecordingEventSender _bus = new();
    private readonly PetHubsTest.RecordingCamera _camera = new();
    private readonly PetHubsTest.SelectedCard _draft = new();
    /// <summary>
    /// The queue's millisecond source: every reading returns a higher number, 1000, then 1001, so
    /// no two are equal. It carries on across the restart within a test.
    /// </summary>
    private long _milliseconds = 1_000;

    public PetHubsAgainstLocalServicesTests() => _errors.OnError.Subscribe(_reported.Add);

    private PetsDataSource PetsData { get; } = Private(new PetsDataSource());

    private PetPlacesDataSource PlacesData { get; } = Private(new PetPlacesDataSource());

    /// <summary>
    /// The queue made by the latest Gateway() call; null until Begin() has run, and replaced when a
    /// test calls Gateway() again.
    /// </summary>
    private ProgressWriteQueue Queue { get; set; } = null!;

    [Fact]
    public void Two_seatings_started_together_both_end_up_in_the_places_and_on_the_server()
    {
        var (_, places) = Begin();
        PlacesData.Set(new PetPlaceCollection(Maybe<PetPlace>.None, Locations.Select(id => new PetPlace(id, Maybe<string>.None)).ToList()));

        // Neither call is awaited, so the second seating may begin while the first is still
        // writing. If it worked on a stale collection, one pet would overwrite the other.
        places.PlacePet("Dog_01");
        places.PlacePet("Dog_02");
        // A seating makes one camera call, so two calls tell that both have got that far.
        Platform.Host.RunUntilOrFail(() => _camera.Calls.Count == 2, "both seatings");
        // A new repository reads the places back from the server, so the comparison below is not
        // with something held on the device.
        var server = Platform.Run(new HttpPetPlacesRepository(Platform.Client, Platform.Session).Get()).Value;

        Assert.Equal("Floor1_Pet_Place_1:Dog_01 Floor1_Pet_Place_2:Dog_02 Floor1_Pet_Place_3:", Written(PlacesData.Get()));
        Assert.Equal(Written(PlacesData.Get()), Written(server));
        Assert.Empty(_reported);
    }

    [Fact]
    public void A_name_the_server_keeps_failing_is_shown_reported_once_kept_and_written_before_the_read_of_the_next_start()
    {
        var (pets, _) = Begin();
        // Set after Begin() so that its own requests do not use up the three failures meant for
        // the name.
        Platform.Fault(new { path = "/pets", status = 503, count = 3 });
        _draft.PetId = "Dog_01";

        var named = pets.SetPetNameFromTask(new InputField { Text = "Rex" }).Record();
        // Moves Time while pumping, so the waits between attempts pass without real delay, until
        // the queue reports an error.
        Platform.Pump(Time, () => _reported.Count > 0, "the write to give up");

        Assert.True(named.IsCompleted);
        // This gateway has no queue, so it shows what the server holds without sending pending
        // writes first. The name is missing there while the device already shows it.
        Assert.True(Platform.Run(new HttpPetApiGateway(Platform.Client, Platform.Session).GetAll()).GetPetNameByPetId("Dog_01").HasNoValue);
        Assert.Equal("Rex", PetsData.Get().GetPetNameByPetId("Dog_01").Value);
        // Single() also proves that the repeated failures led to one report, and that it is not
        // critical.
        Assert.Equal((HttpPetApiGateway.SetPetNameErrorId, false), (_reported.Single().Description, _reported.Single().IsCritical));

        // Ends the running platform and starts it again for the same player. The pending name has
        // to come from the store, since the new gateway below gets a new queue.
        Platform.Quit();
        Platform.Start();
        Platform.ResumeOrCreateUser();
        var loaded = Platform.Run(Gateway().GetAll());

        Assert.Equal("Rex", loaded.GetPetNameByPetId("Dog_01").Value);
        // Queue now refers to the one made after the restart; being empty, it shows that the kept
        // write went out and was not just merged into the loaded pets.
        Assert.Empty(Queue.Pending);
        Assert.Equal("Rex", Platform.Run(new HttpPetApiGateway(Platform.Client, Platform.Session).GetAll()).GetPetNameByPetId("Dog_01").Value);
    }

    /// <summary>The player's session, the modules over the local services, and Dog_01 and Dog_02 rescued on the server.</summary>
    private (PetCommands Pets, PetPlaceCommands Places) Begin()
    {
        // The user comes first, as the gateways and the load further down work on behalf of the
        // session's player.
        Platform.ResumeOrCreateUser();
        LocalStorage.Use(Platform.Store);
        EventBusRegistration.Register(_bus);
        DependencyManager.Register(_errors);
        DependencyManager.Register<BasicCommand>();
        DependencyManager.Register<Clock, LocalClock>(new LocalClock());
        DependencyManager.Register<GlobalDisposables, TestDisposables>(new TestDisposables());
        PetsModule.Start();
        PetPlaceModule.Start();
        DependencyManager.Register<PetsRepository, HttpPetApiGateway>(Gateway());
        DependencyManager.Register<PetPlacesRepository, HttpPetPlacesRepository>(new HttpPetPlacesRepository(Platform.Client, Platform.Session));
        var loaded = Platform.Run(DependencyManager.Resolve<PetsRepository>().GetAll());
        var rescue = DependencyManager.Resolve<RescuePet>();
        // The second rescue takes the collection returned by the first. Starting both from the
        // loaded one would give a result with just one of the pets rescued.
        PetsData.Set(Platform.Run(rescue.Execute("Dog_01", loaded).SelectMany(rescued => rescue.Execute("Dog_02", rescued))));
        var places = new PetPlaceCommands
        {
            petPlaceDataSource = PlacesData,
            petsDataSource = PetsData,
            cameraCommands = _camera,
            petsLocations = () => Locations,
            globalDisposables = Registered.Service<Orchaven.Framework.Disposables.GlobalDisposables>(),
            eventSource = Registered.Service<Orchaven.Framework.Events.IEventSource>()
        };
        var pets = new PetCommands
        {
            petsDataSource = PetsData,
            petToRescueDataSource = _draft,
            petPlacesDataSource = PlacesData,
            petPlaceCommands = places,
            globalDisposables = Registered.Service<Orchaven.Framework.Disposables.GlobalDisposables>(),
            eventSource = Registered.Service<Orchaven.Framework.Events.IEventSource>(),
            eventPublisher = Registered.Service<Orchaven.Framework.Events.IEventPublisher>(),
            petsEvents = Registered.Service<PetsEvents>()
        };
        // The hubs refer to each other, so one link can be set only after both exist. Subscribing
        // comes last, when the hub's fields are filled.
        places.petCommands = pets;
        pets.SubscribePetEvents();
        return (pets, places);
    }

    /// <summary>
    /// User id, address and time are passed as functions, so the queue reads them when needed and
    /// not once at construction. With no user the id is null.
    /// </summary>
    private HttpPetApiGateway Gateway()
    {
        Queue = new ProgressWriteQueue(
            Platform.Client, () => Platform.Session.HasUser ? Platform.Session.UserId : null, Platform.Store, () => Platform.Services.ProgressUrl,
            () => Time, () => _errors.OnError, () => _milliseconds++);
        return new HttpPetApiGateway(Platform.Client, Platform.Session, Queue);
    }

    private static string Written(PetPlaceCollection places) => Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests.Written(places);

    /// <summary>
    /// Gives a data source its own store, so tests do not share its content. It is static and
    /// returns its argument so that property initialisers, which cannot use instance members, can
    /// call it.
    /// </summary>
    private static T Private<T>(T source) where T : class
    {
        switch (source)
        {
            case PetsDataSource pets: pets.OverrideAccessors(new PrivateStore<PetCollection>()); break;
            case PetPlacesDataSource places: places.OverrideAccessors(new PrivateStore<PetPlaceCollection>()); break;
        }
        return source;
    }
}
