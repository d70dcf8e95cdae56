using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Resources.Domain;

/// <summary>
/// Pays a price on the device only: announced and evented as the shared consume does, nothing sent to the server.
/// For a caller that sends the change itself, together with others, as one operation.
/// </summary>
public interface ConsumeOnDevice
{
    IObservable<PlayerResources> ExecuteOnDevice(PlayerResources wallet, Cost cost, TransactionOrigin origin);
}

/// <summary>Pays a prize on the device only, as <see cref="ConsumeOnDevice"/> pays a price.</summary>
public interface DepositOnDevice
{
    IObservable<PlayerResources> ExecuteOnDevice(PlayerResources wallet, Prize prize, TransactionOrigin origin);
}
