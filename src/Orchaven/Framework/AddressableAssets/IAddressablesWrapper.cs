using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.AddressableAssets;

/// <summary>
/// The addressable-asset system behind streams, for one owner: keyed object templates are instantiated with at
/// most one finished instance kept alive, assets are loaded by reference, and the content of a key is downloaded.
/// Main thread only; every stream delivers on the main thread.
/// </summary>
public interface IAddressablesWrapper
{
    /// <summary>The instance of the key's template under the parent (at the scene root when none); see the other form.</summary>
    IObservable<GameObject> GetAddressable(string key, Transform? parent);

    /// <summary>
    /// The key's shared stream of its instance: made on the first request and started by the first subscription.
    /// When the lookup of the key completes, the template is instantiated only if the key has a location, is still
    /// the last one asked for by <paramref name="isLastKey"/>, and its request was not released; otherwise the stream
    /// fails with an <see cref="AddressableInstantiationException"/>. When the instance is ready, the instances of
    /// every other key are released first, then it is delivered. Asking again while the key's instance is alive
    /// returns the finished stream (completion only); a failed request, or one whose instance was destroyed, is
    /// forgotten, so asking again starts afresh.
    /// </summary>
    IObservable<GameObject> GetAddressable(string key, Func<string, bool> isLastKey, Transform? parent);

    /// <summary>
    /// Loads the referenced asset: fails at once with <see cref="AddressableNotSetException"/> when the reference has no
    /// valid key; otherwise each subscription first releases everything the wrapper holds, then loads and keeps the asset
    /// until the next release.
    /// </summary>
    IObservable<T> GetAddressableByReference<T>(AssetReference reference);

    /// <summary>Releases and forgets every other key whose instantiation started; requests still waiting for their lookup stay.</summary>
    void ReleaseAllAddressablesExcept(string key);

    /// <summary>Releases every instance and the asset loaded by reference, and forgets every request, waiting ones included.</summary>
    void ReleaseAddressable();

    /// <summary>Whether the key's instance was delivered and still exists.</summary>
    bool HasLiveInstance(string key);

    /// <summary>Downloads the key's content without waiting; a failure is logged.</summary>
    void DownloadDependenciesFor(string key);

    /// <summary>Downloads the key's content when it has any, then emits one unit and completes, whether the download succeeded or not.</summary>
    IObservable<Unit> DownloadDependenciesAsObservable(string key);

    /// <summary>As <see cref="DownloadDependenciesAsObservable"/>, emitting whether the download succeeded (true when there was nothing to download); a failure is logged.</summary>
    IObservable<bool> DownloadDependenciesWithSuccess(string key);
}
