using Orchaven.Framework.Storage;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The number of cares given, an integer entry of the device's preferences; 0 until one is kept.</summary>
public sealed class LocalPetCareCountRepository : PetCareCountRepository
{
    public const string StorageKey = "petCareCount";

    public int Load() => LocalStorage.Load(StorageKey).GetValueOrDefault(0);

    public void Save(int updatedCounter) => LocalStorage.Save(StorageKey, updatedCounter);
}
