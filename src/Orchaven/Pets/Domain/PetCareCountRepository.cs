namespace Orchaven.Pets.Domain;

/// <summary>Where the number of cares given is kept.</summary>
public interface PetCareCountRepository
{
    /// <summary>The kept number, 0 when none is kept.</summary>
    int Load();

    void Save(int updatedCounter);
}
