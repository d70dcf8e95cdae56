using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Commands;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Pets.Domain;

// The pets hub's commands: each runs one pet action on the collection the pets data source holds when the command
// runs, writes what the action delivers and reports a failure under its own id.

namespace Orchaven.Pets.Delivery;

/// <summary>The server's pets into the data source; a failure is the critical "pets_populate_shelter_pets_command".</summary>
public static class PopulateShelterPetsCommand
{
    public static IObservable<Unit> ExecuteAsync(PetsDataSource petsDataSource) =>
        Command.Run<GetInventory, PetCollection>(petsDataSource, (action, _) => action.Execute(), error => new PopulateShelterPetsCommandError(error));
}

/// <summary>The rescues the server never confirmed, sent again and shown rescued.</summary>
public static class RescueFailedPetsCommand
{
    public static IObservable<Unit> Execute(PetsDataSource petsDataSource) =>
        Command.Run<RescueFailedPets, PetCollection>(petsDataSource, (action, state) => action.Execute(state), error => new RescueFailedPetsCommandError(error));
}

/// <summary>Marks the pet another feature awarded as the one being presented.</summary>
public static class SetRescuedPetCommand
{
    public static IObservable<Unit> Execute(PetsDataSource petsDataSource, PetId petId) =>
        Command.Run<SetRescuedPet, PetCollection>(petsDataSource, (action, state) => action.Execute(state, petId), error => new SetRescueCommandError(error));
}

/// <summary>Clears the mark of the pet being presented.</summary>
public static class ResetRescuedPetCommand
{
    public static IObservable<Unit> Execute(PetsDataSource petsDataSource) =>
        Command.Run<ResetRescuedPet, PetCollection>(petsDataSource, (action, state) => action.Execute(state), error => new ResetRescueCommandError(error));
}

/// <summary>Names a pet; the named collection is written at once, whatever becomes of the server's write.</summary>
public static class SetPetNameCommand
{
    public static IObservable<Unit> Execute(PetsDataSource petsDataSource, string petId, string? name) =>
        Command.Run<SavePetName, PetCollection>(petsDataSource, (action, state) => action.Execute(petId, name, state), Command.ReportedElsewhere);
}

/// <summary>Names the pet on the inventory's preview; one unit and nothing else without a preview or a pet on it.</summary>
public static class SetPetNameOnPreviewCommand
{
    public static IObservable<Unit> Execute(PetPlacesDataSource petPlacesDataSource, PetsDataSource petsDataSource, string? newName) =>
        Observable.Defer(() => petPlacesDataSource.Get().PlaceOnPreview.Bind(place => place.PetId).TryGetValue(out var petId)
            ? SetPetNameCommand.Execute(petsDataSource, petId, newName)
            : Observable.Return(Unit.Default));
}

/// <summary>
/// Confirms the rescue of the pet being presented: the rescue is written, then the pet is seated and given its
/// first need, a bath, each waited for. Without a pet being presented it completes at once. A failed rescue write
/// ends the chain quietly (the rescue reports it); any other failure is "rescue_pet_command", reported and
/// swallowed.
/// </summary>
public static class RescuePetCommand
{
    public static IObservable<Unit> ExecuteAsync(PetsDataSource petsDataSource, PetPlaceCommands petPlaceCommands, PetCareDataSource petCareDataSource) =>
        Observable.Defer(() =>
        {
            var collection = petsDataSource.Get();
            if (!collection.PetRescued.TryGetValue(out var presented)) return Observable.Return(Unit.Default);
            var petId = presented.Value;
            return Command.Call<RescuePet, Unit>(
                    rescue => rescue.Execute(petId, collection).Take(1)
                        .SelectMany(_ => petPlaceCommands.PlacePetNotAsync(petId).IgnoreElements()
                            .Concat(Observable.Defer(() => ApplyCareNeedToPetCommand.Execute(petCareDataSource, petId, CareKind.Wash)).IgnoreElements())
                            .Concat(Observable.Return(Unit.Default))),
                    error => new RescuePetCommandError(error))
                .Reported();
        });
}
