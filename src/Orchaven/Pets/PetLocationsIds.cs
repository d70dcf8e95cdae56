namespace Orchaven.Pets;

/// <summary>The ids of the shelter's pet places, the anchors where pets sit, in seating order (floor 1 first).</summary>
public static class PetLocationsIds
{
    /// <summary>
    /// Read from the resource "PetLocationsIds"; the resource is read again only when more than a minute passed
    /// since the previous read, and each read restarts the minute. Main thread.
    /// </summary>
    public static IReadOnlyList<string> PetsLocations => PetsResources.Locations.Get(() => PetsResources.ReadList(PetsResources.PetLocationsIds));
}
