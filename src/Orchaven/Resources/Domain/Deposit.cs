using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Resources.Domain;

/// <summary>
/// Pays a prize: the new wallet is computed at the call, and each subscriber, before receiving it, has it
/// announced, one earn event per resource sent and the change started on the server without waiting. The
/// operation id is made at the call, so a second subscription sends the same operation again and the server
/// applies it once. A refusal by the server becomes a critical <see cref="DepositError"/>; a deposit that could not be
/// sent is kept and sent again later, so it is only logged. Either way the device keeps the prize.
/// </summary>
public class Deposit(IEventPublisher eventSender, Clock clock, PlayerResourcesRepository repository, UserResourcesEvents events, ErrorEvents errorEvents)
    : DepositPlayerResourcesShared, DepositOnDevice
{
    private const string LogTag = "Wallet";

    private readonly IObserver<PlayerResources> _onPlayerResourcesUpdated = events.OnPlayerResourcesUpdated;
    private readonly IObserver<BaseError> _onError = errorEvents.OnError;

    /// <summary>A prize in a currency the wallet does not hold fails here, before anything is announced or sent.</summary>
    public IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin)
    {
        var operationId = ResourceOperationIds.New();
        return Apply(wallet, prize, origin, () =>
            repository.Deposit(prize, operationId, origin).Subscribe(_ => { }, error =>
            {
                if (error is ResourceOperationKept) Log.Info(LogTag, error.Message);
                else _onError.OnNext(new DepositError(error));
            }));
    }

    public IObservable<PlayerResources> ExecuteOnDevice(PlayerResources wallet, Prize prize, TransactionOrigin origin) =>
        Apply(wallet, prize, origin, send: () => { });

    private IObservable<PlayerResources> Apply(PlayerResources wallet, Prize prize, TransactionOrigin origin, Action send)
    {
        var deposited = wallet.Deposit(prize, clock.Now);
        return Observable.Defer(() =>
        {
            _onPlayerResourcesUpdated.OnNext(deposited);
            foreach (var resource in prize.Values) eventSender.Send(new ResourceEarnedEvent(resource.Currency, origin, resource.Quantity));
            send();
            return Observable.Return(deposited);
        });
    }
}
