using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.AddressableAssets;

/// <summary>
/// One request of a wrapper's table: the key's shared stream of its instance and, once the instantiation has been
/// started, its handle. The work starts with the first subscription and runs once; subscribers that come while it
/// runs share its result, later ones get its end (completion, or the failure) without a value. Main thread only.
/// </summary>
public sealed class AddressableOperation
{
    private readonly Subject<GameObject> _instance = new();
    private Action<AddressableOperation>? _start;
    private Exception? _error;
    private bool _completed;

    internal AddressableOperation(string key, Action<AddressableOperation> start)
    {
        Key = key;
        _start = start;
        Observable = System.Reactive.Linq.Observable.Create<GameObject>(Subscribe);
    }

    public string Key { get; }

    /// <summary>The handle of the key's instantiation; null until the instantiation has been started.</summary>
    public AsyncOperationHandle<GameObject>? Handle { get; internal set; }

    /// <summary>The key's shared stream of its instance.</summary>
    public IObservable<GameObject> Observable { get; }

    /// <summary>The delivered instance, or null before the delivery.</summary>
    internal GameObject? Instance { get; private set; }

    internal bool IsInstantiationStarted => Handle is not null;

    internal bool IsEnded => _completed || _error is not null;

    internal void Deliver(GameObject instance)
    {
        if (IsEnded) return;
        Instance = instance;
        _completed = true;
        _instance.OnNext(instance);
        _instance.OnCompleted();
    }

    internal void Fail(Exception error)
    {
        if (IsEnded) return;
        _error = error;
        _instance.OnError(error);
    }

    private IDisposable Subscribe(IObserver<GameObject> observer)
    {
        if (_error is { } error)
        {
            observer.OnError(error);
            return Disposable.Empty;
        }
        if (_completed)
        {
            observer.OnCompleted();
            return Disposable.Empty;
        }
        var subscription = _instance.Subscribe(observer);
        var start = _start;
        _start = null;
        start?.Invoke(this);
        return subscription;
    }
}
