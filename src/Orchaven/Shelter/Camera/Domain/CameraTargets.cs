/*
 * Gathers the ids the camera can be pointed at: each property passes on the list held by the id
 * class of its own domain, so ids are added there. The enum's explicit numbers survive a
 * reordering of its members.
 */
using Orchaven.Levels;
using Orchaven.Pets;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Camera.Domain;

public enum CameraTargetTypes
{
    Map = 0,
    Shelter = 1,
    Pets = 2,
    Rooms = 3,
    PetsLocations = 4,
}

/// <summary>The known camera target ids, by kind.</summary>
public static class CameraTargets
{
    public static IReadOnlyList<string> MapLocations => MapLocationsIds.Locations;

    public static IReadOnlyList<string> ShelterLocations => ShelterLocationsIds.Locations;

    public static IReadOnlyList<string> Pets => PetIds.Pets;

    public static IReadOnlyList<string> PetsLocations => PetLocationsIds.PetsLocations;

    public static IReadOnlyList<string> RoomSections => RoomSectionIds.RoomSections;
}
