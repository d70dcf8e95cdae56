using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Packages.Purchases.UI;

namespace Orchaven.Shop.Delivery;

/// <summary>
/// The messages of the shop's screens: a message popup with one accept button, shown every time (never the game's
/// error view, which ends the game), with the error's metric. The player's own cancel shows nothing.
/// </summary>
public static class ShopMessages
{
    public const string InsufficientFoundsDescriptionTid = "insufficient_founds";
    public const string InvalidPurchaseDescriptionTid = "invalid_purchase";
    public const string PurchaseFailedDescriptionTid = "purchase_failed";
    public const string UserCancelled = "UserCancelled";

    /// <summary>
    /// Shows the message of <paramref name="error"/> under the title <paramref name="titleTid"/>; any other failure
    /// than the two the shop names is shown only when <paramref name="anyFailure"/>. Whether a message showed.
    /// </summary>
    public static bool Show(IShopPopups popups, Exception? error, string titleTid, bool anyFailure = false)
    {
        string description;
        switch (error)
        {
            case InsufficientFoundsException insufficient:
                description = InsufficientFoundsDescriptionTid;
                Send(new ErrorEvent(ErrorEvent.Type.ExchangeItemRejected, insufficient.Message));
                break;
            case InvalidPurchaseReceiptException receipt:
                description = InvalidPurchaseDescriptionTid;
                Send(new PurchaseInvalidReceiptEvent(receipt.StoreProductId, receipt.Price));
                break;
            default:
                if (!anyFailure || !IsPlainFailure(error)) return false;
                description = PurchaseFailedDescriptionTid;
                break;
        }
        popups.Show(Translate(titleTid), Translate(description), Translate(ShowConfirmationPopupCommand.AcceptTid));
        return true;
    }

    /// <summary>A failure that is neither of the two the shop names nor the player's own cancel.</summary>
    public static bool IsPlainFailure(Exception? error) =>
        error is not (null or InsufficientFoundsException or InvalidPurchaseReceiptException) && error.Message != UserCancelled;

    private static string Translate(string textId) => ShowConfirmationPopupCommand.Translate(textId);

    private static void Send<T>(T record)
    {
        if (DependencyManager.IsRegistered<IEventPublisher>()) DependencyManager.Resolve<IEventPublisher>().Send(record);
    }
}
