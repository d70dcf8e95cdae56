/*
 * Exercises PetCommands over the scripted servers of PetHubsTest, from an award event through
 * confirming, seating and the first bath to naming, claiming and redeeming. A test puts
 * collections into the data sources, calls the hub, then checks the device state, the recorded
 * server calls and the reported errors. Confirming works on the pet set by SetRescuedPet and runs
 * as a chain of rescue, seat and need, so a failing step decides how much of the later state
 * exists.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Pets.Delivery;

public sealed class PetCommandsTests : PetHubsTest
{
    /// <summary>
    /// Runs after the base constructor has wired Hub and before each test body. The tests that send
    /// RescuePetEvent or push to OnUpdated depend on this subscription.
    /// </summary>
    public PetCommandsTests() => Hub.SubscribePetEvents();

    [Fact]
    public void Confirming_with_no_pet_presented_completes_at_once_and_touches_nothing()
    {
        // Dog_01 is waiting but was not marked with SetRescuedPet, so there is nothing to confirm.
        // The trace still carries a value, unlike the bare "|" of a chain that broke off.
        PetsData.Set(Of(Waiting("Dog_01")));

        Assert.Equal("() |", Hub.RescuePet().Record().Trace);
        Assert.Empty(Server.Calls);
        Assert.Empty(PlacesServer.Writes);
    }

    [Fact]
    public void Confirming_the_presented_pet_rescues_it_seats_it_gives_it_a_bath_and_forgets_its_recovery_entry()
    {
        PlacesData.Set(Places("A:Dog_01 B:"));
        // A is taken, so Dog_02 goes to B, the free place, and the camera is told "last B".
        // Confirming needs both the waiting pet and the mark that it is being presented.
        PetsData.Set(Of(Rescued("Dog_01"), Waiting("Dog_02")).SetRescuedPet(new PetId("Dog_02")));

        var confirmed = Hub.RescuePet().Record();

        Assert.Equal("() |", confirmed.Trace);
        Assert.True(PetsData.Get().IsPetRescued("Dog_02"));
        Assert.Equal("A:Dog_01 B:Dog_02", Seated);
        Assert.Equal(CareKind.Wash, CareData.Get().GetPetCareStateById("Dog_02").Value.ActiveNeed.Value);
        Assert.Equal(["last B"], Camera.Calls);
        // The recovery entry exists to survive a refused rescue; here the server accepted, so it
        // must be gone.
        Assert.Empty(Recovery);
        Assert.Empty(Reported);
    }

    [Fact]
    public void A_rescue_the_server_refuses_ends_the_chain_without_seat_or_need_and_keeps_the_rescue_on_the_device()
    {
        PlacesData.Set(Places("A:"));
        PetsData.Set(Of(Waiting("Dog_02")).SetRescuedPet(new PetId("Dog_02")));
        Server.FailWrites = true;

        // The trace "|" is completion without a value: the error is reported and not passed on,
        // and the missing value keeps the seat and need steps from running.
        Assert.Equal("|", Hub.RescuePet().Record().Trace);

        Assert.Equal("A:", Seated);
        Assert.Empty(PlacesServer.Writes);
        Assert.True(CareData.Get().GetPetCareStateById("Dog_02").HasNoValue);
        // The entry left in recovery is what keeps the player's rescue from being lost when the
        // server refused it.
        Assert.Equal(["Dog_02"], Recovery);
        Assert.Equal([RescuePetError.Code], Reported.Select(error => error.Description));
    }

    [Fact]
    public void A_failed_bath_is_reported_as_the_rescue_command_and_goes_no_further()
    {
        // Registered after the base constructor started the care module, so this repository is the
        // one the bath uses.
        DependencyManager.Register<PetCareRepository, BrokenCare>(new BrokenCare());
        PlacesData.Set(Places("A:"));
        PetsData.Set(Of(Waiting("Dog_02")).SetRescuedPet(new PetId("Dog_02")));

        var confirmed = Hub.RescuePet().Record();

        Assert.Equal("|", confirmed.Trace);
        // The seat is taken before the bath is saved and is not undone when the saving fails.
        Assert.Equal("A:Dog_02", Seated);
        // Other errors may be reported as well; this counts those carrying the rescue command's
        // code, of which there must be one.
        var rescue = Assert.Single(Reported, error => error.Description == RescuePetCommandError.Code);
        Assert.True(rescue.IsCritical);
    }

    [Fact]
    public void An_award_for_a_pet_outside_the_collection_is_presented_but_not_kept_for_recovery()
    {
        PetsData.Set(Of(Waiting("Dog_01")));

        // Dog_99 is not in the collection, so there is no pet to keep for recovery, yet its id is
        // still presented to the player.
        Bus.Send(new RescuePetEvent { petId = new PetId("Dog_99") });

        Assert.Equal("Dog_99", PetsData.Get().PetRescued.Value.Value);
        Assert.Empty(Recovery);
    }

    [Fact]
    public void Every_collection_the_actions_publish_reaches_the_data_source()
    {
        // The second collection differs from the first in a name alone and the third holds no
        // pets, just a presented id, so an update may not be skipped for looking alike or empty.
        var published = new[] { Of(Rescued("Dog_01")), Of(Rescued("Dog_01", name: "Rex")), PetCollection.Empty.SetRescuedPet(new PetId("Dog_07")) };

        foreach (var collection in published)
        {
            DependencyManager.Resolve<PetsEvents>().OnUpdated.OnNext(collection);
            Assert.Same(collection, PetsData.Get());
        }
    }

    /// <summary>
    /// The hub is a parameter because these cases are static and are built without a test instance.
    /// SetPetName is wrapped by Fired so that it can be recorded like the other two, which return
    /// an observable.
    /// </summary>
    public static TheoryData<string, Func<PetCommands, InputField, IObservable<Unit>>> UnnamedCases => new()
    {
        // No pet is being presented.
        { "presented", (hub, input) => CommandOperations.Fired(() => hub.SetPetName(input)) },
        // No place is on preview.
        { "preview", (hub, input) => hub.SetPetNameOnPreview(input) },
        // No card is selected: the empty id names no pet.
        { "card", (hub, input) => hub.SetPetNameFromTask(input) },
    };

    /// <summary>
    /// The first argument serves as the assertion message and tells which kind of target was
    /// missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnnamedCases))]
    public void Naming_with_nothing_to_name_writes_nothing_and_completes(string missing, Func<PetCommands, InputField, IObservable<Unit>> name)
    {
        var pets = Of(Rescued("Dog_01"));
        PetsData.Set(pets);
        PlacesData.Set(Places("A:Dog_01"));

        var named = name(Hub, new InputField { Text = "Rex" }).Record();

        Assert.True(named.IsCompleted, missing);
        Assert.Equal(pets, PetsData.Get());
        Assert.Empty(Server.Calls);
    }

    [Fact]
    public void Naming_shows_the_name_at_once_whatever_the_server_answers()
    {
        PetsData.Set(Of(Rescued("Dog_01")).SetRescuedPet(new PetId("Dog_01")));
        // The write is refused, but the new name stays in the data source: it is shown without
        // waiting for the server and not rolled back. The call is recorded before it fails, hence
        // the one entry in Calls.
        Server.FailWrites = true;

        Hub.SetPetName(new InputField { Text = "Rex" });

        Assert.Equal("Rex", PetsData.Get().GetPetNameByPetId("Dog_01").Value);
        Assert.Equal(["UpdatePet Dog_01 Rex"], Server.Calls);
    }

    [Theory]
    [InlineData("Dog_01", true)]
    [InlineData("Dog_02", false)]  // not named
    [InlineData("Dog_99", false)]  // not in the collection
    public void A_claim_names_the_pet_and_whether_the_player_named_it(string petId, bool named)
    {
        PetsData.Set(Of(Rescued("Dog_01", name: "Rex"), Rescued("Dog_02")));

        Hub.TrackClaimPet(petId);

        var claim = Bus.SentOf<GameplayEvent>().Single();
        Assert.Equal(GameplayEvent.Target.ClaimPet, claim.GameplayTarget);
        // The whole dictionary is compared, so an added or renamed property fails too. For a pet
        // outside the collection the event is still sent, with false for the name.
        Assert.Equal(new Dictionary<string, object> { ["pet_id"] = petId, ["pet_name_changed"] = named }, claim.Properties);
    }

    [Fact]
    public void Screens_sequences_and_the_coordinator_find_every_operation_they_name()
    {
        // These names are looked up as text at run time, so renaming a method compiles but breaks
        // its callers; this list is what catches it.
        var pets = "SetPetName SetPetNameFromRescueMission SetPetNameFromTask SetPetNameOnPreview RescuePet ResetRescuedPet RedeemPet ShowRescuedPetPopup";
        var places = "SwapPets ExitInventory ClearPreviewAsync ChangePetOnPreviewAsync OpenInventory PresentPetOnInventory";

        Assert.All(pets.Split(' '), name => Assert.True(CommandOperations.Has(typeof(PetCommands), name), name));
        Assert.All(places.Split(' '), name => Assert.True(CommandOperations.Has(typeof(PetPlaceCommands), name), name));
        // Goes beyond the lookup and invokes the operation with a view model as its argument, the
        // way a binding would, and expects no pet left to present.
        var redeem = CommandOperations.Find(typeof(PetCommands), nameof(PetCommands.RedeemPet))!;
        PetsData.Set(Of(Waiting("Dog_01")).RescuePet("Dog_01", Now));
        Assert.Equal("() |", redeem.Invoke(Hub, [new PetView("Dog_01")]).Record().Trace);
        Assert.False(PetsData.Get().HasAnyPetToPresent());
    }

    private sealed record PetView(string PetId) : IPetViewModel;

    /// <summary>
    /// Loading works and saving throws at once, so the failure falls on the step that stores the
    /// bath need and not on an earlier one.
    /// </summary>
    private sealed class BrokenCare : PetCareRepository
    {
        public void Save(PetCareCollection collection) => throw new IOException("The disk is full.");

        public IObservable<PetCareCollection> Load(TimeSpan needInterval) => Observable.Return(PetCareCollection.Empty);
    }
}
