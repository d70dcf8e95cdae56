using System.Collections;

namespace Orchaven.Navigation.Scene;

/// <summary>The navigation stack: index 0 is the root, the last entry the foreground.</summary>
public sealed class NavigationStack : IReadOnlyList<DisplayCommand>
{
    private readonly List<DisplayCommand> _entries = new();

    public int Count => _entries.Count;

    public DisplayCommand this[int index] => _entries[index];

    public void Push(DisplayCommand next) => _entries.Add(next);

    /// <summary>The top entry; an empty stack fails with an out-of-range error.</summary>
    public DisplayCommand Peek() => _entries.Count > 0
        ? _entries[^1]
        : throw new ArgumentOutOfRangeException(nameof(Count), "The navigation stack is empty.");

    /// <summary>Removes and returns the top entry; an empty stack fails with an out-of-range error.</summary>
    public DisplayCommand Pop()
    {
        var top = Peek();
        _entries.RemoveAt(_entries.Count - 1);
        return top;
    }

    public void RemoveAt(int index) => _entries.RemoveAt(index);

    public void Clear() => _entries.Clear();

    public bool Contains(DisplayCommand command) => _entries.Contains(command);

    public int IndexOf(DisplayCommand command) => _entries.IndexOf(command);

    /// <summary>The lowest entry holding this very view, with its index; (null, -1) when none does.</summary>
    public (DisplayCommand? Command, int Index) FindWithIndex(IView view)
    {
        var index = _entries.FindIndex(e => ReferenceEquals(e.ViewInstance, view));
        return index < 0 ? (null, -1) : (_entries[index], index);
    }

    /// <summary>Puts back entries taken by <see cref="Snapshot"/>.</summary>
    internal void Restore(IEnumerable<DisplayCommand> entries)
    {
        var copy = entries.ToList();
        _entries.Clear();
        _entries.AddRange(copy);
    }

    internal List<DisplayCommand> Snapshot() => _entries.ToList();

    public IEnumerator<DisplayCommand> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
