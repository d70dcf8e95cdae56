using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;

namespace Orchaven.Shelter.Home;

/// <summary>Where the home screen's pets button opens the pets inventory: on the first seated pet, else on the first place.</summary>
public static class PetsButtonTarget
{
    /// <summary>The first occupied place in seating order, else the first place, else the first of <paramref name="locations"/>; null when there is none.</summary>
    public static string? PlaceToOpen(PetPlaceCollection places, IReadOnlyList<string> locations)
    {
        ArgumentNullException.ThrowIfNull(places);
        ArgumentNullException.ThrowIfNull(locations);
        return places.GetOccupiedPlaces().Select(place => place.Position).FirstOrDefault()
            ?? places.PetPlaces.Select(place => place.Position).FirstOrDefault()
            ?? locations.FirstOrDefault();
    }

    /// <summary>Opens the inventory through the pet places hub on <see cref="PlaceToOpen"/>; nothing when the shelter has no place.</summary>
    public static void Open(PetPlaceCommands hub, IReadOnlyList<string> locations)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (hub.petPlaceDataSource is not { } places) return;
        if (PlaceToOpen(places.Get(), locations) is { } place) hub.OpenInventory(place);
    }
}
