using System.Reactive;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Resources.Domain;

/// <summary>
/// Where the wallet is loaded from and where its changes are sent. Each change carries the operation id the
/// action made for it, so that sending it again applies it once, and the reason of the change.
/// </summary>
public interface PlayerResourcesRepository
{
    IObservable<PlayerResources> Get();

    IObservable<Unit> Deposit(Prize prize, string operationId, TransactionOrigin origin);

    IObservable<Unit> Consume(Cost cost, string operationId, TransactionOrigin origin);

    /// <summary>Where the session's account stands with the operation of that purpose that may happen once per account.</summary>
    OnceOperationState StateOfOnce(string purpose);

    /// <summary>
    /// Takes the cost and gives the prize on the server in one operation, applied whole or not at all, whose id
    /// names the purpose and the account, so the server applies it at most once per account. When one of that
    /// purpose is already waiting, that one is sent, whatever these arguments. Completes once the server has
    /// applied it (now or before); fails with <see cref="ResourceOperationRefused"/> when the server refused it
    /// (the wallet is reloaded first), and with <see cref="ResourceOperationKept"/> while it stays waiting.
    /// </summary>
    IObservable<Unit> ExchangeOnce(string purpose, Cost cost, Prize prize, TransactionOrigin origin);
}

/// <summary>Where an account stands with an operation that happens once per account.</summary>
public enum OnceOperationState
{
    /// <summary>Not made on this installation.</summary>
    NotMade,

    /// <summary>Made and waiting in the outbox for the server's answer.</summary>
    Waiting,

    /// <summary>Answered by the server: applied, already applied, or refused.</summary>
    Answered,
}
