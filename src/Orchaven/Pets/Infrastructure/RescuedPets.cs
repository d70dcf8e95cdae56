using System.Reactive.Linq;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.PetCare;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The rescued pets' count of the pets' store registered when subscribed.</summary>
public sealed class RescuedPets : IRescuedPets
{
    public IObservable<int> RescuedCount() =>
        Observable.Defer(() => DependencyManager.Resolve<PetsRepository>().GetAll()).Select(pets => pets.GetRescuedPetsCount());
}
