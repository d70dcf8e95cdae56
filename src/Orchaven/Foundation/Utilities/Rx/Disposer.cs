namespace Orchaven.Foundation.Utilities.Rx;

/// <summary>
/// An ordered bag of subscriptions and other handles that its owner fills while it works and empties
/// in one call when it stops, is disabled or is destroyed. It keeps absent entries and duplicates, and
/// stays usable after <see cref="Dispose"/>: what is added later goes with the next one. Main thread only.
/// </summary>
/// <remarks>
/// What if a handle throws while it is disposed? The call stops there: the handles after it stay
/// undisposed, the list is kept, and the error reaches the caller.
/// </remarks>
public class Disposer : IDisposable
{
    private readonly List<IDisposable?> _disposables = new();

    /// <summary>A new, empty disposer.</summary>
    public static Disposer Create() => new();

    /// <summary>Appends the handle (an absent one too) and returns this disposer, for chaining.</summary>
    public Disposer Add(IDisposable? disposable)
    {
        _disposables.Add(disposable);
        return this;
    }

    /// <summary>Disposes every present entry in insertion order (a duplicate once per entry), then empties the list.</summary>
    public virtual void Dispose()
    {
        // An index walk: a handle may add to this disposer while it is disposed, and that one goes too.
        for (var i = 0; i < _disposables.Count; i++) _disposables[i]?.Dispose();
        _disposables.Clear();
        GC.SuppressFinalize(this);
    }
}
