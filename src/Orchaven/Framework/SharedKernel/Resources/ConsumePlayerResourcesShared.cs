using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>Pays a price from the player's wallet; every feature that charges the player goes through it.</summary>
public interface ConsumePlayerResourcesShared
{
    /// <summary>A stream of the wallet after the payment, computed at the call; see the wallet's consume action for what subscribing does.</summary>
    IObservable<PlayerResources> Execute(PlayerResources wallet, Cost cost, TransactionOrigin origin);
}
