using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Adapter;

namespace Orchaven.Shop.Delivery;

/// <summary>
/// The confirmation popup the shop opens: the application's one, which the shell gives the shop. Shown as a plain
/// view, or as a modal answering whether the player accepted.
/// </summary>
public interface IShopPopups
{
    void Show(string title, string description, string accept);

    /// <summary>True when the player accepted.</summary>
    Task<bool> Ask(string title, string description, string accept, string? cancel = null);
}

/// <summary>The shop's popups: the application's confirmation popup, whose failure to open is logged.</summary>
public sealed class ShopPopups(IConfirmationPopup popup) : IShopPopups
{
    public void Show(string title, string description, string accept) =>
        popup.Show(title, description, accept).ContinueWith(
            task => Log.Error(ShopCommands.LogTag, "The popup could not open: " + task.Exception?.GetBaseException().Message),
            TaskContinuationOptions.OnlyOnFaulted);

    public Task<bool> Ask(string title, string description, string accept, string? cancel = null) => popup.Ask(title, description, accept, cancel);
}

/// <summary>The loading overlay: the navigator's blocking spinner, closed by whoever opened it.</summary>
public static class ShowShopLoadingCommand
{
    public static void Execute() =>
        NavigatorModule.GetAdapter().NavigateTo<DummyLoadingView>().ContinueWith(
            task => Log.Error(ShopCommands.LogTag, "The loading overlay could not open: " + task.Exception?.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted);
}

/// <summary>
/// Closes the loading overlay wherever it stands, once it has opened, and never another view: by the time a purchase
/// ends the overlay may be gone (a first screen opened meanwhile replaced every view), and whatever is on top then
/// (the shelter, a popup) is not the purchase's to close.
/// </summary>
public static class HideShopLoadingCommand
{
    public static void Execute() =>
        NavigatorModule.GetAdapter().DismissShown<DummyLoadingView>().Subscribe(_ => { }, error => Log.Error(ShopCommands.LogTag, "The loading overlay could not close: " + error.Message));
}

/// <summary>The purchase-success popup, in the language of the moment it opens.</summary>
public static class ShowConfirmationPopupCommand
{
    public const string PurchaseSuccessTitleTid = "purchase_success_title";
    public const string PurchaseSuccessDescriptionTid = "purchase_success";
    public const string AcceptTid = "tid_accept";

    public static void Execute(IShopPopups popups) => popups.Show(Translate(PurchaseSuccessTitleTid), Translate(PurchaseSuccessDescriptionTid), Translate(AcceptTid));

    internal static string Translate(string textId) => CurrentTranslator.Get().TryGetValue(out var translator) ? translator.Translate(textId) : textId;
}

/// <summary>The purchase-success popup as a modal: its accept runs the action once, a close runs nothing.</summary>
public static class ShowConfirmationPopupAndExecuteCommand
{
    public static void Execute(IShopPopups popups, Action action) => _ = ExecuteAsync(popups, action);

    /// <summary>The popup with texts already translated.</summary>
    public static void Execute(IShopPopups popups, string title, string description, Action action) => _ = ExecuteAsync(popups, title, description, action);

    public static Task ExecuteAsync(IShopPopups popups, Action action) =>
        ExecuteAsync(popups, ShowConfirmationPopupCommand.Translate(ShowConfirmationPopupCommand.PurchaseSuccessTitleTid),
            ShowConfirmationPopupCommand.Translate(ShowConfirmationPopupCommand.PurchaseSuccessDescriptionTid), action);

    private static async Task ExecuteAsync(IShopPopups popups, string title, string description, Action action)
    {
        try
        {
            var accepted = await popups.Ask(title, description, ShowConfirmationPopupCommand.Translate(ShowConfirmationPopupCommand.AcceptTid));
            if (accepted) action();
        }
        catch (Exception error)
        {
            Log.Error(ShopCommands.LogTag, "The purchase-success popup could not open: " + error.Message);
        }
    }
}
