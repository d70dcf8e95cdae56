using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Commands;
using Orchaven.Pets.Domain;

// The pet places' commands: each runs one place action on the collection the places data source holds when the
// command runs and writes the action's result there once it is saved.

namespace Orchaven.Pets.Delivery;

/// <summary>The player's places loaded at start-up from the place ids and the loaded pets; a failure reaches the caller.</summary>
public static class LoadPetPlaceCommand
{
    public static IObservable<Unit> Execute(PetPlacesDataSource petPlacesDataSource, PetsDataSource petsDataSource, Func<IReadOnlyList<string>> petsLocations) =>
        Command.Run<LoadPetPlace, PetPlaceCollection>(petPlacesDataSource, (action, _) => action.Execute(petsLocations(), petsDataSource.Get()), Command.ReportedElsewhere);
}

/// <summary>
/// Seats a pet in the first empty place; once the server took the places, the seated pet's place becomes the
/// camera's last interaction (started, not waited for). A pet already seated changes nothing and moves no camera.
/// A failure is "place_pet_command", reported and swallowed: the places stay as they were.
/// </summary>
public static class PlacePetCommand
{
    public static IObservable<Unit> Execute(PetPlacesDataSource petPlacesDataSource, string petId, IPetPlacesCamera cameraCommands) =>
        Observable.Defer(() =>
        {
            var collection = petPlacesDataSource.Get();
            if (collection.GetPlaceByPet(petId).HasValue) return Observable.Return(Unit.Default);
            return Command.Run<PlacePet, PetPlaceCollection>(petPlacesDataSource, (place, state) => place.Execute(state, petId), error => new PlacePetCommandError(error))
                .Do(_ =>
                {
                    if (petPlacesDataSource.Get().GetPlaceByPet(petId).TryGetValue(out var place))
                        cameraCommands.SetLastPetInteraction(Maybe.From(place.Position)).StartUnwaited("Pets");
                })
                .Reported();
        });
}

/// <summary>Applies the preview; a failure is "swap_pets_command", reported and rethrown, and the places stay as they were.</summary>
public static class SwapPetsCommand
{
    public static IObservable<Unit> Execute(PetPlacesDataSource petPlacesDataSource) =>
        Command.Run<SwapPets, PetPlaceCollection>(petPlacesDataSource, (action, state) => action.Execute(state), error => new SwapPetsCommandError(error));
}

public static class SetPlaceOnPreviewCommand
{
    public static IObservable<Unit> Execute(PetPlacesDataSource petPlacesDataSource, string placeId) =>
        Command.Run<SetPlaceOnPreview, PetPlaceCollection>(petPlacesDataSource, (action, state) => action.Execute(state, placeId), error => new SetPlaceOnPreviewCommandError(error));
}

public static class ChangePetOnPreviewCommand
{
    public static IObservable<Unit> Execute(PetPlacesDataSource petPlacesDataSource, string petId) =>
        Command.Run<ChangePetOnPreview, PetPlaceCollection>(petPlacesDataSource, (action, state) => action.Execute(state, petId), Command.ReportedElsewhere);
}

public static class ClearPreviewCommand
{
    public static IObservable<Unit> Execute(PetPlacesDataSource petPlacesDataSource) =>
        Command.Run<ClearPreview, PetPlaceCollection>(petPlacesDataSource, (action, state) => action.Execute(state), error => new ClearPreviewCommandError(error));
}

/// <summary>
/// Leaving the inventory: the preview's place, when there is one, becomes the camera's last interaction, then the
/// camera's size goes back. The preview stays; nothing navigates.
/// </summary>
public static class ExitInventoryCommand
{
    public static IObservable<Unit> Execute(PetPlacesDataSource petPlacesDataSource, IPetPlacesCamera cameraCommands, float sizeAfterGoingBack, float duration) =>
        Observable.Defer(() =>
        {
            var preview = petPlacesDataSource.Get().PlaceOnPreview;
            var lastInteraction = preview.TryGetValue(out var place)
                ? cameraCommands.SetLastPetInteraction(Maybe.From(place.Position)).IgnoreElements()
                : Observable.Empty<Unit>();
            return lastInteraction.Concat(cameraCommands.SetCameraSizeAsync(sizeAfterGoingBack, duration));
        });
}
