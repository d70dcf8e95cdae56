namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>
/// The shell's synchronisation of the wallet after a purchase: the wallet is loaded again, then the counters catch up
/// with it. Started at the call and not waited for; a failure ends it quietly.
/// </summary>
public interface IWalletSync
{
    void SyncResources();
}
