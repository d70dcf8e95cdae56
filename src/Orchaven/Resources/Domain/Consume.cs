using System.Reactive.Linq;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Resources.Domain;

/// <summary>
/// Pays a price: the new wallet is computed at the call, and each subscriber, before receiving it, has it
/// announced, one spend event per resource sent, the change started on the server without waiting, and the
/// counters told to animate. The operation id is made at the call, so a second subscription sends the same
/// operation again and the server applies it once. A failure on the server becomes a <see cref="ConsumeError"/>
/// on the error stream; the device keeps the change.
/// </summary>
public class Consume(IEventPublisher eventSender, Clock clock, PlayerResourcesRepository repository, UserResourcesEvents events, ErrorEvents errorEvents)
    : ConsumePlayerResourcesShared, ConsumeOnDevice
{
    private readonly IObserver<PlayerResources> _onPlayerResourcesUpdated = events.OnPlayerResourcesUpdated;
    private readonly IObserver<PlayerResources> _updateVisualCurrency = events.UpdateVisualCurrency;
    private readonly IObserver<BaseError> _onError = errorEvents.OnError;

    /// <summary>A cost in a currency the wallet does not hold fails here, before anything is announced or sent.</summary>
    public IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin)
    {
        var operationId = ResourceOperationIds.New();
        return Apply(wallet, cost, origin, () =>
            repository.Consume(cost, operationId, origin).Subscribe(_ => { }, error => _onError.OnNext(new ConsumeError(error))));
    }

    public IObservable<PlayerResources> ExecuteOnDevice(PlayerResources wallet, Cost cost, TransactionOrigin origin) =>
        Apply(wallet, cost, origin, send: () => { });

    private IObservable<PlayerResources> Apply(PlayerResources wallet, Cost cost, TransactionOrigin origin, Action send)
    {
        var consumed = wallet.Consume(cost, clock.Now);
        return Observable.Defer(() =>
        {
            _onPlayerResourcesUpdated.OnNext(consumed);
            foreach (var resource in cost.Values) eventSender.Send(new ResourceSpentEvent(resource, origin));
            send();
            _updateVisualCurrency.OnNext(consumed);
            return Observable.Return(consumed);
        });
    }
}
