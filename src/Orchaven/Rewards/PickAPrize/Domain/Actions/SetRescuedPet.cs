using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Identifiers;
using Orchaven.Pets.Domain;

namespace Orchaven.Rewards.PickAPrize.Domain.Actions;

/// <summary>Notes a pet won as a prize: asks the pets to rescue it before the state passes, then starts the save.</summary>
public sealed class SetRescuedPet(PickAPrizeRepository repository, IEventSender eventSender)
{
    public IObservable<PickAPrizeState> Execute(PickAPrizeState state, string petId) =>
        Observable.Return(state.SetRescuedPet(petId)).Select(rescued =>
        {
            eventSender.Send(new RescuePetEvent { petId = new PetId(petId) });
            return repository.Save(rescued);
        });
}
