/*
 * Wires both pets hubs with in-memory collaborators and supplies the scripted doubles that derived
 * tests steer. The constructor registers services, starts the modules, puts the scripted servers
 * in place and then builds the hubs, which need all of that. Tests change the flags on Server and
 * PlacesServer, call Hub or Places, and read back recorded calls, reported errors and the text
 * views Seated and Recovery. The doubles do their work on subscription, so an operation that is
 * built but not subscribed leaves no record.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.Storage;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Care.CareTest;

namespace Orchaven.Tests.Pets.Delivery;

/// <summary>
/// The two pets hubs as the application wires them, over private data sources and a private preferences store, with
/// the pets' and the places' servers scripted, a recording camera, bus and navigator. Places are written
/// "A:Dog_01 B:" as in the model's tests, and the places are "A", "B" and "C" unless a test sets them.
/// </summary>
public abstract class PetHubsTest : OwnStateTest
{
    /// <summary>
    /// Property initialisers run before this body, so Store, Bus, Errors and the doubles declared
    /// below already exist here.
    /// </summary>
    protected PetHubsTest()
    {
        LocalStorage.Use(Store);
        EventBusRegistration.Register(Bus);
        DependencyManager.Register(Errors);
        DependencyManager.Register<BasicCommand>();
        // The clock stands at Pets.Now, so dates written by the hubs can be compared with that
        // constant.
        DependencyManager.Register<Clock, LocalClock>(new LocalClock(new TestTimeProvider(new DateTimeOffset(Pets.Now, TimeSpan.Zero))));
        DependencyManager.Register<GlobalDisposables, TestDisposables>(Disposables);
        DependencyManager.Register<Orchaven.Framework.SharedKernel.Platform.RandomGenerator<int>, ScriptedRandom>(new ScriptedRandom());
        PetsModule.Start();
        PetPlaceModule.Start();
        PetCareModule.Start();
        // Registered after the modules have started, so that the scripted servers are the ones
        // resolved from here on.
        DependencyManager.Register<PetsRepository, ScriptedPets>(Server);
        DependencyManager.Register<PetPlacesRepository, ScriptedPlaces>(PlacesServer);
        Errors.OnError.Subscribe(Reported.Add);
        // Each source gets a store of its own, so one test's collections do not show up in
        // another.
        PetsData.OverrideAccessors(new PrivateStore<PetCollection>());
        PlacesData.OverrideAccessors(new PrivateStore<PetPlaceCollection>());
        CareData.OverrideAccessors(new PrivateStore<PetCareCollection>());
        // Navigation is written into Camera.Calls along with the camera moves, so a test can check
        // the order between the two in one list.
        Places = new PetPlaceCommands
        {
            petPlaceDataSource = PlacesData,
            petsDataSource = PetsData,
            cameraCommands = Camera,
            petsLocations = () => ["A", "B", "C"],
            navigateTo = name => Camera.Calls.Add("navigate " + name),
            globalDisposables = Registered.Service<GlobalDisposables>(),
            eventSource = Registered.Service<IEventSource>(),
        };
        Hub = new PetCommands
        {
            petsDataSource = PetsData,
            petToRescueDataSource = Draft,
            petPlacesDataSource = PlacesData,
            petCareDataSource = CareData,
            petPlaceCommands = Places,
            navigateTo = name => Camera.Calls.Add("navigate " + name),
            globalDisposables = Registered.Service<GlobalDisposables>(),
            eventSource = Registered.Service<IEventSource>(),
            eventPublisher = Registered.Service<IEventPublisher>(),
            petsEvents = Registered.Service<PetsEvents>(),
        };
        // The hubs need each other; this closes the circle once both are built.
        Places.petCommands = Hub;
    }

    protected Preferences Store { get; } = new(new EngineLog { WriteToConsole = false });

    protected RecordingEventSender Bus { get; } = new();

    protected ErrorEvents Errors { get; } = new();

    protected List<BaseError> Reported { get; } = [];

    protected TestDisposables Disposables { get; } = new();

    protected ScriptedPets Server { get; } = new();

    protected ScriptedPlaces PlacesServer { get; } = new();

    protected RecordingCamera Camera { get; } = new();

    protected SelectedCard Draft { get; } = new();

    protected PetsDataSource PetsData { get; } = new();

    protected PetPlacesDataSource PlacesData { get; } = new();

    protected PetCareDataSource CareData { get; } = new();

    protected PetPlaceCommands Places { get; }

    protected PetCommands Hub { get; }

    /// <summary>
    /// Read from the data source at each use, so it shows the seating as it is now, for example
    /// "A:Dog_01 B:".
    /// </summary>
    protected string Seated => Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests.Written(PlacesData.Get());

    /// <summary>
    /// Reads the preferences through a new repository, so it shows what was really stored. Wait()
    /// blocks until the sequence completes.
    /// </summary>
    protected IReadOnlyList<string> Recovery => new Orchaven.Pets.Infrastructure.LocalRecoveryFromFailRescuedPetsRepository(Store)
        .Get().Wait().Select(pet => pet.Id).ToList();

    /// <summary>The pets' server: records each call and answers at once, or fails the writes it is told to.</summary>
    public sealed class ScriptedPets : PetsRepository
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Looked at when a write is subscribed, so a test may switch it after the hub is built and
        /// between calls.
        /// </summary>
        public bool FailWrites { get; set; }

        /// <summary>
        /// Fails on purpose: tests put their pets straight into PetsData, and a hub that loaded
        /// from the server here would be noticed.
        /// </summary>
        public IObservable<PetCollection> GetAll() => Observable.Throw<PetCollection>(new NotSupportedException());

        public IObservable<Unit> RescuePet(Pet pet) => Write(nameof(RescuePet), pet);

        public IObservable<Unit> ClaimPetToy(Pet pet) => Write(nameof(ClaimPetToy), pet);

        public IObservable<Unit> ChangeName(Pet pet) => Write(nameof(ChangeName), pet);

        public IObservable<Unit> UpdatePet(Pet pet) => Write(nameof(UpdatePet), pet);

        /// <summary>
        /// Defer puts the recording and the outcome at subscription time; subscribing twice would
        /// count as two calls.
        /// </summary>
        private IObservable<Unit> Write(string operation, Pet pet) => Observable.Defer(() =>
        {
            // Gives "UpdatePet Dog_01 Rex" for a named pet and "RescuePet Dog_02" for one without
            // a name. It is added before the failure check, so refused writes are listed too.
            Calls.Add($"{operation} {pet.Id}{(pet.PetName.TryGetValue(out var name) ? " " + name : "")}");
            return FailWrites ? Observable.Throw<Unit>(new InvalidOperationException("refused")) : Observable.Return(Unit.Default);
        });
    }

    /// <summary>The places' server: records each write; a write can be held until the test lets it land, or fail.</summary>
    public sealed class ScriptedPlaces : PetPlacesRepository
    {
        /// <summary>
        /// Held writes in the order they came, one subject each, so Land() releases them first in,
        /// first out.
        /// </summary>
        private readonly Queue<Subject<Unit>> _held = new();

        public List<string> Writes { get; } = [];

        public bool Hold { get; set; }

        /// <summary>
        /// Checked before Hold, so with both set a write fails at once and is not queued.
        /// </summary>
        public bool Fail { get; set; }

        public IObservable<Maybe<PetPlaceCollection>> Get() => Observable.Return(Maybe<PetPlaceCollection>.None);

        /// <summary>
        /// The text is taken when the write starts, so Writes shows the collection as sent even if
        /// that write is still held or fails.
        /// </summary>
        public IObservable<Unit> Set(PetPlaceCollection collection) => Observable.Defer(() =>
        {
            Writes.Add(Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests.Written(collection));
            if (Fail) return Observable.Throw<Unit>(new InvalidOperationException("refused"));
            if (!Hold) return Observable.Return(Unit.Default);
            var landing = new Subject<Unit>();
            _held.Enqueue(landing);
            return landing.AsObservable();
        });

        /// <summary>Lets the oldest held write land.</summary>
        public void Land()
        {
            var landing = _held.Dequeue();
            landing.OnNext(Unit.Default);
            landing.OnCompleted();
        }
    }

    /// <summary>The camera's moves as text, each completing at once.</summary>
    public sealed class RecordingCamera : IPetPlacesCamera
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Formatted with the invariant culture, so 0.5 reads "0.5" on any machine and not "0,5".
        /// </summary>
        public IObservable<Unit> ConcurrentPanAndZoom(string placeId, float duration, float size, float verticalOffset, float horizontalOffset) =>
            Note(FormattableString.Invariant($"pan {placeId} {duration} {size} {verticalOffset} {horizontalOffset}"));

        public IObservable<Unit> SetCameraSizeAsync(float size, float duration) => Note(FormattableString.Invariant($"size {size} {duration}"));

        /// <summary>
        /// An absent place is written as "last none", which keeps clearing the last interaction
        /// visible in the list.
        /// </summary>
        public IObservable<Unit> SetLastPetInteraction(Maybe<string> placeId) => Note("last " + placeId.GetValueOrDefault("none"));

        private IObservable<Unit> Note(string call) => Observable.Defer(() =>
        {
            Calls.Add(call);
            return Observable.Return(Unit.Default);
        });
    }

    /// <summary>
    /// Plays the card selection; the default empty id means that no card is selected, and a test
    /// sets PetId to choose one.
    /// </summary>
    public sealed class SelectedCard : ISelectedPetToRescue
    {
        public string PetId { get; set; } = "";

        public string GetSelectedPetId() => PetId;
    }
}
