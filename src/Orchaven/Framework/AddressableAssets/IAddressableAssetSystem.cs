using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.AddressableAssets;

/// <summary>
/// What the wrappers use of the engine's addressable-asset system. Every operation completes later on the
/// main thread, never inside the call that started it; each handle is released once by its holder.
/// </summary>
public interface IAddressableAssetSystem
{
    /// <summary>The locations of a key or label; an empty list when there is none.</summary>
    AsyncOperationHandle<IReadOnlyList<ResourceLocation>> LoadResourceLocations(string key);

    /// <summary>Builds the template of the key under the parent (at the scene root when none); releasing the handle destroys the instance.</summary>
    AsyncOperationHandle<GameObject> Instantiate(string key, GameObject? parent);

    /// <summary>Loads the asset of a key; the asset is held until the handle is released.</summary>
    AsyncOperationHandle<T> LoadAsset<T>(string key);

    /// <summary>Downloads the remote content of a key or label; fails for an unknown one.</summary>
    AsyncOperationHandle<Unit> DownloadDependencies(string key);

    /// <summary>Destroys an object made by <see cref="Instantiate"/>; false for any other object.</summary>
    bool ReleaseInstance(GameObject instance);
}
