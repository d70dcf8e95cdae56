using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Pets.Domain;

/// <summary>
/// Rescues a pet: shows it rescued at once, keeps it in the recovery list until the server has taken it, and only
/// then passes the rescued collection on. A failed write is reported as <see cref="RescuePetError"/> and the stream
/// completes empty, so the caller's next steps (seating, care, level advance) do not run; the entry stays for the
/// next start.
/// </summary>
public sealed class RescuePet
{
    private readonly PetsRepository _petRepository;
    private readonly ISubject<BaseError> _errorBus;
    private readonly Clock _clock;
    private readonly PetsEvents _petsEvents;
    private readonly RecoveryFromFailRescuedPetsRepository _recoveryFromFailRescuedPetsRepository;

    public RescuePet(
        PetsRepository petRepository,
        ErrorEvents errorEvents,
        Clock clock,
        PetsEvents petsEvents,
        RecoveryFromFailRescuedPetsRepository recoveryFromFailRescuedPetsRepository)
    {
        _petRepository = petRepository;
        _errorBus = errorEvents.OnError;
        _clock = clock;
        _petsEvents = petsEvents;
        _recoveryFromFailRescuedPetsRepository = recoveryFromFailRescuedPetsRepository;
    }

    /// <summary>One collection with the pet rescued, after the server took it; empty on a failed write.</summary>
    public IObservable<PetCollection> Execute(string petId, PetCollection collection) => Observable.Defer(() =>
    {
        var rescued = collection.RescuePet(petId, _clock.Now);
        _petsEvents.OnUpdated.OnNext(rescued);
        if (rescued.GetPetById(petId).TryGetValue(out var pet) is false)
        {
            return Observable.Throw<PetCollection>(new ArgumentException($"The player's pets have no pet '{petId}' to rescue.", nameof(petId)));
        }

        return _recoveryFromFailRescuedPetsRepository.Save(pet)
            .SelectMany(_ => _petRepository.RescuePet(pet).ReportOnError(_errorBus, error => new RescuePetError(error)))
            .Do(_ => _recoveryFromFailRescuedPetsRepository.Remove(pet))
            .Select(_ => rescued);
    });
}
