namespace Orchaven.Pets.Domain;

/// <summary>Which card list of the pets inventory a list shows.</summary>
public enum PetFilter
{
    InShelter = 0,
    Stored = 1,
    Missing = 2,
}

/// <summary>Which way an arrow of the pets inventory moves the preview.</summary>
public enum MoveDirection
{
    Next = 0,
    Previous = 1,
}

/// <summary>
/// Splits the pets into the inventory's lists, in collection order: the missing (not rescued), the stored (rescued,
/// no place) and those in the shelter. While a pet from outside the places is on preview over an occupied place, the
/// pet the swap would displace already counts as stored.
/// </summary>
public sealed class PetsInventoryQueries
{
    public IEnumerable<Pet> GetMissingPets(PetCollection petCollection) => petCollection.Pets.Where(pet => !pet.Rescued);

    public IEnumerable<Pet> GetInShelterPets(PetCollection petCollection, PetPlaceCollection petPlaceCollection)
    {
        var inShelter = petCollection.Pets.Where(pet => pet.Rescued && IsInShelter(petPlaceCollection, pet.Id));
        if (petPlaceCollection.IsPetOnPreviewPlaced()) return inShelter;
        var displaced = DisplacedPetByPreview(petPlaceCollection, petCollection).ToList();
        return inShelter.Where(pet => !displaced.Contains(pet));
    }

    public IEnumerable<Pet> GetStoredPets(PetCollection petCollection, PetPlaceCollection petPlaceCollection)
    {
        var stored = petCollection.Pets.Where(pet => pet.Rescued && !IsInShelter(petPlaceCollection, pet.Id));
        return petPlaceCollection.IsPetOnPreviewPlaced() ? stored : stored.Concat(DisplacedPetByPreview(petPlaceCollection, petCollection));
    }

    /// <summary>The pets sitting, in the places, where the preview is; none without a preview or when that place is empty.</summary>
    public IEnumerable<Pet> DisplacedPetByPreview(PetPlaceCollection petPlaceCollection, PetCollection petCollection)
    {
        if (!petPlaceCollection.PlaceOnPreview.TryGetValue(out var preview)) return [];
        if (!petPlaceCollection.GetPlaceByPosition(preview.Position).TryGetValue(out var place) || !place.PetId.TryGetValue(out var sitting)) return [];
        return petCollection.Pets.Where(pet => string.Equals(pet.Id, sitting, StringComparison.Ordinal));
    }

    public bool IsInShelter(PetPlaceCollection petPlaceCollection, string petId) => petPlaceCollection.GetPlaceByPet(petId).HasValue;

    /// <summary>
    /// The place the arrow moves the preview to: the next or previous occupied place, wrapping around; absent without
    /// a preview or when the preview's place is not occupied.
    /// </summary>
    public static string? MoveTarget(PetPlaceCollection petPlaceCollection, MoveDirection direction)
    {
        if (!petPlaceCollection.PlaceOnPreview.TryGetValue(out var preview)) return null;
        var occupied = petPlaceCollection.GetOccupiedPlaces();
        var index = occupied.FindIndex(place => place.Position == preview.Position);
        if (index < 0) return null;
        var target = direction == MoveDirection.Previous
            ? (index == 0 ? occupied.Count - 1 : index - 1)
            : (index == occupied.Count - 1 ? 0 : index + 1);
        return occupied[target].Position;
    }
}
