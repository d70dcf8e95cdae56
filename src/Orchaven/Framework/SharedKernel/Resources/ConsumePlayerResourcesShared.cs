using System.Reactive.Linq;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>Pays a price from the player's wallet; every feature that charges the player goes through it.</summary>
public interface ConsumePlayerResourcesShared
{
    /// <summary>A stream of the wallet after the payment, computed at the call; see the wallet's consume action for what subscribing does.</summary>
    IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin);
}

/// <summary>Prices that fall on the player rather than being bought.</summary>
public static class ConsumeWhenHeld
{
    /// <summary>
    /// Takes the cost only from a wallet that holds it, else gives the wallet back unchanged: a lost game takes a life
    /// from a player who has one, and never leaves the lives below zero.
    /// </summary>
    public static IObservable<PlayerResources> ExecuteWhenHeld(this ConsumePlayerResourcesShared consume, PlayerResources wallet, Cost cost, TransactionOrigin origin) =>
        wallet.CanAfford(cost) ? consume.Execute(wallet, cost, origin) : Observable.Return(wallet);
}
