using System.Collections;
using System.Reactive.Disposables;
using Orchaven.Engine.Threading;

namespace Orchaven.Framework.Disposables;

/// <summary>
/// The process-wide container of subscriptions that live as long as the application. Every instance
/// forwards to the one composite of <see cref="Instance"/>, whichever is current at the call. Whoever
/// releases it disposes the container it took and then calls <see cref="Reset"/>, so that the next
/// <see cref="Instance"/> is a new, empty container.
/// </summary>
public sealed class SingletonGlobalDisposables : GlobalDisposables
{
    private static readonly ProcessWide<CompositeDisposable?> _instance = new(() => null);

    /// <summary>The current container, created on first use; <c>Add</c> registers a subscription.</summary>
    public static CompositeDisposable Instance => _instance.Value ??= new CompositeDisposable();

    /// <summary>Forgets the current container without disposing it.</summary>
    public static void Reset() => _instance.Value = null;

    public int Count => Instance.Count;

    public bool IsReadOnly => Instance.IsReadOnly;

    public bool IsDisposed => Instance.IsDisposed;

    public void Add(IDisposable item) => Instance.Add(item);

    public bool Remove(IDisposable item) => Instance.Remove(item);

    public void Clear() => Instance.Clear();

    public bool Contains(IDisposable item) => Instance.Contains(item);

    public void CopyTo(IDisposable[] array, int arrayIndex) => Instance.CopyTo(array, arrayIndex);

    public void Dispose() => Instance.Dispose();

    public IEnumerator<IDisposable> GetEnumerator() => Instance.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
