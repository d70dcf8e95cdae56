using System.Reactive;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.AddressableAssets;

/// <summary>Plain, stateless calls of the addressable-asset system as streams delivered on the main thread; a failure of the system fails the stream.</summary>
public interface ISlimAddressablesWrapper
{
    /// <summary>True when the id has at least one location.</summary>
    IObservable<bool> AssetExists(string id);

    IObservable<T> LoadAssetAsync<T>(string id);

    /// <summary>Instantiates the id's template without a parent and emits its component of type <typeparamref name="T"/>.</summary>
    IObservable<T> InstantiateAsync<T>(string id) where T : class;

    void ReleaseAsset<T>(T asset);

    void ReleaseInstance(GameObject instance);

    /// <summary>Downloads the key's content and emits one unit.</summary>
    IObservable<Unit> Preload(string key);
}
