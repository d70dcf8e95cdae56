namespace Orchaven.Pets.Domain;

/// <summary>Questions the grinding shelter button asks of one collection.</summary>
public sealed class PetsQuery(PetCollection petCollection)
{
    private static readonly TimeSpan RecentLapse = TimeSpan.FromSeconds(5);

    /// <summary>More than two pets rescued, store pets included.</summary>
    public bool HasEnoughPetsToPlayGrinding() => petCollection.Pets.Count(pet => pet.Rescued) > 2;

    /// <summary>Whether the latest dated rescue lies at most five seconds before <paramref name="now"/>.</summary>
    public bool WasLastPetRecentlyRescued(DateTime now)
    {
        var dates = petCollection.Pets.Where(pet => pet.Rescued && pet.RescuedAt.HasValue).Select(pet => pet.RescuedAt.Value).ToList();
        return dates.Count > 0 && WasRecentlyRescuedIn(dates.Max(), RecentLapse, now);
    }

    public static bool WasRecentlyRescuedIn(DateTime rescueAt, TimeSpan lapse, DateTime now) => rescueAt + lapse >= now;
}
