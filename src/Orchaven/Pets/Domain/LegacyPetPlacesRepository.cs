using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Pets.Domain;

/// <summary>The pet places older versions kept on the device; read once to move them to the server.</summary>
public interface LegacyPetPlacesRepository
{
    IObservable<Maybe<PetPlaceCollection>> Get();

    IObservable<Unit> Set(PetPlaceCollection collection);
}
