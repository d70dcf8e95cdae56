using Orchaven.Framework.SharedKernel.PetCare;

namespace Orchaven.Pets.Domain;

/// <summary>Counts the cares given in its repository: each increment reads, adds one and writes.</summary>
public sealed class PetCareCountService(PetCareCountRepository repository) : IPetCareCountService
{
    public void Increment() => repository.Save(repository.Load() + 1);

    public int Get() => repository.Load();
}
