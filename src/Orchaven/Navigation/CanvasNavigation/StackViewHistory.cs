/*
 * Keeps views on one stack whose top is the current one. Push and replacement refuse a view
 * already held, so no view occurs twice and one removal takes it out entirely.
 */
namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>An <see cref="IViewHistory"/> over one stack; views are compared with their own equality.</summary>
public sealed class StackViewHistory : IViewHistory
{
    private readonly Stack<IView> _viewHistory = new();

    public void Push(IView view)
    {
        if (_viewHistory.Contains(view)) throw new ViewAlreadyInHistoryException();
        _viewHistory.Push(view);
    }

    public IView GetCurrent() => _viewHistory.TryPeek(out var top) ? top : throw new ViewHistoryEmptyException();

    public IView ReplaceCurrent(IView view)
    {
        // Both checks precede the pop, so a refused call leaves the stack unchanged; the current
        // view itself is refused as its own replacement.
        if (_viewHistory.Count == 0) throw new ViewHistoryEmptyException();
        if (_viewHistory.Contains(view)) throw new ViewAlreadyInHistoryException();
        var replaced = _viewHistory.Pop();
        _viewHistory.Push(view);
        return replaced;
    }

    public IView RemoveCurrent() => _viewHistory.TryPop(out var top) ? top : throw new ViewHistoryEmptyException();

    public List<IView> Clear()
    {
        var all = GetAll();
        _viewHistory.Clear();
        return all;
    }

    /// <summary>
    /// Top first: after pushing A, B, C the list is C, B, A.
    /// </summary>
    public List<IView> GetAll() => [.. _viewHistory];

    public List<IView> RemoveAllExceptFirst()
    {
        if (_viewHistory.Count == 0) throw new ViewHistoryEmptyException();
        var removed = new List<IView>();
        while (_viewHistory.Count > 1) removed.Add(_viewHistory.Pop());
        // With A, B, C the pops give C, B; reversing returns B, C, oldest first, unlike GetAll.
        removed.Reverse();
        return removed;
    }
}
