using System.Reactive.Disposables;

namespace Orchaven.App;

/// <summary>
/// The process-wide container of subscriptions that live as long as the application. Whoever
/// releases it disposes the container it took and then calls <see cref="Reset"/>, so that the next
/// <see cref="Instance"/> is a new, empty container.
/// </summary>
public static class SingletonGlobalDisposables
{
    private static CompositeDisposable? _instance;

    /// <summary>The current container, created on first use; <c>Add</c> registers a subscription.</summary>
    public static CompositeDisposable Instance => _instance ??= new CompositeDisposable();

    /// <summary>Forgets the current container without disposing it.</summary>
    public static void Reset() => _instance = null;
}
