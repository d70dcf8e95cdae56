using System.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>
/// The player's wallet as the other features meet it, implemented by the wallet feature and provided on the scope.
/// Reading is <see cref="State"/>; paying and depositing are the shared <see cref="ConsumePlayerResourcesShared"/>
/// and <see cref="DepositPlayerResourcesShared"/>, whose new wallet a feature's command writes into <see cref="State"/>;
/// reloading asks the server again. Main thread.
/// </summary>
public interface IWallet
{
    /// <summary>The current wallet and its changes: the empty wallet until the first load; an equal wallet notifies nobody.</summary>
    DataSource<PlayerResources> State { get; }

    /// <summary>Reloads the wallet from the server; one unit once the loaded wallet is published. A failure passes to the caller unchanged.</summary>
    IObservable<Unit> Reload();

    /// <summary>With animated transactions switched on, the counters animate towards the current wallet; otherwise one unit and nothing else.</summary>
    IObservable<Unit> UpdateCounters(int milliseconds);

    /// <summary>The counters animate towards the current wallet over <paramref name="milliseconds"/>, whatever the switch says.</summary>
    IObservable<Unit> AnimateCounters(int milliseconds);
}
