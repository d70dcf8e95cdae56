/*
 * Passes each call straight to the engine's catalogue and keeps no handle itself, so releasing one
 * is left to the caller that receives it.
 */
using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.AddressableAssets;

/// <summary>The host's addressable catalogue behind <see cref="IAddressableAssetSystem"/>. Main thread only.</summary>
public sealed class EngineAddressableAssetSystem(Orchaven.Engine.Assets.Addressables addressables) : IAddressableAssetSystem
{
    public AsyncOperationHandle<IReadOnlyList<ResourceLocation>> LoadResourceLocations(string key) => addressables.LoadResourceLocations(key);

    public AsyncOperationHandle<GameObject> Instantiate(string key, GameObject? parent) => addressables.Instantiate(key, parent);

    public AsyncOperationHandle<T> LoadAsset<T>(string key) => addressables.LoadAsset<T>(key);

    /// <summary>
    /// An unknown key fails here, so AddressablesWrapper looks up the locations first and skips
    /// this call when the list is empty.
    /// </summary>
    public AsyncOperationHandle<Unit> DownloadDependencies(string key) => addressables.DownloadDependencies(key);

    public bool ReleaseInstance(GameObject instance) => addressables.ReleaseInstance(instance);
}
