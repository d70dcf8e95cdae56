using Orchaven.Navigation.Adapter;
using Orchaven.Shop.Delivery;

namespace Orchaven.App.Views;

/// <summary>The shop's popups as the application's confirmation view: a plain view, or a modal answering whether the player accepted.</summary>
public sealed class ShopPopups(Func<NavigationAdapter> navigator) : IShopPopups
{
    public void Show(string title, string description, string accept) =>
        navigator().NavigateTo<ConfirmationView>(setup: view => view.Setup(title, description, accept)).ContinueWith(
            task => Foundation.Logging.Log.Error(Shop.ShopCommands.LogTag, "The popup could not open: " + task.Exception?.GetBaseException().Message),
            TaskContinuationOptions.OnlyOnFaulted);

    public async Task<bool> Ask(string title, string description, string accept, string? cancel = null) =>
        await navigator().NavigateAsModal<ConfirmationView, ConfirmationResult>(setup: view => view.Setup(title, description, accept, cancel)) == ConfirmationResult.Accepted;
}
