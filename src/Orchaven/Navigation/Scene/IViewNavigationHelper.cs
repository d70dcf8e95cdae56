namespace Orchaven.Navigation.Scene;

/// <summary>What a view uses of the navigation service to close itself.</summary>
public interface IViewNavigationHelper
{
    /// <summary>Removes the view; its modal waiter, if any, completes without a value.</summary>
    Task DismissView(IView view);

    /// <summary>Removes the view, then hands <paramref name="result"/> to its modal waiter.</summary>
    Task DismissModal<T>(IView<T> view, T result);
}
