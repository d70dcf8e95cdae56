/*
 * Runs the pet actions one at a time against a fake server, checking what they return, publish,
 * report and leave in the recovery list. An action takes the current PetCollection and yields a
 * changed one. The recovery list names pets whose rescue the server has not yet taken: announcing
 * an award adds the pet, and an accepted rescue or the end of its presentation removes it. Errors
 * and published collections are gathered through subscriptions made in the constructor.
 * FakePetsRepository logs the writes and can be told to refuse them.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Pets.Domain;

public sealed class PetActionsTests
{
    private readonly FakePetsRepository _server = new();
    /// <summary>
    /// A real repository over preferences created for this test, so the list starts empty and goes
    /// through actual saving and reading.
    /// </summary>
    private readonly LocalRecoveryFromFailRescuedPetsRepository _recovery = new(new Preferences(new EngineLog { WriteToConsole = false }));
    private readonly PetsEvents _events = new();
    private readonly ErrorEvents _errorEvents = new();
    private readonly List<BaseError> _errors = [];
    private readonly List<PetCollection> _published = [];
    private readonly RecordingEventSender _bus = new();
    private readonly Clock _clock = new LocalClock(new TestTimeProvider(new DateTimeOffset(Now, TimeSpan.Zero)));

    /// <summary>
    /// Subscribed before a test body runs, so the first error or publication is not missed.
    /// </summary>
    public PetActionsTests()
    {
        _errorEvents.OnError.Subscribe(_errors.Add);
        _events.OnUpdated.Subscribe(_published.Add);
    }

    /// <summary>
    /// Read anew from the repository on each use, so it shows the list at the time of the
    /// assertion.
    /// </summary>
    private IReadOnlyList<string> Listed => _recovery.Get().Record().Values.Single().Select(pet => pet.Id).ToList();

    [Fact]
    public void A_rescue_the_server_took_is_passed_on_and_leaves_the_recovery_list()
    {
        var rescued = new RescuePet(_server, _errorEvents, _clock, _events, _recovery).Execute("Dog_01", Of(Waiting("Dog_01"))).Record();

        // Rescued but not yet presented, which is what makes Dog_01 the pet to be presented.
        Assert.Equal("Dog_01", rescued.Values.Single().GetPetToBePresented());
        Assert.Equal(rescued.Values.Single(), _published.Single());
        Assert.Equal(["RescuePet Dog_01"], _server.Calls);
        Assert.Empty(Listed);
    }

    [Fact]
    public void An_award_announced_for_a_pet_not_in_the_collection_is_presented_but_not_listed_and_a_listed_one_is_listed_once()
    {
        var pets = Of(Waiting("Dog_01"));

        // An id outside the collection is still marked as the rescued pet, but there is no Pet to
        // save for it, so it does not enter the recovery list.
        var unknown = new SetRescuedPet(_recovery).Execute(pets, "Dog_99").Record().Values.Single();
        var announced = new SetRescuedPet(_recovery).Execute(pets, "Dog_01").Record().Values.Single();
        _server.FailWrites = true;
        // Dog_01 was listed when it was announced. The refused rescue must keep that entry without
        // adding a second one, and its error is reported as critical.
        new RescuePet(_server, _errorEvents, _clock, _events, _recovery).Execute("Dog_01", announced).Record();

        Assert.Equal("Dog_99", unknown.PetRescued.Value.Value);
        Assert.Equal(["Dog_01"], Listed);
        Assert.Equal((RescuePetError.Code, true), (_errors.Single().Description, _errors.Single().IsCritical));
    }

    [Fact]
    public void Ending_a_presentation_drops_the_presented_pet_from_the_recovery_list()
    {
        var announced = new SetRescuedPet(_recovery).Execute(Of(Waiting("Dog_01"), Waiting("Dog_02")), "Dog_02").Record().Values.Single();
        // Only the effect on the recovery list matters here; the returned collection is dropped.
        // The list now holds both pets, while announced still presents Dog_02, so the reset below
        // removes Dog_02 alone.
        new SetRescuedPet(_recovery).Execute(announced, "Dog_01").Record();

        var reset = new ResetRescuedPet(_recovery).Execute(announced).Record().Values.Single();

        Assert.True(reset.PetRescued.HasNoValue);
        Assert.Equal(["Dog_01"], Listed);
    }

    [Fact]
    public void A_recovery_entry_whose_pet_is_not_in_the_collection_stays_without_a_write_or_an_event()
    {
        // Puts the entry in directly, since SetRescuedPet would not list a pet missing from the
        // collection.
        _recovery.Save(Waiting("Dog_99")).Record();

        var resent = new RescueFailedPets(_recovery, _server, _clock, _bus).Execute(Of(Waiting("Dog_01"))).Record();

        Assert.Equal(Of(Waiting("Dog_01")), resent.Values.Single());
        Assert.Equal(["Dog_99"], Listed);
        Assert.Empty(_server.Calls);
        Assert.Empty(_bus.Sent);
    }

    [Fact]
    public void Naming_an_unknown_pet_publishes_the_unchanged_collection_without_a_write_and_a_failed_write_keeps_the_shown_name_without_waiting()
    {
        var pets = Of(Rescued("Dog_01"));
        var action = new SavePetName(_events, _server);

        // The unknown pet runs first, while the server still accepts writes, so the absence of a
        // call for Dog_99 is not the result of a refusal.
        var unknown = action.Execute("Dog_99", "Rex", pets).Record();
        _server.FailWrites = true;
        var failed = action.Execute("Dog_01", "Rex", pets).Record();

        Assert.Equal(pets, unknown.Values.Single());
        Assert.Equal(["UpdatePet Dog_01"], _server.Calls);
        // The refused write neither fails the caller nor undoes the name: the result and the last
        // published collection both say Rex.
        Assert.Equal(("Rex", true), (failed.Values.Single().GetPetNameByPetId("Dog_01").Value, failed.IsCompleted));
        Assert.Equal("Rex", _published[^1].GetPetNameByPetId("Dog_01").Value);
    }

    [Fact]
    public void Presenting_a_pet_is_kept_in_memory_only()
    {
        // The pet has to be rescued first, or it would not be waiting for a presentation that
        // could be ended. RedeemPet is given no repository, only the events through which it
        // publishes.
        var presented = new RedeemPet(_events).Execute("Dog_01", Of(Waiting("Dog_01")).RescuePet("Dog_01", Now)).Record().Values.Single();

        Assert.False(presented.HasAnyPetToPresent());
        Assert.Equal(presented, _published.Single());
        Assert.Empty(_server.Calls);
    }

    [Fact]
    public void A_toy_claim_the_server_refuses_is_reported_and_completes_empty()
    {
        _server.FailWrites = true;

        var claimed = new ClaimPetToy(_server, _errorEvents).Execute("Dog_01", [Rescued("Dog_01")]).Record();

        // Completion without a value: the refusal goes to the error events and does not reach the
        // caller as an error. The attempt is still in the server's calls, but no collection is
        // published.
        Assert.Equal("|", claimed.Trace);
        Assert.Equal(ClaimPetToyError.Code, _errors.Single().Description);
        Assert.Equal(["ClaimPetToy Dog_01"], _server.Calls);
        Assert.Empty(_published);
    }

    private sealed class FakePetsRepository : PetsRepository
    {
        public bool FailWrites { get; set; }

        public List<string> Calls { get; } = [];

        /// <summary>
        /// The actions work on the collection handed to them; one that loaded the pets itself would
        /// fail here.
        /// </summary>
        public IObservable<PetCollection> GetAll() => throw new NotSupportedException();

        public IObservable<Unit> RescuePet(Pet pet) => Write(nameof(RescuePet), pet);

        public IObservable<Unit> ClaimPetToy(Pet pet) => Write(nameof(ClaimPetToy), pet);

        public IObservable<Unit> ChangeName(Pet pet) => Write(nameof(ChangeName), pet);

        public IObservable<Unit> UpdatePet(Pet pet) => Write(nameof(UpdatePet), pet);

        /// <summary>
        /// Deferred, so a call is logged when the write is subscribed to: a write that an action
        /// creates but does not run leaves no trace. Logging comes before the refusal, which is why
        /// refused writes appear in Calls too.
        /// </summary>
        private IObservable<Unit> Write(string operation, Pet pet) => Observable.Defer(() =>
        {
            Calls.Add(operation + " " + pet.Id);
            return FailWrites ? Observable.Throw<Unit>(new InvalidOperationException("refused")) : Observable.Return(Unit.Default);
        });
    }
}
