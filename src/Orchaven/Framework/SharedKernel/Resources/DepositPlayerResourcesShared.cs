using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>Pays a prize into the player's wallet; every feature that rewards the player goes through it.</summary>
public interface DepositPlayerResourcesShared
{
    /// <summary>A stream of the wallet after the deposit, computed at the call; see the wallet's deposit action for what subscribing does.</summary>
    IObservable<PlayerResources> Execute(PlayerResources wallet, Prize prize, TransactionOrigin origin);
}
