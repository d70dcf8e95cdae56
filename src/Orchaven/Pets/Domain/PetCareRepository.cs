namespace Orchaven.Pets.Domain;

/// <summary>Where the care collection is kept; the device only, no server reads or writes it.</summary>
public interface PetCareRepository
{
    /// <summary>Writes the collection at once, replacing the one kept before; a failed write throws.</summary>
    void Save(PetCareCollection collection);

    /// <summary>One collection, the kept one or the empty one, with its interval replaced by <paramref name="needInterval"/>.</summary>
    IObservable<PetCareCollection> Load(TimeSpan needInterval);
}
