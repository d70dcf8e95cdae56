/*
 * Exercises the place commands against the places server double, the recording camera and the
 * event bus inherited from PetHubsTest. A test usually puts a layout into PlacesData, calls a
 * command and subscribes with Record(), then compares the layout, the server's writes, the camera
 * moves and the events sent. Layouts are text such as "A:Dog_01 B:", where a place id is followed
 * by its pet, or by nothing when free. In a Trace, "()" is a Unit value and "|" is completion, so
 * "|" alone means completion without a value.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Pets.Delivery;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Pets.Delivery;

public sealed class PetPlaceCommandsTests : PetHubsTest
{
    [Fact]
    public void Seatings_started_before_the_first_landed_run_one_after_the_other_and_keep_both_pets()
    {
        PlacesData.Set(Places("A: B: C:"));
        PlacesServer.Hold = true;

        // Both seatings are started while the server holds its answers, yet just one write is out.
        // The second must wait and start from the layout the first one left; computed from the
        // layout at call time, it would also pick place A and overwrite Dog_01.
        var first = Places.PlacePetNotAsync("Dog_01").Record();
        var second = Places.PlacePetNotAsync("Dog_02").Record();
        Assert.Single(PlacesServer.Writes);
        PlacesServer.Land();
        PlacesServer.Land();

        Assert.Equal(["A:Dog_01 B: C:", "A:Dog_01 B:Dog_02 C:"], PlacesServer.Writes);
        Assert.Equal("A:Dog_01 B:Dog_02 C:", Seated);
        Assert.Equal(("() |", "() |"), (first.Trace, second.Trace));
        Assert.Equal(["last A", "last B"], Camera.Calls);
    }

    [Theory]
    [InlineData("A:Dog_01 B:Dog_02", "Dog_03", 1)]  // every place taken: the unchanged places are still saved
    [InlineData("A:Dog_01 B:", "Dog_01", 0)]         // already seated: nothing is saved
    public void Seating_a_pet_that_gets_no_new_place_changes_nothing_and_moves_no_camera(string places, string petId, int writes)
    {
        PlacesData.Set(Places(places));

        Assert.Equal("() |", Places.PlacePetNotAsync(petId).Record().Trace);

        Assert.Equal(places, Seated);
        Assert.Equal(Enumerable.Repeat(places, writes), PlacesServer.Writes);
        Assert.Empty(Camera.Calls);
    }

    [Fact]
    public void A_seating_the_server_refuses_is_reported_and_swallowed_and_the_places_stay()
    {
        PlacesData.Set(Places("A:"));
        PlacesServer.Fail = true;

        Assert.Equal("|", Places.PlacePetNotAsync("Dog_01").Record().Trace);

        Assert.Equal("A:", Seated);
        // A refused seating is reported as not critical, and the caller sees plain completion
        // without a value instead of an error.
        Assert.Equal((PlacePetCommandError.Code, false), (Reported.Single().Description, Reported.Single().IsCritical));
        Assert.Empty(Camera.Calls);
    }

    [Theory]
    [InlineData("A", "Dog_09", "Dog_01", "Dog_09")]  // a stored pet onto an occupied place
    [InlineData("B", "Dog_01", "", "Dog_01")]        // onto an empty place
    public void A_swap_sends_the_pet_that_left_and_the_pet_that_came_in(string preview, string pet, string petOut, string petIn)
    {
        // The order matters: ChangePetOnPreview acts on the place that SetPlaceInPreview chose.
        // With "B" and Dog_01 the previewed place was empty, so the pet that left is sent as an
        // empty string and not left out of the properties.
        PlacesData.Set(Places("A:Dog_01 B:").SetPlaceInPreview(preview).ChangePetOnPreview(pet));

        Assert.Equal("() |", Places.SwapPets().Record().Trace);

        var swap = Bus.SentOf<GameplayEvent>().Single();
        Assert.Equal(GameplayEvent.Target.SwapPetOnInventory, swap.GameplayTarget);
        Assert.Equal(new Dictionary<string, object> { ["pet_out"] = petOut, ["pet_in"] = petIn }, swap.Properties);
        Assert.Equal(preview, PlacesData.Get().PlaceOnPreview.Value.Position);
    }

    [Fact]
    public void A_swap_the_server_refuses_keeps_the_places_and_their_preview_fails_the_caller_and_sends_no_metric()
    {
        var before = Places("A:Dog_01 B:").SetPlaceInPreview("A").ChangePetOnPreview("Dog_09");
        PlacesData.Set(before);
        PlacesServer.Fail = true;

        var swap = Places.SwapPets().Record();

        Assert.IsType<SwapPetsCommandError>(swap.Error);
        // Same instance, not merely equal: the refused swap must not have replaced the collection,
        // so the previewed change to Dog_09 is still there. Unlike a refused seating, the error
        // also reaches the caller.
        Assert.Same(before, PlacesData.Get());
        Assert.Equal([SwapPetsCommandError.Code], Reported.Select(error => error.Description));
        Assert.Empty(Bus.SentOf<GameplayEvent>());
    }

    [Theory]
    [InlineData(null, new[] { "size 6 0.5" })]
    [InlineData("B", new[] { "last B", "size 6 0.5" })]
    public void Leaving_the_inventory_points_the_camera_back_at_the_preview_then_restores_its_size(string? preview, string[] moves)
    {
        var places = Places("A:Dog_01 B:Dog_02");
        PlacesData.Set(preview is null ? places : places.SetPlaceInPreview(preview));

        Assert.Equal("() |", Places.ExitInventory().Record().Trace);

        Assert.Equal(moves, Camera.Calls);
        // Leaving does not clear the preview. With no place in preview the expected value is null,
        // and the camera gets only its size call.
        Assert.Equal(preview, PlacesData.Get().PlaceOnPreview.Map(place => place.Position).GetValueOrDefault());
    }

    [Fact]
    public void A_re_sent_rescue_seats_the_pet_it_names_and_other_gameplay_events_seat_nothing()
    {
        PlacesData.Set(Places("A: B:"));
        Places.SubscribeToEvents();

        // ClaimPet goes first on purpose: if it seated its pet, Dog_02 would take A, the first
        // empty place, and the final layout would differ.
        Bus.Send(new GameplayEvent(GameplayEvent.Target.ClaimPet, new Dictionary<string, object> { ["pet_id"] = "Dog_02" }));
        Bus.Send(new GameplayEvent(GameplayEvent.Target.RescueFailedPet, new Dictionary<string, object> { ["pet_id"] = "Dog_01", ["can_be_purchased"] = false }));

        Assert.Equal("A:Dog_01 B:", Seated);
    }

    [Fact]
    public void Presenting_a_pet_opens_the_inventory_on_the_first_place_previews_the_pet_and_then_marks_it_presented()
    {
        PlacesData.Set(Places("A:Dog_01 B: C:"));
        PetsData.Set(Of(Rescued("Dog_01"), Waiting("Dog_02")).RescuePet("Dog_02", Now));
        Hub.SubscribePetEvents();
        // These subscriptions write into the camera's own call list, so state changes, camera
        // moves and navigation end up in one sequence whose order can be compared.
        PlacesData.Content.Subscribe(places => Camera.Calls.Add("preview " + places.PlaceOnPreview.Map(Written).GetValueOrDefault("none")));
        PetsData.Content.Subscribe(pets => Camera.Calls.Add("to present " + pets.GetPetToBePresented()));

        Places.PresentPetOnInventory();

        // The first two entries show the starting state: no preview, and Dog_02 rescued but not
        // yet presented. The preview opens on A with its seated Dog_01, and Dog_02 replaces it
        // only after the navigation. The last entry is blank because no pet is left to present.
        Assert.Equal(
            ["preview none", "to present Dog_02", "pan A 0.5 2 -1.15 0", "preview A:Dog_01", "navigate PetsInventoryView", "preview A:Dog_02", "to present "],
            Camera.Calls);
    }

    private static string Written(Orchaven.Pets.Domain.PetPlace place) => place.Position + ":" + place.PetId.GetValueOrDefault("");
}
