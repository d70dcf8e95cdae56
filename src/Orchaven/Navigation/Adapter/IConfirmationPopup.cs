namespace Orchaven.Navigation.Adapter;

/// <summary>The application's confirmation popup, which the shell provides for the features that ask the player.</summary>
public interface IConfirmationPopup
{
    /// <summary>Opens the popup as a plain view; the task fails when it could not open.</summary>
    Task Show(string title, string description, string accept);

    /// <summary>Opens the popup as a modal; true once the player accepted.</summary>
    Task<bool> Ask(string title, string description, string accept, string? cancel = null);
}
