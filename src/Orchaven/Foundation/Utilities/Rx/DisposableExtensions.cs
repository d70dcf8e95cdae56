namespace Orchaven.Foundation.Utilities.Rx;

/// <summary>Hands a handle to its owner's <see cref="Disposer"/>.</summary>
public static class DisposableExtensions
{
    /// <summary>The same as <c>disposer.Add(disposable)</c>.</summary>
    public static void AddTo(this IDisposable disposable, Disposer disposer)
    {
        ArgumentNullException.ThrowIfNull(disposer);
        disposer.Add(disposable);
    }
}
