using CSharpFunctionalExtensions;
using Orchaven.Pets.Domain;

namespace Orchaven.Tests.Pets.Domain;

public sealed class PetPlaceCollectionTests
{
    /// <summary>Places written "A:Dog_01 B: C:Dog_02", an empty pet meaning an empty place.</summary>
    internal static PetPlaceCollection Places(string places) =>
        new(Maybe<PetPlace>.None, places.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Place).ToList());

    internal static PetPlace Place(string place)
    {
        var parts = place.Split(':');
        return new PetPlace(parts[0], parts[1].Length == 0 ? Maybe<string>.None : parts[1]);
    }

    internal static string Written(PetPlaceCollection places) =>
        string.Join(" ", places.PetPlaces.Select(place => place.Position + ":" + place.PetId.GetValueOrDefault("")));

    [Theory]
    [InlineData("A:Dog_01 B:Dog_02 C:", "A", "Dog_02", "A:Dog_02 B:Dog_01 C:")]       // two seated pets exchange places
    [InlineData("A:Dog_01 B:Dog_02 C:", "B", "Dog_09", "A:Dog_01 B:Dog_09 C:")]       // a stored pet takes an occupied place; the pet there leaves
    [InlineData("A:Dog_01 B:Dog_02 C:", "C", "Dog_01", "A: B:Dog_02 C:Dog_01")]       // onto an empty place: the former place is left empty
    [InlineData("A:Dog_01 B:Dog_02 C:", "A", "Dog_01", "A:Dog_01 B:Dog_02 C:")]       // the pet already sits there
    public void A_swap_seats_the_previewed_pet_and_no_pet_sits_twice(string before, string preview, string pet, string after)
    {
        var places = Places(before).SetPlaceInPreview(preview).ChangePetOnPreview(pet);

        var swapped = places.SwapPets();

        Assert.Equal(after, Written(swapped));
        Assert.Equal(places.PlaceOnPreview, swapped.PlaceOnPreview);
        Assert.All(swapped.GetOccupiedPlaces().GroupBy(place => place.PetId.Value), seated => Assert.Single(seated));
    }

    [Theory]
    [InlineData(null, null, true)]        // no preview
    [InlineData("C", null, true)]         // a preview without a pet
    [InlineData("B", "Dog_09", true)]     // a pet without a place
    [InlineData("B", "Dog_01", true)]     // a seated pet on another place
    [InlineData("A", "Dog_01", false)]    // the pet already sitting in the previewed place
    public void Pets_can_be_swapped_unless_the_preview_is_where_the_pet_already_sits(string? preview, string? pet, bool can)
    {
        var places = Places("A:Dog_01 B:Dog_02 C:");
        if (preview is not null) places = places.SetPlaceInPreview(preview);
        if (pet is not null) places = places.ChangePetOnPreview(pet);

        Assert.Equal(can, places.CanSwapPets());
    }

    [Theory]
    [InlineData(3, false)]  // as many places as rescued pets
    [InlineData(4, true)]   // one rescued pet more than places
    [InlineData(2, false)]
    public void The_shelter_is_full_only_when_a_rescued_pet_cannot_have_a_place(int rescuedPets, bool full)
    {
        Assert.Equal(full, Places("A: B: C:").IsShelterFull(rescuedPets));
        Assert.Equal(full, Places("A:Dog_01 B:Dog_02 C:Dog_03").IsShelterFull(rescuedPets));
    }

    [Fact]
    public void A_pet_goes_to_the_first_empty_place_and_a_full_list_comes_back_unchanged()
    {
        var full = Places("A:Dog_01 B:Dog_02");

        Assert.Equal("A:Dog_01 B:Dog_03 C:", Written(Places("A:Dog_01 B: C:").PlacePet("Dog_03")));
        Assert.Same(full, full.PlacePet("Dog_03"));
    }

    [Fact]
    public void A_preview_of_an_unknown_place_is_cleared_and_without_a_preview_the_pet_on_it_cannot_change()
    {
        var places = Places("A:Dog_01 B:").SetPlaceInPreview("A");
        var noPreview = Places("A:");

        Assert.Equal(Place("A:Dog_01"), places.PlaceOnPreview.Value);
        Assert.True(places.SetPlaceInPreview("Z").PlaceOnPreview.HasNoValue);
        Assert.Same(noPreview, noPreview.ChangePetOnPreview("Dog_01"));
        Assert.True(places.ClearPreview().PlaceOnPreview.HasNoValue);
        Assert.True(places.IsPetOnPreviewPlaced());
    }
}
