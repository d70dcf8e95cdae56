using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;

namespace Orchaven.Framework.AddressableAssets;

/// <summary>
/// The addressable wrapper of one owner (a component, a use case): its table of keyed requests keeps at most one
/// finished instance alive. Owners call <see cref="ReleaseAddressable"/> when they clean up or are disabled. Main
/// thread only; the table needs no lock.
/// </summary>
/// <remarks>
/// Why is a failed request forgotten? A key refused once (overtaken by a newer key, or not yet in the catalogue)
/// would otherwise answer every later request with the same failure.
/// Why is a request whose instance was destroyed forgotten? Its finished stream delivers nothing, so the owner
/// would show nothing for a key it asks for again.
/// </remarks>
public sealed class AddressablesWrapper : IAddressablesWrapper
{
    private const string LogTag = "Addressables";

    private readonly Func<IAddressableAssetSystem> _assetSystem;
    private readonly Dictionary<string, AddressableOperation> _runningOperations = new(StringComparer.Ordinal);
    private IDisposable? _addressableInstanceHandler;

    private IAddressableAssetSystem? _assets;

    public AddressablesWrapper(IAddressableAssetSystem assets) => _assetSystem = () => assets;

    /// <summary>A wrapper that takes its asset system from <paramref name="assetSystem"/> at its first operation, so owners can make it before the system is registered.</summary>
    public AddressablesWrapper(Func<IAddressableAssetSystem> assetSystem) => _assetSystem = assetSystem;

    private IAddressableAssetSystem Assets => _assets ??= _assetSystem();

    public IObservable<GameObject> GetAddressable(string key, Transform? parent) => GetAddressable(key, static _ => true, parent);

    public IObservable<GameObject> GetAddressable(string key, Func<string, bool> isLastKey, Transform? parent)
    {
        if (_runningOperations.TryGetValue(key, out var running))
        {
            if (running.Instance is not { IsDestroyed: true }) return running.Observable;
            running.Handle?.Release();
            _runningOperations.Remove(key);
        }
        var operation = new AddressableOperation(key, op => LookUp(op, isLastKey, parent?.GameObject));
        _runningOperations[key] = operation;
        return operation.Observable;
    }

    public IObservable<T> GetAddressableByReference<T>(AssetReference reference)
    {
        if (!reference.RuntimeKeyIsValid) return Observable.Throw<T>(new AddressableNotSetException());
        return Observable.Create<T>(observer =>
        {
            ReleaseAddressable();
            var handle = Assets.LoadAsset<T>(reference.RuntimeKey);
            _addressableInstanceHandler = Disposable.Create(handle.Release);
            return handle.Completed.Subscribe(
                observer.OnNext,
                error => observer.OnError(new AddressableInstantiationException(reference.ToString(), isSuperseded: false, error)),
                observer.OnCompleted);
        });
    }

    public void ReleaseAllAddressablesExcept(string key)
    {
        foreach (var (other, operation) in _runningOperations.ToArray())
        {
            if (string.Equals(other, key, StringComparison.Ordinal) || !operation.IsInstantiationStarted) continue;
            operation.Handle!.Release();
            _runningOperations.Remove(other);
        }
    }

    public void ReleaseAddressable()
    {
        foreach (var operation in _runningOperations.Values.ToArray()) operation.Handle?.Release();
        _runningOperations.Clear();
        // The asset loaded by reference goes too: its owners release when they are disabled, and nothing else would.
        _addressableInstanceHandler?.Dispose();
        _addressableInstanceHandler = null;
    }

    public bool HasLiveInstance(string key) =>
        _runningOperations.TryGetValue(key, out var operation) && operation.Instance is { IsDestroyed: false };

    public void DownloadDependenciesFor(string key) =>
        DownloadDependenciesWithSuccess(key).Subscribe(
            _ => { },
            error => Log.Error(LogTag, $"The download of the content of '{key}' failed: {error.Message}"));

    public IObservable<Unit> DownloadDependenciesAsObservable(string key) =>
        DownloadDependenciesWithSuccess(key).Select(_ => Unit.Default);

    public IObservable<bool> DownloadDependenciesWithSuccess(string key) => Observable.Create<bool>(observer =>
    {
        var download = new SerialDisposable();
        var lookup = Assets.LoadResourceLocations(key);
        var lookingUp = lookup.Completed.Subscribe(
            locations =>
            {
                lookup.Release();
                if (locations.Count == 0)
                {
                    Emit(observer, true);
                    return;
                }
                var handle = Assets.DownloadDependencies(key);
                download.Disposable = handle.Completed.Subscribe(
                    _ =>
                    {
                        handle.Release();
                        Emit(observer, true);
                    },
                    error =>
                    {
                        handle.Release();
                        Log.Error(LogTag, $"The download of the content of '{key}' failed: {error.Message}");
                        Emit(observer, false);
                    });
            },
            error =>
            {
                lookup.Release();
                Log.Error(LogTag, $"The locations of '{key}' could not be looked up: {error.Message}");
                Emit(observer, false);
            });
        return new CompositeDisposable(lookingUp, download);
    });

    private void LookUp(AddressableOperation operation, Func<string, bool> isLastKey, GameObject? parent)
    {
        var key = operation.Key;
        var lookup = Assets.LoadResourceLocations(key);
        lookup.Completed.Subscribe(
            locations =>
            {
                if (locations.Count == 0) Fail(operation, new AddressableInstantiationException(key, isSuperseded: false));
                else if (!isLastKey(key) || !IsCurrent(operation) || operation.IsInstantiationStarted)
                    Fail(operation, new AddressableInstantiationException(key, isSuperseded: true));
                else Instantiate(operation, parent);
                lookup.Release();
            },
            error =>
            {
                lookup.Release();
                Fail(operation, new AddressableInstantiationException(key, isSuperseded: false, error));
            });
    }

    private void Instantiate(AddressableOperation operation, GameObject? parent)
    {
        var handle = Assets.Instantiate(operation.Key, parent);
        operation.Handle = handle;
        handle.Completed.Subscribe(
            instance =>
            {
                ReleaseAllAddressablesExcept(operation.Key);
                operation.Deliver(instance);
            },
            // A released handle ends its instantiation: that request was overtaken, not refused.
            error => Fail(operation, new AddressableInstantiationException(operation.Key, isSuperseded: !handle.IsValid, error)));
    }

    private bool IsCurrent(AddressableOperation operation) =>
        _runningOperations.TryGetValue(operation.Key, out var current) && current == operation;

    private void Fail(AddressableOperation operation, Exception error)
    {
        if (IsCurrent(operation)) _runningOperations.Remove(operation.Key);
        operation.Fail(error);
    }

    private static void Emit<T>(IObserver<T> observer, T value)
    {
        observer.OnNext(value);
        observer.OnCompleted();
    }
}
