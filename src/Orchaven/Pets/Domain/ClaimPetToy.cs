using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Errors;

namespace Orchaven.Pets.Domain;

/// <summary>
/// Claims a pet's toy on the server. It changes no collection; a failed write is reported as
/// <see cref="ClaimPetToyError"/> and the stream completes empty.
/// </summary>
public sealed class ClaimPetToy
{
    private readonly PetsRepository _petRepository;
    private readonly ISubject<BaseError> _errorBus;

    public ClaimPetToy(PetsRepository petRepository, ErrorEvents errorEvents)
    {
        _petRepository = petRepository;
        _errorBus = errorEvents.OnError;
    }

    public IObservable<Unit> Execute(string petId, IReadOnlyList<Pet> pets) => Observable.Defer(() =>
    {
        var pet = pets.FirstOrDefault(candidate => string.Equals(candidate.Id, petId, StringComparison.Ordinal))
                  ?? throw new ArgumentException($"The list holds no pet '{petId}' whose toy could be claimed.", nameof(petId));
        return _petRepository.ClaimPetToy(pet.ClaimToy()).Take(1).ReportOnError(_errorBus, error => new ClaimPetToyError(error));
    });
}
