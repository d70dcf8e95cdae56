using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Disposables;

namespace Orchaven.App;

/// <summary>
/// Lives on an object of "Application": it takes the process-wide subscriptions when it is created and, when
/// the scene goes (a reload unloads it), disposes them and forgets the container, so the next run starts empty.
/// </summary>
public sealed class UnmanagedDisposablesListener : Behaviour
{
    public const string ObjectName = "UnmanagedDisposablesListener";

    private CompositeDisposable? _disposables;

    protected override void Awake() => _disposables = SingletonGlobalDisposables.Instance;

    protected override void OnDestroy()
    {
        _disposables?.Dispose();
        SingletonGlobalDisposables.Reset();
    }
}
