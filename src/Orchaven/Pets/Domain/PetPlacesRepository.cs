using System.Reactive;
using CSharpFunctionalExtensions;

namespace Orchaven.Pets.Domain;

/// <summary>The server's pet places of the player.</summary>
public interface PetPlacesRepository
{
    /// <summary>The stored places; absent when the server has none for the player.</summary>
    IObservable<Maybe<PetPlaceCollection>> Get();

    /// <summary>Stores the places (the preview is never stored); completes once the server took them.</summary>
    IObservable<Unit> Set(PetPlaceCollection collection);
}
