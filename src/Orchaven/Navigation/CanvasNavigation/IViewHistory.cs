namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>A stack of views without repeats; "top" is the last pushed view.</summary>
public interface IViewHistory
{
    /// <summary>Puts the view on top; fails with <see cref="ViewAlreadyInHistoryException"/> when an equal view is held.</summary>
    void Push(IView view);

    /// <summary>The top view; fails with <see cref="ViewHistoryEmptyException"/> when empty.</summary>
    IView GetCurrent();

    /// <summary>Swaps the top view for <paramref name="view"/> and returns the view taken off.</summary>
    IView ReplaceCurrent(IView view);

    /// <summary>Takes the top view off and returns it.</summary>
    IView RemoveCurrent();

    /// <summary>Empties the stack and returns what it held, top first.</summary>
    List<IView> Clear();

    /// <summary>A new list of the views, top first.</summary>
    List<IView> GetAll();

    /// <summary>Takes off every view but the bottom one and returns them lowest first.</summary>
    List<IView> RemoveAllExceptFirst();
}
