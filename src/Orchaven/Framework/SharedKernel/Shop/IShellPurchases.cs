using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Shop;

/// <summary>
/// The shell's helpers around a purchase made outside the shop's screen: the shop's loading overlay while the store
/// works, the overlay dismissed, the wallet synchronised, the success popup whose acceptance runs an action, and the
/// build's platform name. The application provides them.
/// </summary>
public interface IShellPurchases : IWalletSync
{
    void ShowLoading();

    void DismissOverlay();

    void ShowPurchaseSuccessful(Action onAccept);

    string Platform { get; }
}
