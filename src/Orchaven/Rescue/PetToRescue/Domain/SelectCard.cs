using System.Reactive.Linq;

namespace Orchaven.Rescue.PetToRescue.Domain;

/// <summary>The player picks a card. Nothing is saved here: the next re-roll, submit, clear or unlock saves it.</summary>
public sealed class SelectCard
{
    public IObservable<PetToRescueState> Execute(PetToRescueState state, string selectedPetId) =>
        Observable.Return(state.MarkCardAsSelected(selectedPetId));
}
