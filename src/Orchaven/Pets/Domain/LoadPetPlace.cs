using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Pets.Domain;

/// <summary>
/// Loads the pet places: the server's when it has any. Otherwise they are moved to the server once: from the
/// places kept on the device by older versions, with the rescued pets they lack seated in the first empty
/// places, or, without those, built from the shelter's place ids and the pets' legacy positions. The moved places
/// are sent to the server without waiting; the device's document is never deleted, so the move is repeated at
/// a later start while the server still has none.
/// </summary>
public sealed class LoadPetPlace(PetPlacesRepository petPlacesRepository, LegacyPetPlacesRepository legacyPetPlacesRepository)
{
    public IObservable<PetPlaceCollection> Execute(IReadOnlyList<string> petsLocations, PetCollection petCollection) =>
        petPlacesRepository.Get().SelectMany(stored => stored.TryGetValue(out var server)
            ? Observable.Return(server)
            : legacyPetPlacesRepository.Get().Select(legacy =>
            {
                var moved = legacy.TryGetValue(out var document) ? Merge(document, petCollection) : Create(petsLocations, petCollection);
                // Nobody waits for the move: a failed one is repeated at the next start.
                petPlacesRepository.Set(moved).StartUnwaited("PetPlaces");
                return moved;
            }));

    private static PetPlaceCollection Merge(PetPlaceCollection document, PetCollection petCollection) =>
        petCollection.Pets
            .Where(pet => pet.Rescued)
            .Aggregate(document, (places, pet) => places.GetPlaceByPet(pet.Id).HasValue ? places : places.PlacePet(pet.Id));

    private static PetPlaceCollection Create(IReadOnlyList<string> petsLocations, PetCollection petCollection) =>
        new(Maybe<PetPlace>.None, petsLocations.Select(position => new PetPlace(
            position,
            Maybe.From(petCollection.Pets.FirstOrDefault(pet =>
                pet.Rescued && pet.PositionInShelterId.HasValue && string.Equals(pet.PositionInShelterId.Value, position, StringComparison.Ordinal))?.Id!))).ToList());
}
