using CSharpFunctionalExtensions;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Shelters.Infrastructure;

/// <summary>The shelters in memory; a collection without shelters counts as nothing cached.</summary>
public sealed class InMemorySheltersCacheRepository : SheltersCacheRepository
{
    private SheltersCollection _held = SheltersCollection.Empty;

    public void Save(SheltersCollection updatedSheltersCollection) => _held = updatedSheltersCollection;

    public Maybe<SheltersCollection> Get() => _held.Shelters.Count == 0 ? Maybe<SheltersCollection>.None : _held;
}
