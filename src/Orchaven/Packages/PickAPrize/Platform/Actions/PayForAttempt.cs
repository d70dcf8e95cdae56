/*
 * Chains the purchase to a new read of the attempts, so the repository holds the server's count
 * before the caller hears of success.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Services;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>Buys a play, then keeps the attempts read after it.</summary>
public class PayForAttempt(IAttemptsService attemptsService, AvailabilityCollaborator availabilityCollaborator)
{
    /// <summary>
    /// A failed purchase skips the read and reaches the caller as an error.
    /// </summary>
    public virtual IObservable<Unit> Execute(string userId) =>
        attemptsService.BuyAttempt(userId)
            .SelectMany(_ => availabilityCollaborator.Update(userId).Take(1))
            .Select(_ => Unit.Default);
}
