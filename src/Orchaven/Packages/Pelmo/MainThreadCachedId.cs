using System.Reactive.Linq;
using Orchaven.Engine.Threading;

namespace Orchaven.Packages.Pelmo;

/// <summary>
/// A user id read on the main thread and cached, for an SDK that asks from any thread: built on the main thread, it
/// reads the wrapped supplier at once; each <see cref="Read"/> answers the cache of that moment and queues a refresh
/// for a later turn of the main thread, never inside the call. The cache is one reference, replaced whole.
/// </summary>
internal sealed class MainThreadCachedId
{
    private readonly AdUserIdSupplier _idSupplier;
    private volatile string _cachedUserId;

    public MainThreadCachedId(AdUserIdSupplier idSupplier)
    {
        _idSupplier = idSupplier;
        _cachedUserId = idSupplier.Execute() ?? "";
    }

    public string Read()
    {
        Observable.Return(_idSupplier).ObserveOn(EngineSchedulers.MainThread).Subscribe(supplier => _cachedUserId = supplier.Execute() ?? "");
        return _cachedUserId;
    }
}
