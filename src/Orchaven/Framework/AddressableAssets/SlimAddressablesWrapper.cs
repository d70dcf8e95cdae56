using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.AddressableAssets;

/// <summary>
/// The stateless addressable service of the container. Each call is one operation of the asset system; the
/// handles of loads are kept per asset so <see cref="ReleaseAsset{T}"/> can let the asset go. Loads of one key
/// share their asset, so each release lets go of one load and the asset goes with the last. Main thread only.
/// </summary>
public sealed class SlimAddressablesWrapper(IAddressableAssetSystem assets) : ISlimAddressablesWrapper
{
    private readonly Dictionary<object, Stack<Action>> _loaded = new(ReferenceEqualityComparer.Instance);

    public IObservable<bool> AssetExists(string id) => Observable.Defer(() =>
    {
        var lookup = assets.LoadResourceLocations(id);
        return lookup.Completed.Select(locations => locations.Count > 0).Finally(lookup.Release);
    });

    public IObservable<T> LoadAssetAsync<T>(string id) => Observable.Defer(() =>
    {
        var handle = assets.LoadAsset<T>(id);
        return handle.Completed.Do(
            asset =>
            {
                if (asset is null) return;
                if (!_loaded.TryGetValue(asset, out var releases)) _loaded[asset] = releases = new Stack<Action>();
                releases.Push(handle.Release);
            },
            _ => handle.Release());
    });

    public IObservable<T> InstantiateAsync<T>(string id) where T : class => Observable.Defer(() =>
    {
        var handle = assets.Instantiate(id, null);
        return handle.Completed.Select(instance =>
        {
            if (instance.GetComponent<T>() is { } component) return component;
            // An instance nobody can reach through the stream would stay in the scene for good.
            handle.Release();
            throw new InvalidOperationException($"The addressable '{id}' has no component {typeof(T).Name}.");
        });
    });

    public void ReleaseAsset<T>(T asset)
    {
        if (asset is null || !_loaded.TryGetValue(asset, out var releases)) return;
        var release = releases.Pop();
        if (releases.Count == 0) _loaded.Remove(asset);
        release();
    }

    public void ReleaseInstance(GameObject instance) => assets.ReleaseInstance(instance);

    public IObservable<Unit> Preload(string key) => Observable.Defer(() =>
    {
        var handle = assets.DownloadDependencies(key);
        return handle.Completed.Finally(handle.Release);
    });
}
