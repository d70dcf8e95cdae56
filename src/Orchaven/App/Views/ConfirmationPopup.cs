using Orchaven.Navigation.Adapter;

namespace Orchaven.App.Views;

/// <summary>The application's confirmation view as a popup: a plain view, or a modal answering whether the player accepted.</summary>
public sealed class ConfirmationPopup(Func<NavigationAdapter> navigator) : IConfirmationPopup
{
    public Task Show(string title, string description, string accept) =>
        navigator().NavigateTo<ConfirmationView>(setup: view => view.Setup(title, description, accept));

    public async Task<bool> Ask(string title, string description, string accept, string? cancel = null) =>
        await navigator().NavigateAsModal<ConfirmationView, ConfirmationResult>(setup: view => view.Setup(title, description, accept, cancel)) == ConfirmationResult.Accepted;
}
