using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;

// The actions on the pet places: seating a pet and applying the preview are saved on the server; the preview
// itself lives on the device only. Each returns the resulting collection.

namespace Orchaven.Pets.Domain;

/// <summary>
/// Seats a pet in the first empty place and saves the places; emits the result once the server took them. The save
/// happens even when no place was empty. A pet that already has a place stays where it is: nothing is saved.
/// </summary>
public sealed class PlacePet(PetPlacesRepository petPlacesRepository)
{
    public IObservable<PetPlaceCollection> Execute(PetPlaceCollection collection, string petId) => Observable.Defer(() =>
    {
        if (collection.GetPlaceByPet(petId).HasValue) return Observable.Return(collection);
        var placed = collection.PlacePet(petId);
        return petPlacesRepository.Set(placed).Take(1).Select(_ => placed);
    });
}

/// <summary>
/// Applies the preview: the previewed pet takes the preview's place, and the places are saved. Once saved, and when
/// there is a preview, the swap metric names the pet that sat there before ("pet_out") and the pet that came in
/// ("pet_in"), each the empty text when there is none. The preview stays.
/// </summary>
public sealed class SwapPets(PetPlacesRepository petPlacesRepository, IEventPublisher eventSender)
{
    public const string PetOutProperty = "pet_out";
    public const string PetInProperty = "pet_in";

    public IObservable<PetPlaceCollection> Execute(PetPlaceCollection collection) => Observable.Defer(() =>
    {
        var swapped = collection.SwapPets();
        return petPlacesRepository.Set(swapped).Take(1).Select(_ =>
        {
            if (swapped.PlaceOnPreview.TryGetValue(out var preview))
            {
                var petOut = collection.GetPlaceByPosition(preview.Position).Bind(place => place.PetId).GetValueOrDefault("");
                eventSender.Send(new GameplayEvent(GameplayEvent.Target.SwapPetOnInventory, new Dictionary<string, object>
                {
                    [PetOutProperty] = petOut,
                    [PetInProperty] = preview.PetId.GetValueOrDefault(""),
                }));
            }
            return swapped;
        });
    });
}

/// <summary>Puts the place of the position on preview with the pet sitting there; nothing is saved.</summary>
public sealed class SetPlaceOnPreview
{
    public IObservable<PetPlaceCollection> Execute(PetPlaceCollection collection, string positionInPreview) =>
        Observable.Defer(() => Observable.Return(collection.SetPlaceInPreview(positionInPreview)));
}

/// <summary>Shows another pet on the preview's place; nothing is saved.</summary>
public sealed class ChangePetOnPreview
{
    public IObservable<PetPlaceCollection> Execute(PetPlaceCollection collection, string petId) =>
        Observable.Defer(() => Observable.Return(collection.ChangePetOnPreview(petId)));
}

/// <summary>Ends the preview; nothing is saved.</summary>
public sealed class ClearPreview
{
    public IObservable<PetPlaceCollection> Execute(PetPlaceCollection collection) =>
        Observable.Defer(() => Observable.Return(collection.ClearPreview()));
}
